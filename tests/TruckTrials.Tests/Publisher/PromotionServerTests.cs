/*
 * Runs the publisher client against a development server started inside the test. Start brings the
 * server up on free ports, and Game builds a menu game that uses its addresses. The tests then
 * step the game until the promotions have arrived or failed, and compare the views, the log and
 * the requests the server recorded. Faults are chosen through the server's options, so the client
 * goes through its normal path in each case. The store button test uses PublisherApiRig in place
 * of the full game.
 */
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Engine.Web;
using TruckTrials.Platform;
using TruckTrials.Publisher;
using TruckTrials.PublisherDevServer;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

/// <summary>
/// Promotions from the real local publisher server in the running game: they arrive, show on the title screen, rotate
/// and open their links; spoiled pictures and unusable links show nothing and stop nothing; store buttons follow the
/// "force" rule.
/// </summary>
public sealed class PromotionServerTests
{
    private const string Failed = "publisher: promotion picture ";

    [Fact]
    public async Task Promotions_from_the_server_show_on_the_title_rotate_and_open_their_links()
    {
        // Declared before the game, so it is disposed after it and stays reachable while the game
        // shuts down.
        await using var server = await Start(new DevServerOptions());
        using var game = Game(server);
        var opened = new List<string>();
        // Records each address instead of opening a browser, and reports success to the game.
        game.Engine.Application.UrlOpener = url =>
        {
            opened.Add(url);
            return UrlOpenResult.Opened;
        };
        game.StartToTitle();
        var title = game.Screen("TitleScreen");
        var big = title.GetComponentInChildren<Kiv_BigAd>()!;
        var small = title.GetComponentInChildren<Kiv_SmallAds>()!;
        var slot = small.adsMobile!.Transform.GetChild(0);
        // Looked up afresh on each call, because rotation changes which picture is the slot's
        // first child.
        Image SmallPicture() => slot.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.True(game.StepUntil(() => big.panel!.ActiveSelf && slot.SceneObject.ActiveSelf, 10f), "the promotions did not show");
        Assert.Equal(5, server.Requests.Count(r => r.Kind == "picture"));
        Assert.Equal((320, 100), (SmallPicture().OverrideSprite!.Image.Width, SmallPicture().OverrideSprite!.Image.Height));

        string first = SmallPicture().SceneObject.Name;
        // The name identifies the promotion, so a changed name means that the slot has moved on to
        // another one.
        Assert.True(game.StepUntil(() => SmallPicture().SceneObject.Name != first, 5f), "the small promotion did not move on within its 4 s");
        // The name is "mas " followed by the index, so "mas 3" gives 3, which selects the expected
        // page in SampleContent below.
        int shown = int.Parse(SmallPicture().SceneObject.Name["mas ".Length..]);
        game.Click(SmallPicture().GetComponent<Button>()!);
        game.Click(big.buttonOpen!.GetComponent<Button>()!);
        // Waits for the panel to open before its picture is read and clicked. The click on
        // buttonOpen itself opens no address.
        game.Seconds(1.6f);
        int large = int.Parse(big.image!.SceneObject.Name);
        game.Click(big.image.GetComponent<Button>()!);

        // The list is in click order, small promotion first, and its exact length shows that no
        // other click opened an address.
        Assert.Equal(
        [
            $"http://moraine.localhost:5080/games/{SampleContent.SmallPromotions[shown].Page}.html",
            $"http://moraine.localhost:5080/games/{SampleContent.LargePromotions[large].Page}.html",
        ], opened);
    }

