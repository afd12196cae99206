namespace Brennmark.Desktop.Scripting;

/// <summary>A script that cannot be read or a step that cannot run; the message names the file line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }

    public static ScriptException At(string file, int line, string message) => new($"{file}:{line}: {message}");
}
