namespace Brennmark.Platform.Scenes;

/// <summary>A field that a copy starts without (run-time handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
