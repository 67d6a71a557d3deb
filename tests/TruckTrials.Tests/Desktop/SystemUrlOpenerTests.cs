using TruckTrials.Desktop;
using TruckTrials.Engine.Core;

namespace TruckTrials.Tests.Desktop;

/// <summary>
/// The desktop opener with stand-ins for <c>xdg-open</c> (records its arguments, then floods its output as some openers
/// do) and <c>xdg-mime</c> (names an application for the schemes a test registers).
/// </summary>
public sealed class SystemUrlOpenerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Arguments => Path.Combine(folder, "arguments");

    private string Tool(string name, string body)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private SystemUrlOpener Opener(string registeredScheme) => new(
        Tool("xdg-open", $"printf '%s\\n' \"$#\" \"$1\" > '{Arguments}'\nhead -c 1000000 /dev/zero | tr '\\0' x\nhead -c 1000000 /dev/zero | tr '\\0' y >&2"),
        Tool("xdg-mime", $"[ \"$1 $2 $3\" = 'query default x-scheme-handler/{registeredScheme}' ] && echo handler.desktop\nexit 0"),
        queryTimeout: TimeSpan.FromSeconds(30)); // a busy machine starts scripts slowly; the game's own limit is 2 s

    [Theory]
    [InlineData("https://example.org/a b?x=1", "", UrlOpenResult.Opened, "https://example.org/a%20b?x=1")]
    [InlineData("market://search?q=pub:MoraineGames", "market", UrlOpenResult.Opened, "market://search/?q=pub:MoraineGames")]
    [InlineData("market://search?q=pub:MoraineGames", "fb", UrlOpenResult.NoApplication, null)]
    [InlineData("fb://page/100000000000001", "fb", UrlOpenResult.Opened, "fb://page/100000000000001")]
    [InlineData("fb://page/100000000000001", "", UrlOpenResult.NoApplication, null)]
    [InlineData("file:///etc/passwd", "file", UrlOpenResult.Refused, null)]
    [InlineData(" https://example.org/", "", UrlOpenResult.Refused, null)]
    public async Task Only_checked_addresses_reach_the_opener_as_one_normalised_argument(string url, string registered, UrlOpenResult result, string? handedOver)
    {
        var opener = Opener(registered);
        Assert.Equal(result, opener.Open(url));
        if (handedOver is null)
        {
            Assert.Null(opener.LastExit);
            Assert.False(File.Exists(Arguments));
            return;
        }
        // The opener writes a megabyte to each of its outputs: it ends only because they are read.
        Assert.Equal(0, await opener.LastExit!.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(["1", handedOver], File.ReadAllLines(Arguments));
    }

    [Fact]
    public void Without_an_opener_or_a_scheme_query_nothing_is_started_and_the_caller_hears_why()
    {
        var opener = new SystemUrlOpener(null, null);
        Assert.Equal(UrlOpenResult.NoApplication, opener.Open("https://example.org/"));
        Assert.Equal(UrlOpenResult.NoApplication, opener.Open("market://search?q=pub:MoraineGames"));
        Assert.Null(opener.LastExit);
    }
}
