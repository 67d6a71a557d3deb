using System.Globalization;

namespace TruckTrials.PublisherDevServer;

/// <summary>What the server listens on and how it misbehaves. Parsed from its command line; tests build one directly.</summary>
public sealed class DevServerOptions
{
    public const string Usage =
        "usage: PublisherDevServer [--plain-port N] [--secure-port N] [--probe-fails] [--refuse-secure]\n" +
        "                          [--mobile-ads-fail N] [--answer FAULT] [--pictures FAULT] [--slow-seconds S] [--quiet]\n" +
        "  ports default to the game build's API addresses; 0 takes a free port\n" +
        "  FAULT: none, empty, not-json, no-tim, bad-base64, bad-vector, bad-blocks, not-json-inside,\n" +
        "         empty-inside, huge, deep, many, bad-pictures, bad-links, slow, endless\n" +
        "  --pictures FAULT: none, huge, truncated, not-image, slow, oversized, missing";

    /// <summary>Port of the plain address on 127.0.0.1; 0 for a free one.</summary>
    public int PlainPort { get; set; }

    /// <summary>Port of the secure address on 127.0.0.1; 0 for a free one.</summary>
    public int SecurePort { get; set; }

    /// <summary>The endpoint probe fails (HTTP 500), so the game falls back to the plain address.</summary>
    public bool ProbeFails { get; set; }

    /// <summary>Nothing listens on the secure address: connections to it are refused.</summary>
    public bool RefuseSecure { get; set; }

    /// <summary>The first this many "mobile-ads" requests fail with HTTP 503.</summary>
    public int MobileAdsFailures { get; set; }

    /// <summary>How every enveloped answer is spoiled.</summary>
    public AnswerFault Answer { get; set; }

    /// <summary>How every promotion picture is spoiled.</summary>
    public PictureFault Pictures { get; set; }

    /// <summary>Seconds a slow answer or picture takes to arrive.</summary>
    public double SlowSeconds { get; set; } = 5;

    /// <summary>Where the one-line request log goes; null for nowhere.</summary>
    public TextWriter? Log { get; set; } = Console.Out;

    /// <summary>Options from a command line; throws <see cref="ArgumentException"/> with the reason for a bad one.</summary>
    public static DevServerOptions Parse(string[] args, int defaultPlainPort, int defaultSecurePort)
    {
        var options = new DevServerOptions { PlainPort = defaultPlainPort, SecurePort = defaultSecurePort };
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--plain-port": options.PlainPort = Port(Next()); break;
                case "--secure-port": options.SecurePort = Port(Next()); break;
                case "--probe-fails": options.ProbeFails = true; break;
                case "--refuse-secure": options.RefuseSecure = true; break;
                case "--mobile-ads-fail": options.MobileAdsFailures = Count(Next()); break;
                case "--answer": options.Answer = Fault<AnswerFault>(Next(), "an answer fault"); break;
                case "--pictures": options.Pictures = Fault<PictureFault>(Next(), "a picture fault"); break;
                case "--slow-seconds": options.SlowSeconds = Seconds(Next()); break;
                case "--quiet": options.Log = null; break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return options;
    }

    private static int Port(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535
        ? port : throw new ArgumentException($"'{text}' is not a port (0–65535)");

    private static int Count(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        ? n : throw new ArgumentException($"'{text}' is not a count");

    private static double Seconds(string text) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && s < 3600
        ? s : throw new ArgumentException($"'{text}' is not a number of seconds (0–3600)");

    private static T Fault<T>(string text, string what) where T : struct, Enum
        => Enum.TryParse<T>(text.Replace("-", ""), ignoreCase: true, out var fault) && Enum.IsDefined(fault)
            ? fault : throw new ArgumentException($"'{text}' is not {what}; see the usage");
}
