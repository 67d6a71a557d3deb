using System.Runtime.InteropServices;
using TruckTrials.Publisher;

namespace TruckTrials.PublisherDevServer;

/// <summary>
/// Runs the local publisher server until Ctrl+C or a termination signal (<c>kill</c>, a closing terminal):
/// <c>dotnet run --project tools/PublisherDevServer -- [options]</c>.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        DevServerOptions options;
        try
        {
            if (args is ["--help"] or ["-h"])
            {
                Console.WriteLine(DevServerOptions.Usage);
                return 0;
            }
            options = DevServerOptions.Parse(args, new Uri(PublisherBuildSettings.ApiPlain).Port, new Uri(PublisherBuildSettings.ApiSecure).Port);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(DevServerOptions.Usage);
            return 2;
        }

        await using var server = await DevServer.StartAsync(options);
        Console.WriteLine($"publisher dev server listening on {server.PlainBase} (plain) and {server.SecureBase} (secure{(options.RefuseSecure ? ": refused on purpose" : ", certificate made at start and trusted by nobody")})");
        if (options.ProbeFails || options.RefuseSecure || options.MobileAdsFailures > 0 || options.Answer != AnswerFault.None || options.Pictures != PictureFault.None)
            Console.WriteLine($"misbehaving: probe fails {options.ProbeFails}, secure refused {options.RefuseSecure}, mobile-ads fails {options.MobileAdsFailures} times, answers {options.Answer}, pictures {options.Pictures}");
        Console.WriteLine("press Ctrl+C to stop");

        var stopped = new TaskCompletionSource();
        // Ctrl+C, kill and a closing terminal all stop the server the same orderly way, so a copy started in the
        // background does not outlive its terminal holding the ports.
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopped.TrySetResult();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        await stopped.Task;
        return 0;
    }
}
