using Brennmark.Desktop;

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
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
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
