/*
 * Gives a test its own folder with path and write helpers; the owner disposes it.
 */
namespace Brennmark.Desktop.Tests;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("brennmark-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        var file = File(name);
        System.IO.File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        // An IO error while cleaning up is ignored so that it cannot fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
