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
#pragma warning disable RS0030 // the usage is the program's answer to --help, before any log exists
    Console.WriteLine(CommandLine.Usage);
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
