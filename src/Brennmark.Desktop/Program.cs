using Brennmark.Desktop;

WindowsConsole.AttachToParent();
CommandLine cl;
try
{
    cl = CommandLine.Parse(args);
}
catch (FormatException ex)
{
    Console.Error.WriteLine($"Brennmark: {ex.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return GameRunner.ExitBadInput;
}
if (cl.Help || cl.Version)
{
#pragma warning disable RS0030 // the answer to --help or --version, before any log exists
    Console.WriteLine(cl.Help ? CommandLine.Usage : $"Brennmark {Brennmark.Game.GameVersion.Current}");
#pragma warning restore RS0030
    return GameRunner.ExitClean;
}
try
{
    return GameRunner.Run(cl);
}
catch (Exception ex)
{
    // Only reached when the engine itself could not be set up; everything later is logged there.
    Console.Error.WriteLine($"Brennmark: unhandled exception: {ex}");
    return GameRunner.ExitException;
}
