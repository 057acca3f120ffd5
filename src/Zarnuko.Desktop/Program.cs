/*
 * Parses the arguments, then prints help or the version, or runs the game and returns its exit
 * code.
 */
using Zarnuko.Desktop;
using Zarnuko.Desktop.Window;

DesktopOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"zarnuko: {e.Message}");
    return GameSession.BadCommandLine;
}

// Checked before the version, so with both set only the help is printed.
if (options.Help)
{
    CommandLine.WriteHelp(Console.Out);
    return 0;
}
if (options.Version)
{
    Console.Out.WriteLine(CommandLine.Version);
    return 0;
}

return options.Headless ? HeadlessLoop.Run(options) : HostLoop.Run(options);