    /// <summary>
    /// The last number is how many failure lines the log must hold. Five promotions are on offer
    /// when the answer itself is sound, and the two answer faults give 3 and 10.
    /// </summary>
    [Theory]
    [InlineData(AnswerFault.None, PictureFault.Huge, 5)]
    [InlineData(AnswerFault.None, PictureFault.Truncated, 5)]
    [InlineData(AnswerFault.None, PictureFault.NotImage, 5)]
    [InlineData(AnswerFault.None, PictureFault.Slow, 5)]
    [InlineData(AnswerFault.None, PictureFault.Oversized, 5)]
    [InlineData(AnswerFault.None, PictureFault.Missing, 5)]
    [InlineData(AnswerFault.BadPictures, PictureFault.None, 3)] // file:, javascript: and empty picture addresses
    [InlineData(AnswerFault.BadLinks, PictureFault.None, 10)]   // good pictures behind links a click may not open
    public async Task When_every_picture_fails_the_promotions_stay_hidden_and_the_game_goes_on(AnswerFault answer, PictureFault pictures, int promotions)
    {
        await using var server = await Start(new DevServerOptions { Answer = answer, Pictures = pictures, SlowSeconds = 20 });
        using var game = Game(server);
        // The limit of 3 s is well below the server's delay of 20 s, so the failure comes from the
        // client and falls within the wait below.
        if (pictures == PictureFault.Slow) game.Engine.Web.TimeLimit = TimeSpan.FromSeconds(3); // a slow picture runs out of time
        // Recording starts before the game does, as pictures may already fail on the way to the
        // title.
        using var log = Log.Record();
        game.StartToTitle();
        Assert.True(game.StepUntil(() => log.Messages.Count(l => l.StartsWith(Failed, StringComparison.Ordinal)) == promotions, 20f),
            $"expected {promotions} failed pictures; the log says:\n{string.Join("\n", log.Messages)}");
        // Allows another second, so a promotion that wrongly appears after the failures would be
        // seen.
        game.Seconds(1f);

        // OfType drops sets that did not arrive. The next check makes sure that at least one did,
        // since a check over none would pass.
        var sets = new[] { Kiv_Controller.adsImageSmallMobile, Kiv_Controller.adsImageBigMobile }.OfType<ObjectsWWW>().ToArray();
        Assert.NotEmpty(sets);
        Assert.All(sets, set => Assert.All(set.sprites!, Assert.Null));
        var title = game.Screen("TitleScreen");
        Assert.False(title.GetComponentInChildren<Kiv_BigAd>()!.panel!.ActiveSelf);
        Assert.False(title.GetComponentInChildren<Kiv_SmallAds>()!.adsMobile!.Transform.GetChild(0).SceneObject.ActiveSelf);
        // Promotions whose links may not be opened are turned down before their pictures are
        // fetched, so the server sees no picture request.
        if (answer == AnswerFault.BadLinks) Assert.DoesNotContain(server.Requests, r => r.Kind == "picture");

        game.Click(game.Button("TitleScreen", "toInstructionScreenButton")); // still playable
        game.Seconds(0.8f);
        Assert.Equal("InstructionScreen", game.Game.currentScreen?.Name);
    }

    [Fact]
    public async Task A_store_button_gets_the_built_in_picture_of_its_site_unless_the_server_forces_its_own()
    {
        await using var rig = await PublisherApiRig.StartAsync(new DevServerOptions());
        // The built-in pictures must be registered before the links arrive, as the unforced button
        // takes its sprite from these resources.
        MediaArt.Register(rig.Engine);
        var publisher = rig.Create();
        Assert.True(rig.RunUntil(() => Kiv_Controller.adsImageSmallMobile is not null, 10f)); // the endpoint is chosen
        rig.Settle();
        publisher.StartCoroutine(publisher.GetLinks());
        // The pattern waits for exactly two sprites with both filled, so a half-loaded set does
        // not end the wait.
        Assert.True(rig.RunUntil(() => Kiv_Controller.mediaButtons?.sprites is [not null, not null], 10f));

        var buttons = Kiv_Controller.mediaButtons!;
        Assert.Equal(["https://play.google.com/store/apps/dev?id=0", "https://www.facebook.com/moraine"], buttons.links!);
        // Compared by reference, which shows that the button uses the built-in sprite itself and
        // not an equal picture from the server.
        Assert.Same(rig.Engine.Resources.Load<Sprite>("MediaButtons/mediaSprite_googleplay"), buttons.sprites![0]); // "force" 0
        Assert.Equal((96, 96), (buttons.sprites[1]!.Image.Width, buttons.sprites[1]!.Image.Height)); // "force" 1: the server's own
        // Only the forced button caused a download. The filter leaves out the promotion pictures
        // requested earlier.
        Assert.Equal(["button-social"], rig.Taken("picture").Select(r => r.Text).Where(t => t.StartsWith("button", StringComparison.Ordinal)));
    }

    private static async Task<DevServer> Start(DevServerOptions options)
    {
        // Port 0 lets the system choose a free port, so tests can run next to each other or beside
        // a server already running.
        options.PlainPort = 0;
        options.SecurePort = 0;
        options.Log = null;
        var server = await DevServer.StartAsync(options);
        // Has to come before a game is built on this server, because the game's secure requests
        // would otherwise meet an unknown certificate.
        WebClient.TrustCertificate(server.Certificate);
        return server;
    }

    /// <summary>
    /// The addresses are read from the running server because its ports are known only once it has
    /// started.
    /// </summary>
    private static MenuGame Game(DevServer server) => new(api: new PublisherApi(server.SecureBase, server.PlainBase));
}
