/*
 * Turns the argument list into one Arguments record or throws a UsageException, which
 * DesktopApp.Run prints as a single line before returning exit code 2. Parse walks the list once,
 * splits off an inline value, and lets a switch on the name build the next copy of the record. Its
 * local functions fetch or refuse a value, and the private helpers check its form and range. Rules
 * that involve two options are tested after the loop, when the order they came in no longer
 * matters.
 */
using System.Globalization;

namespace Brennock.Desktop.Launch;

/// <summary>A command line that could not be understood; the message is one line for the user.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// Reads the command line: <c>--name value</c> or <c>--name=value</c>, flags without values. Every mistake (an unknown
/// option, a missing or malformed value, options that cannot go together) is a <see cref="UsageException"/> with one
/// line saying what was wrong.
/// </summary>
public static class ArgumentParser
{
    /// <summary>
    /// The text is separate from the switch in Parse, so a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage = """
        Usage: brennock [options]

          --data-dir DIR      folder for preferences and logs (default: $XDG_DATA_HOME/Brennock or ~/.local/share/Brennock)
          --scene NAME        open this scene instead of the start scene
          --level N           start at level N (1 = the first level)
          --seed N            seed of the run's random source (default 1)
          --input FILE        replay pointer events from FILE ("<seconds> down|move|up <x> <y>" or "<seconds> key <name>")
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG (needs a window)
          --window WxH        window size in pixels (default: fitted to the screen)
          --headless          run without a window (drawing is recorded, not shown)
          --fast-ads          ads finish at once
          --clock-ahead H     the game's calendar runs H hours ahead of the machine's (for trying daily gifts)
          --dev               developer tools: the level picker (scene LevelPicker), reached from a level's home buttons
          --log               print the game's diagnostic lines to standard error
          --version           print the version and exit
          --help              print this help and exit
        """;

    public static Arguments Parse(IReadOnlyList<string> args)
    {
        var a = new Arguments();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first = splits, so --data-dir=a=b gives the value a=b. With eq > 2 there
            // must be a name between the dashes and the sign; --=x stays whole and ends as an
            // unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // An inline value wins, even an empty one, which the helpers then reject. A following
            // argument that starts with two dashes counts as the next option, so such a value has
            // to be given with =. A single dash is accepted, which lets --seed -5 work. Taking the
            // next argument advances i, so the loop doesn't read it again as an option.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value (see --help)");
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null) throw new UsageException($"{name} takes no value");
            }

            // A repeated option overwrites the earlier value, because each arm copies the record
            // built so far.
            a = name switch
            {
                "--data-dir" => a with { DataDir = NonEmpty(name, Value()) },
                "--headless" => Flag(NoValue, a with { Headless = true }),
                "--frames" => a with { Frames = Int(name, Value(), min: 1) },
                "--screenshot" => a with { Screenshot = NonEmpty(name, Value()) },
                "--scene" => a with { Scene = NonEmpty(name, Value()) },
                "--level" => a with { Level = Int(name, Value(), min: 1) },
                "--seed" => a with { Seed = Int(name, Value(), min: int.MinValue) },
                "--input" => a with { InputFile = NonEmpty(name, Value()) },
                "--window" => a with { Window = Size(name, Value()) },
                "--fast-ads" => Flag(NoValue, a with { FastAds = true }),
                "--clock-ahead" => a with { ClockAheadHours = Int(name, Value(), min: 0) },
                "--dev" => Flag(NoValue, a with { Developer = true }),
                "--log" => Flag(NoValue, a with { Log = true }),
                "--version" => Flag(NoValue, a with { ShowVersion = true }),
                "--help" or "-h" => Flag(NoValue, a with { ShowHelp = true }),
                _ when arg.StartsWith('-') => throw new UsageException($"unknown option '{name}' (see --help)"),
                _ => throw new UsageException($"unexpected argument '{arg}' (options start with --; see --help)"),
            };
        }
        // This also runs when --help or --version was given, so a wrong combination is reported
        // instead of the help text.
        if (a.Headless && a.Screenshot is not null)
            throw new UsageException("--screenshot needs a window and cannot be used with --headless");
        return a;
    }

    /// <summary>
    /// Lets a flag's check run inside a switch arm, which has to be an expression. The changed copy
    /// is built before the check, but a throw means it is not used.
    /// </summary>
    private static Arguments Flag(Action check, Arguments a)
    {
        check();
        return a;
    }

    /// <summary>
    /// A value of nothing but spaces counts as missing; any other is returned as it is, untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a value (see --help)") : value;

    /// <summary>
    /// The lower bound is inclusive, so --level 0 fails with "must be at least 1, got 0". A number
    /// too large for an int fails the parse and gets the whole-number message.
    /// </summary>
    private static int Int(string name, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new UsageException($"{name} expects a whole number, got '{value}'");
        if (n < min) throw new UsageException($"{name} must be at least {min}, got {n}");
        return n;
    }

    private static (int, int) Size(string name, string value)
    {
        // Lower-casing first makes 540X960 work as well. NumberStyles.None allows digits alone, so
        // signs and spaces are refused, and 1x2x3 fails because it has three parts.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new UsageException($"{name} expects WIDTHxHEIGHT in pixels (e.g. 540x960), got '{value}'");
        // Both limits are allowed values: 64x64 and 16384x16384 pass.
        if (w < 64 || h < 64 || w > 16384 || h > 16384)
            throw new UsageException($"{name} size must be between 64 and 16384 pixels a side, got {w}x{h}");
        return (w, h);
    }
}
