/*
 * Turns the command line into one call on a command class and makes the number that call returns
 * the exit code. The first argument picks the command, and Option and Range then look up each flag
 * by name, so flags may stand in whatever order. Both helpers throw FormatException on a bad
 * value, which the catch turns into a message on standard error and exit code 2, the same code as
 * for missing or unknown commands.
 */
using System.Globalization;
using Zarnuko.Tools;

// Maintenance commands for the game: balance, tuning and soak runs, and a save loop for the store's kill test.
const string usage = """
    usage: Zarnuko.Tools balance [--seeds N] [--levels A-B] [--parallel N] [--csv | --stars]
           Zarnuko.Tools tune [--seeds N] [--levels A-B] [--parallel N]
           Zarnuko.Tools soak [--levels N] [--seed N]
           Zarnuko.Tools save-loop DIR [--saves N]
    """;

if (args.Length == 0) return Fail(usage);
try
{
    // Without --saves the save loop gets null, which means no limit; a save-loop without its DIR
    // falls through to the usage text.
    return args[0] switch
    {
        "balance" => BalanceCommand.Run(Option(args, "--seeds", 50), Range(args, "--levels"), args.Contains("--csv"),
            args.Contains("--stars"), Option(args, "--parallel", 4)),
        "tune" => TuneCommand.Run(Option(args, "--seeds", 30), Range(args, "--levels"), Option(args, "--parallel", 4)),
        "soak" => SoakCommand.Run(Option(args, "--levels", 2000), Option(args, "--seed", 1)),
        "save-loop" when args.Length >= 2 => SaveLoop.Run(args[1], args.Contains("--saves") ? Option(args, "--saves", 0) : null),
        _ => Fail(usage),
    };
}
catch (FormatException e)
{
    return Fail(e.Message);
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}

static int Option(string[] args, string name, int fallback)
{
    // A flag that is absent gives the fallback, but one present with a missing, negative or
    // overflowing value is refused.
    var i = Array.IndexOf(args, name);
    if (i < 0) return fallback;
    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
    {
        throw new FormatException($"{name} needs a whole number of 0 or more.");
    }
    return value;
}

static (int First, int Last)? Range(string[] args, string name)
{
    var i = Array.IndexOf(args, name);
    if (i < 0) return null;
    // "3-7" gives (3, 7) and "5" gives (5, 5), while "-3" splits into an empty part and is
    // refused. Order and bounds are not checked here.
    var parts = i + 1 < args.Length ? args[i + 1].Split('-') : [];
    if (parts.Length is < 1 or > 2 || !parts.All(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
    {
        throw new FormatException($"{name} needs a level number or a range such as 3-7.");
    }
    var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
    return (first, parts.Length == 2 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : first);
}
