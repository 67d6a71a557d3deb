/*
 * Turns the argument array into one immutable LaunchOptions, which Program.Main obtains before an
 * engine exists. Parse walks the arguments once, left to right, and passes a flag's text through a
 * small checker that returns the converted value or throws. Rules that involve two flags are
 * checked after the walk, so the order of flags doesn't matter. Main catches UsageException,
 * prints its message with the usage line and exits with 2.
 */
namespace TruckTrials.Desktop;

/// <summary>Parses the executable's flags. Bad input throws <see cref="UsageException"/> with a one-line reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand; nothing derives one from the other.
    /// </summary>
    public const string Usage =
        "usage: TruckTrials.Desktop [--headless] [--frames N] [--scene NAME] [--level N] [--screenshot PATH] [--data-dir DIR] [--demo] [--stats] [--audio-out FILE.wav] [--ad-failure-rate R] [--help]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Advances the loop's own i, so the loop's next step lands after the value: in
            // "--frames 60 --demo", i goes from 0 to 1 here and then to 2. A following "--" flag
            // isn't taken as a value, so "--frames --demo" reports that --frames needs one.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            // Only the matching arm runs, so a switch without a value consumes nothing extra. A
            // repeated flag overwrites the earlier one.
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = PositiveNumber(arg, Value(), long.MaxValue) },
                "--scene" => options with { Scene = Name(arg, Value()) },
                "--level" => options with { Level = (int)PositiveNumber(arg, Value(), 99) },
                "--screenshot" => options with { ScreenshotPath = FilePath(arg, Value()) },
                "--data-dir" => options with { DataDirectory = FilePath(arg, Value()) },
                "--demo" => options with { Demo = true },
                "--stats" => options with { Stats = true },
                "--audio-out" => options with { AudioOut = WavPath(arg, Value()) },
                "--ad-failure-rate" => options with { AdFailureRate = Share(arg, Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new UsageException($"unknown flag '{arg}'"),
            };
        }
        if (options.Scene is not null && options.Level is not null)
            throw new UsageException("--scene and --level both name the first scene; give one");
        if (options.Demo && options.Scene is not null)
            throw new UsageException("--demo starts from the title screen; it takes --level N for the course to begin with, not --scene");
        if (options.Demo && options.DataDirectory is not null)
            throw new UsageException("--demo keeps its progress in memory and never writes a data directory; leave out --data-dir");
        return options;
    }

    private static long PositiveNumber(string flag, string text, long max)
    {
        // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail to parse. The limit of
        // 99 for --level also keeps the cast to int lossless.
        if (!long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n) || n < 1 || n > max)
            throw new UsageException($"{flag} takes a whole number from 1 to {max}, not '{text}'");
        return n;
    }

    private static double Share(string flag, string text)
    {
        // A minus sign or exponent isn't permitted, so "-0.5" and "1e-1" fail to parse and only
        // the upper bound needs comparing.
        if (!double.TryParse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out double share) || share > 1)
            throw new UsageException($"{flag} takes a share from 0 to 1 (such as 0.25), not '{text}'");
        return share;
    }

    private static string Name(string flag, string text)
    {
        // Checks the form only; Program.Run looks the name up once the scenes are registered.
        if (text.Length == 0 || text.Length > 64 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            throw new UsageException($"{flag} takes a scene name of letters, digits, '_' or '-', not '{text}'");
        return text;
    }

    private static string WavPath(string flag, string text)
    {
        string path = FilePath(flag, text);
        return path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? path
            : throw new UsageException($"{flag} writes a WAV file: give a name ending in .wav, not '{text}'");
    }

    private static string FilePath(string flag, string text)
    {
        // Looks at the text alone and doesn't touch the disk, so a missing or unwritable folder
        // shows up only when the path is used.
        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || text.Contains('\0'))
            throw new UsageException($"{flag} takes a file path, not '{text}'");
        return text;
    }
}

/// <summary>A command line the game cannot run with; the message is one line for the user.</summary>
public sealed class UsageException(string message) : Exception(message);
