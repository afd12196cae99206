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
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return GameRunner.Run(cl);
