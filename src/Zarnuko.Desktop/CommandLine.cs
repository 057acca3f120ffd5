/*
 * Turns the words of the command line into a DesktopOptions, or throws a CommandLineException with
 * one line of text. Parse works in stages: it looks at the raw words, lets the library parse them,
 * rewords the first library error through Explain, then applies the checks the library doesn't
 * make, and only then reads the values. The value parsers built by Text, Number and Choice run
 * inside the library and report through its error list. The static fields depend on one another in
 * the order they are written: options, GameFlags, Root, VersionFlag.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using Zarnuko.Content.Ads;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Desktop;

/// <summary>
/// Reads the game's flags with System.CommandLine. Each flag takes its value as the next word or
/// after '=' (or ':'); every refusal is one short line, the reason first.
/// </summary>
public static class CommandLine
{
    /// <summary>Longest piece of a word the player typed that a refusal repeats.</summary>
    public const int MaxQuoted = 60;

    private static readonly Option<string?> DataDir = Text("--data-dir", "DIR",
        "Folder for saved settings (prefs.json) and the log file zarnuko.log (default: Zarnuko in the user's local app data)");
    /// <summary>
    /// Nullable, so that a flag left out (null) differs from `--seed 0`. With int.MinValue as the
    /// minimum, the range check can't refuse a number that fits an int.
    /// </summary>
    private static readonly Option<int?> Seed = Number("--seed", "N", int.MinValue, "Seed of the random generator, for repeatable runs");
    private static readonly Option<int?> Frames = Number("--frames", "N", 1,
        "Exit after N frames, each 1/60 s of game time, and log the frame time");
    private static readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "Write the last frame to FILE (PNG) at exit");
    private static readonly Option<bool> Headless = Switch("--headless", "No window and no sound; steps the game at 60 frames a second");
    private static readonly Option<int?> Level = Number("--level", "N", 0, "Start in the scene with build index N");
    private static readonly Option<bool> Autoplay = Switch("--autoplay", "Let the built-in player play");
    /// <summary>
    /// Yields null when the flag is absent; Parse then supplies AdsMode.Test. The default named in
    /// the help text is only words, so the two must be changed together.
    /// </summary>
    private static readonly Option<AdsMode?> Ads = Choice("--ads", "MODE", "Test advertising: test (default), off, nofill or fail",
        ("test", AdsMode.Test), ("off", AdsMode.Off), ("nofill", AdsMode.NoFill), ("fail", AdsMode.Fail));
    private static readonly Option<bool> Demo = Switch("--demo", "Start the renderer showcase scene");
    private static readonly Option<RedrawMode?> Redraw = Choice("--redraw", "MODE",
        "changed (default): draw again only what changed in a frame; whole: draw the whole window every frame",
        ("changed", RedrawMode.Changed), ("whole", RedrawMode.Whole));
    private static readonly Option<KeptFrameChoice?> KeptFrame = Choice("--kept-frame", "WHERE",
        "auto (default): keep the frame in the window's buffer where the driver keeps it across a swap; canvas: always in a canvas of its own",
        ("auto", KeptFrameChoice.Auto), ("canvas", KeptFrameChoice.Canvas));
    private static readonly Option<bool> Verbose = Switch("--verbose", "Also print the log to the console (errors always go to standard error)");

    /// <summary>
    /// A new flag must be listed here: MakeRoot registers from this array, and the checks for
    /// repeats and for values on switches walk it. It has to stand below the options and above
    /// Root, because static fields are initialised in textual order.
    /// </summary>
    private static readonly Option[] GameFlags =
        [DataDir, Seed, Frames, Screenshot, Headless, Level, Autoplay, Ads, Demo, Redraw, KeptFrame, Verbose];

    private static readonly RootCommand Root = MakeRoot();

    /// <summary>
    /// RootCommand brings its own version option, which is looked up here so that Parse can ask
    /// whether it was given. Single throws if there isn't exactly one, and the whole class would
    /// then fail to initialise.
    /// </summary>
    private static readonly VersionOption VersionFlag = Root.Options.OfType<VersionOption>().Single();

    // No response files (a value such as "@notes" is a value) and no directives: the game's flags only.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>The game's version as the build stamped it (the informational version, with its source revision).</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ??
        typeof(CommandLine).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>What the command line asks for; throws <see cref="CommandLineException"/> with one line when it cannot be run.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Looks at each raw word, including one meant as another flag's value: `--screenshot
        // --demo=1` is refused here for the switch.
        foreach (var arg in args) RefuseValueOnSwitch(arg);
        var result = Root.Parse(args, Configuration);
        // Only the first error is reported, to keep the refusal to one line.
        if (result.Errors.Count > 0) throw new CommandLineException(Explain(result, result.Errors[0]));
        foreach (var flag in GameFlags) RefuseRepeated(result.GetResult(flag));
        // Only the free-text flags need this. Number and Choice already refuse a flag's name,
        // since it is neither a number nor one of their words.
        RefuseFlagAsValue(result, DataDir);
        RefuseFlagAsValue(result, Screenshot);

        var options = new DesktopOptions
        {
            DataDir = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            Headless = result.GetValue(Headless),
            Level = result.GetValue(Level),
            Autoplay = result.GetValue(Autoplay),
            Ads = result.GetValue(Ads) ?? AdsMode.Test,
            Demo = result.GetValue(Demo),
            Redraw = result.GetValue(Redraw) ?? RedrawMode.Changed,
            KeptFrame = result.GetValue(KeptFrame) ?? KeptFrameChoice.Auto,
            Verbose = result.GetValue(Verbose),
            Help = result.Action is HelpAction,
            Version = result.GetResult(VersionFlag) is not null,
        };
        // Each flag is valid alone, so this clash can only be seen once all the values are read.
        if (options.Headless && options.Screenshot is not null)
        {
            throw new CommandLineException("--screenshot needs a window, so it cannot be used with --headless");
        }
        return options;
    }

    /// <summary>The list of flags, in the platform's layout.</summary>
    public static void WriteHelp(TextWriter output) =>
        Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = output });

    /// <summary>A word of the command line as a refusal repeats it: whole when short, else its start and its length.</summary>
    public static string Quote(string word) =>
        word.Length <= MaxQuoted ? $"'{word}'" : $"'{word[..MaxQuoted]}…' ({word.Length} characters)";

    private static RootCommand MakeRoot()
    {
        var root = new RootCommand("Zarnuko, an ice-cream parlour puzzle game.");
        foreach (var flag in GameFlags) root.Options.Add(flag);
        root.Directives.Clear();
        return root;
    }

    /// <summary>
    /// Picks the wording from the most specific case to the least: the version flag, one of the
    /// game's flags, a stray word, then the library's own message.
    /// </summary>
    private static string Explain(ParseResult result, ParseError error)
    {
        if (error.SymbolResult is OptionResult { Option: VersionOption })
        {
            return "flag '--version' cannot be used with other flags or words (try --help)";
        }
        if (error.SymbolResult is OptionResult { Option: var option } optionResult && GameFlags.Contains(option))
        {
            // Repeats are tested before missing values. `--seed 1 --seed 2` has two identifiers
            // and is called repeated; a lone `--seed` has one identifier and no tokens, so its
            // value is missing; `--seed x` passes both tests and keeps the message its parser
            // added.
            if (optionResult.IdentifierTokenCount > 1) return Repeated(option);
            if (optionResult.Tokens.Count == 0) return Missing(option);
            return error.Message;
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            var word = result.UnmatchedTokens[0];
            // For `--lvel 3` the first unmatched word is `--lvel`, reported as an unknown flag. A
            // word without a leading dash, such as `notes`, is an unexpected argument.
            return word.StartsWith('-') ? $"unknown flag {Quote(word)} (try --help)" : $"unexpected argument {Quote(word)} (try --help)";
        }
        return error.Message;
    }

    /// <summary>"--demo=yes": the library would take "yes" for a stray word; say what is wrong.</summary>
    private static void RefuseValueOnSwitch(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return;
        // Cuts at the first separator: `--demo=yes` gives `--demo`, which takes no value and is
        // refused, while `--seed=5` gives `--seed`, which may take one and goes on to the library.
        var cut = arg.IndexOfAny(['=', ':']);
        if (cut < 0) return;
        var name = arg[..cut];
        if (GameFlags.Any(f => f.Name == name && f.Arity.MaximumNumberOfValues == 0))
        {
            throw new CommandLineException($"flag '{name}' takes no value (try --help)");
        }
    }

    /// <summary>
    /// Catches repeats the library let through without an error. A null result means the flag
    /// wasn't given.
    /// </summary>
    private static void RefuseRepeated(OptionResult? result)
    {
        if (result is { IdentifierTokenCount: > 1 }) throw new CommandLineException(Repeated(result.Option));
    }

    /// <summary>"--data-dir --headless": the next flag is a flag left out, not a folder's name.</summary>
    private static void RefuseFlagAsValue(ParseResult result, Option<string?> option)
    {
        if (result.GetValue(option) is not { } value) return;
        // Compares only the part before a separator, so `--level=3` is recognised as a flag too,
        // while `C:\saves` gives `C` and passes. A folder really named like a flag can still be
        // given as `./--demo`.
        var named = value.Split('=', ':')[0];
        if (Root.Options.Any(o => o.Name == named || o.Aliases.Contains(named)))
        {
            throw new CommandLineException($"flag '{option.Name}' needs a value, not the flag {Quote(value)} (try --help)");
        }
    }

    private static string Missing(Option option) => $"flag '{option.Name}' needs a value (try --help)";

    /// <summary>
    /// Shared by Explain and RefuseRepeated, so a repeat reads the same whichever of them finds it.
    /// </summary>
    private static string Repeated(Option option) => $"flag '{option.Name}' is given more than once (try --help)";

    /// <summary>
    /// Zero arity keeps a switch from taking the next word, so in `--demo yes` the `yes` is left
    /// over as a stray argument. RefuseValueOnSwitch also tells switches by this arity.
    /// </summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<string?> Text(string name, string valueName, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = valueName };
        option.CustomParser = value =>
        {
            var text = value.Tokens[0].Value;
            // An empty word (`--data-dir ""`) counts as a token, so the library sees a value; it
            // is reported here as missing. The returned text goes unused, because Parse throws on
            // the error first.
            if (text.Length == 0) value.AddError(Missing(option));
            return text;
        };
        return option;
    }

    private static Option<int?> Number(string name, string valueName, int min, string description)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = valueName };
        option.CustomParser = value =>
        {
            var text = value.Tokens[0].Value;
            // Only digits with an optional leading sign pass, whatever the machine's culture:
            // `1,000`, `5.0` and a padded ` 5` are refused. So is 3000000000, which doesn't fit an
            // int and gets the same message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                value.AddError($"flag '{name}' needs a whole number, not {Quote(text)} (try --help)");
                return null;
            }
            // The minimum itself is allowed: `--level 0` passes, while `--frames 0` is refused
            // with "at least 1, not 0".
            if (n < min)
            {
                value.AddError($"flag '{name}' needs a number of at least {min}, not {n} (try --help)");
                return null;
            }
            return n;
        };
        return option;
    }

    /// <summary>
    /// The struct constraint makes `T?` a Nullable, so null can stand for a flag that wasn't given
    /// instead of the enum's zero value.
    /// </summary>
    private static Option<T?> Choice<T>(string name, string valueName, string description, params (string Word, T Value)[] choices)
        where T : struct
    {
        var option = new Option<T?>(name) { Description = description, HelpName = valueName };
        option.CustomParser = value =>
        {
            var text = value.Tokens[0].Value;
            foreach (var (word, choice) in choices)
            {
                // An exact, case-sensitive match: `--ads Off` is refused, and the message lists
                // the words in the order they were declared.
                if (word == text) return choice;
            }
            var words = string.Join(", ", choices.Select(c => c.Word));
            value.AddError($"flag '{name}' needs one of {words}, not {Quote(text)} (try --help)");
            return null;
        };
        return option;
    }
}
