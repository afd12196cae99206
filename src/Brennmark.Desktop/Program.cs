using Brennmark.Desktop;

WindowsConsole.AttachToParent();
CommandLine cl;
try
{
    cl = CommandLine.Parse(args);
}
catch (FormatException ex)
{
    ConsoleLine.Error($"Brennmark: {ex.Message}");
    ConsoleLine.Error(CommandLine.Usage);
    return GameRunner.ExitBadInput;
}
if (cl.Help || cl.Version)
{
    ConsoleLine.Out(cl.Help ? CommandLine.Usage : $"Brennmark {Brennmark.Game.GameVersion.Current}");
    return GameRunner.ExitClean;
}
try
{
    return GameRunner.Run(cl);
}
catch (Exception ex)
{
    // Only reached when the engine itself could not be set up; everything later is logged there.
    ConsoleLine.Error($"Brennmark: unhandled exception: {ex}");
    return GameRunner.ExitException;
}
