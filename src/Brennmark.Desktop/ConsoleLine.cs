namespace Brennmark.Desktop;

/// <summary>
/// The few lines written before any log exists (a bad option, a refused folder). A closed or full
/// standard output or error must not turn a clear refusal into a crash.
/// </summary>
static class ConsoleLine
{
    public static void Error(string line) => Write(Console.Error, line);

    public static void Out(string line) => Write(Console.Out, line);

    static void Write(TextWriter to, string line)
    {
        try { to.WriteLine(line); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }
}
