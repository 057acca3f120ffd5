using System.Globalization;
using Zarnuko.Content.Ads;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Desktop;

/// <summary>Reads the game's flags. Each flag takes its value as the next word or after '='.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: zarnuko [flags]

          --data-dir DIR     folder for saved settings and the log file zarnuko.log
                             (default: Zarnuko in the user's local app data)
          --seed N           seed of the random generator, for repeatable runs
          --frames N         exit after N frames, each 1/60 s of game time, and log the frame time
          --screenshot FILE  write the last frame to FILE (PNG) at exit
          --headless         no window and no sound; steps the game at 60 frames a second
          --level N          start in the scene with build index N
          --autoplay         let the built-in player play
          --ads MODE         test advertising: test (default), off, nofill or fail
          --demo             start the renderer showcase scene
          --redraw MODE      changed (default): draw again only what changed in a frame;
                             whole: draw the whole window every frame
          --kept-frame WHERE auto (default): keep the frame in the window's buffer where the
                             driver keeps it across a swap; canvas: always in a canvas of its own
          --verbose          also print the log to the console (errors always go to standard error)
          --help             show this help
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = Split(args[i]);
            string Value() => inlineValue ?? (i + 1 < args.Count ? args[++i] : throw Missing(flag));
            options = flag switch
            {
                "--data-dir" => options with { DataDir = NonEmpty(flag, Value()) },
                "--seed" => options with { Seed = Number(flag, Value(), int.MinValue) },
                "--frames" => options with { Frames = Number(flag, Value(), 1) },
                "--screenshot" => options with { Screenshot = NonEmpty(flag, Value()) },
                "--level" => options with { Level = Number(flag, Value(), 0) },
                "--ads" => options with { Ads = AdsModeOf(flag, Value()) },
                "--redraw" => options with { Redraw = RedrawModeOf(flag, Value()) },
                "--kept-frame" => options with { KeptFrame = KeptFrameOf(flag, Value()) },
                "--headless" => Switch(flag, inlineValue, options with { Headless = true }),
                "--autoplay" => Switch(flag, inlineValue, options with { Autoplay = true }),
                "--demo" => Switch(flag, inlineValue, options with { Demo = true }),
                "--verbose" => Switch(flag, inlineValue, options with { Verbose = true }),
                "--help" => Switch(flag, inlineValue, options with { Help = true }),
                _ when flag.StartsWith('-') => throw new CommandLineException($"unknown flag '{flag}' (try --help)"),
                _ => throw new CommandLineException($"unexpected argument '{flag}' (try --help)"),
            };
        }
        if (options.Headless && options.Screenshot is not null)
        {
            throw new CommandLineException("--screenshot needs a window, so it cannot be used with --headless");
        }
        return options;
    }

    private static (string Flag, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    private static DesktopOptions Switch(string flag, string? inlineValue, DesktopOptions options) =>
        inlineValue is null ? options : throw new CommandLineException($"flag '{flag}' takes no value (try --help)");

    private static CommandLineException Missing(string flag) => new($"flag '{flag}' needs a value (try --help)");

    private static string NonEmpty(string flag, string value) =>
        value.Length > 0 ? value : throw Missing(flag);

    private static AdsMode AdsModeOf(string flag, string value) => value switch
    {
        "test" => AdsMode.Test,
        "off" => AdsMode.Off,
        "nofill" => AdsMode.NoFill,
        "fail" => AdsMode.Fail,
        _ => throw new CommandLineException($"flag '{flag}' needs one of test, off, nofill, fail, not '{value}' (try --help)"),
    };

    private static RedrawMode RedrawModeOf(string flag, string value) => value switch
    {
        "changed" => RedrawMode.Changed,
        "whole" => RedrawMode.Whole,
        _ => throw new CommandLineException($"flag '{flag}' needs one of changed, whole, not '{value}' (try --help)"),
    };

    private static KeptFrameChoice KeptFrameOf(string flag, string value) => value switch
    {
        "auto" => KeptFrameChoice.Auto,
        "canvas" => KeptFrameChoice.Canvas,
        _ => throw new CommandLineException($"flag '{flag}' needs one of auto, canvas, not '{value}' (try --help)"),
    };

    private static int Number(string flag, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new CommandLineException($"flag '{flag}' needs a whole number, not '{value}' (try --help)");
        }
        if (n < min) throw new CommandLineException($"flag '{flag}' needs a number of at least {min}, not {n} (try --help)");
        return n;
    }
}
