using System.Reflection;

namespace Brennmark.Game;

/// <summary>The game's version as the build stamped it on the assembly (Version in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>"0.1.0": the informational version without build metadata.</summary>
    public static string Current { get; } =
        FromInformational(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"1.2.3+abc" → "1.2.3"; "unknown" when the build stamped nothing.</summary>
    public static string FromInformational(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "unknown";
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return (plus < 0 ? informational : informational[..plus]).Trim();
    }
}
