using Zarnuko.Desktop;

DesktopOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"zarnuko: {e.Message}");
    return 2;
}

if (options.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    return 0;
}

return options.Headless ? HeadlessLoop.Run(options) : HostLoop.Run(options);
