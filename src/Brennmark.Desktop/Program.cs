using Brennmark.Desktop;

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
if (cl.Help)
{
    ConsoleLine.Out(CommandLine.Usage);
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
