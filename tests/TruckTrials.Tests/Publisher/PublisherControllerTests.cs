/*
 * Checks Kiv_Controller on an engine built for each test: the links it opens, the configuration it
 * publishes through static members, its toast text and its conversion helpers. xUnit constructs
 * the class anew for each test case, so the constructor wires up the engine, the offline publisher
 * services and a recording opener, and Dispose takes the engine down again. Tests call Make for a
 * configured controller, then look at its results, at the static members or at the addresses
 * collected in opened. The test about refused schemes puts its own opener in place of the
 * recorder.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Publisher;

/// <summary>The publisher controller's configuration, links and utilities, on a headless engine with a recording opener.</summary>
public sealed class PublisherControllerTests : IDisposable
{
    private readonly GameEngine engine;
    /// <summary>
    /// Addresses in the order they were asked for. It starts empty for each test case, so comparing
    /// it with a one-item list also proves that nothing else was opened.
    /// </summary>
    private readonly List<string> opened = new();

    public PublisherControllerTests()
    {
        engine = TestEngine.Create();
        PublisherApi.Register(engine, PublisherApi.Offline);
        engine.Application.UrlOpener = url =>
        {
            opened.Add(url);
            return UrlOpenResult.Opened;
        };
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The fields are set in the callback given to AddComponent, so they are in place when the
    /// controller wakes and reads its configuration. Setting them on the returned component would
    /// come too late for that.
    /// </summary>
    private Kiv_Controller Make(WebSiteEnum brand = WebSiteEnum.MoraineGames, string nameLink = "truck-trials")
        => new SceneObject("Publisher").AddComponent<Kiv_Controller>(c =>
        {
            c.WebSite = brand;
            c.GameName = "Truck Trials";
            c.NameLink = nameLink;
            c.GameID = "tt-test";
        });

    [Theory]
    [InlineData(WebSiteEnum.MoraineGames, "Preloader", "{site}/?utm_source=mobile&utm_medium=game&utm_content=preloader&utm_campaign=Truck Trials")]
    [InlineData(WebSiteEnum.MoraineGames, "PlayFullGame", "{site}/games/truck-trials.html?utm_source=mobile&utm_medium=game&utm_content=exclusive&utm_campaign=Truck Trials")]
    [InlineData(WebSiteEnum.MoraineGames, "Walkthrough", "{site}/games/walkthrough/truck-trials.html?utm_source=mobile&utm_medium=game&utm_content=walkthrough&utm_campaign=Truck Trials")]
    [InlineData(WebSiteEnum.MoraineGames, "MoreGames", "market://search?q=pub:MoraineGames")]
    [InlineData(WebSiteEnum.MoraineGames, "Logo", "market://search?q=pub:MoraineGames")]
    [InlineData(WebSiteEnum.MoraineGames, "Facebook", "fb://page/{page}")]
    [InlineData(WebSiteEnum.QuillonGames, "Preloader", "{site}/?utm_source=mobile&utm_medium=game&utm_content=preloader&utm_campaign=Truck Trials")]
    [InlineData(WebSiteEnum.QuillonGames, "PlayFullGame", "{site}/games/truck-trials.html?utm_source=mobile&utm_medium=game&utm_content=exclusive&utm_campaign=Truck Trials")]
    [InlineData(WebSiteEnum.QuillonGames, "Walkthrough", "{site}/games/walkthrough/truck-trials.html?utm_source=mobile&utm_medium=game&utm_content=walkthrough&utm_campaign=Truck Trials")]
    [InlineData(WebSiteEnum.QuillonGames, "MoreGames", "market://search?q=pub:QuillonGames")]
    [InlineData(WebSiteEnum.QuillonGames, "Logo", "market://search?q=pub:QuillonGames")]
    [InlineData(WebSiteEnum.QuillonGames, "Facebook", "fb://page/{page}")]
    public void Each_link_is_built_from_the_brand_and_the_trimmed_link_name(WebSiteEnum brand, string link, string expected)
    {
        // The spaces and the tab around the link name must be gone from the result: the expected
        // addresses hold a bare "truck-trials", while the game name keeps its inner space as it
        // is.
        var publisher = Make(brand, nameLink: "  truck-trials \t");
        Action open = link switch
        {
            "Preloader" => publisher.OpenPreloaderGameLink,
            "PlayFullGame" => publisher.OpenPlayFullGameLink,
            "Walkthrough" => publisher.OpenWalkthroughGameLink,
            "MoreGames" => publisher.OpenMoreGamesLink,
            "Logo" => publisher.OpenLogoGameLink,
            _ => publisher.OpenFacebookLink,
        };
        open();
        Assert.Equal([expected.Replace("{site}", PublisherBuildSettings.Site(brand)).Replace("{page}", PublisherBuildSettings.SocialPage(brand))], opened);
    }

    [Fact]
    public void The_brands_have_their_own_site_and_social_page()
    {
        Assert.NotEqual(PublisherBuildSettings.Site(WebSiteEnum.MoraineGames), PublisherBuildSettings.Site(WebSiteEnum.QuillonGames));
        Assert.NotEqual(PublisherBuildSettings.SocialPage(WebSiteEnum.MoraineGames), PublisherBuildSettings.SocialPage(WebSiteEnum.QuillonGames));
        // GetDomain is expected to give the QuillonGames site even though Make sets this
        // controller up as MoraineGames.
        Assert.Equal(PublisherBuildSettings.Site(WebSiteEnum.QuillonGames), Make().GetDomain());
    }

    /// <summary>
    /// With no controller the answer is MoraineGames, so the first controller takes the other brand
    /// to make the change visible. The second takes MoraineGames, so if it overwrote the shared
    /// configuration, isMoraineGames would turn true again.
    /// </summary>
    [Fact]
    public void The_configuration_is_read_when_the_controller_wakes_and_a_second_controller_keeps_none_of_its_own()
    {
        Assert.True(Kiv_Controller.isMoraineGames()); // before any controller
        var first = Make(WebSiteEnum.QuillonGames);
        Assert.False(Kiv_Controller.isMoraineGames());
        Assert.Same(first, Kiv_Controller.instance);
        Assert.Equal(30, engine.Application.TargetFrameRate);

        var second = Make(WebSiteEnum.MoraineGames);
        // The step comes before IsDestroyed is read, so the duplicate may go at the end of a frame
        // rather than inside Make.
        engine.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Kiv_Controller.instance);
        Assert.False(Kiv_Controller.isMoraineGames());
    }

    [Fact]
    public void A_scheme_no_application_opens_shows_a_toast_naming_it()
    {
        engine.Application.UrlOpener = url => url.StartsWith("http", StringComparison.Ordinal) ? UrlOpenResult.Opened : UrlOpenResult.NoApplication;
        var publisher = Make();
        publisher.OpenWalkthroughGameLink();
        Assert.Null(publisher.toastString);
        publisher.OpenMoreGamesLink();
        Assert.Equal("No application opens market: links", publisher.toastString);
        publisher.OpenFacebookLink();
        Assert.Equal("No application opens fb: links", publisher.toastString);
    }

    /// <summary>
    /// 1, 2 and 3 as last digit give st, nd and rd, except when the number ends in 11, 12 or 13:
    /// 101 is "101st" but 111 is "111th". Zero and negative numbers come back without a suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void Ordinals_take_the_English_suffix(int value, string expected) => Assert.Equal(expected, Make().AddOrdinal(value));

    /// <summary>
    /// Each integer takes four bytes, lowest first: 1 becomes 01 00 00 00 and -1 becomes four FF
    /// bytes. Empty stays empty and null stays null, in both directions.
    /// </summary>
    public static TheoryData<int[]?, byte[]?> Lists() => new()
    {
        { new[] { 1, -1 }, new byte[] { 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF } },
        { Array.Empty<int>(), Array.Empty<byte>() },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Integer_lists_and_their_bytes_convert_both_ways(int[]? values, byte[]? bytes)
    {
        var publisher = Make();
        Assert.Equal(bytes, publisher.ConvertToByteArray(values));
        Assert.Equal(values, publisher.ConvertToArray(bytes));
    }

    /// <summary>
    /// Six bytes make one whole integer with two left over, and the call must throw rather than
    /// drop the remainder.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_whole_integers_fail_to_convert()
        => Assert.Throws<FormatException>(() => Make().ConvertToArray(new byte[6]));

    [Fact]
    public void Random_includes_both_ends()
    {
        var publisher = Make();
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(5, publisher.Random(5, 5)));
        // With 300 even draws from three values, the chance of missing one of them is far below
        // one in a billion, so the test does not fail by bad luck.
        var seen = Enumerable.Range(0, 300).Select(_ => publisher.Random(1, 3)).ToHashSet();
        Assert.Equal([1, 2, 3], seen.Order());
        // An upper end made inclusive by adding one would overflow at this value.
        Assert.Equal(int.MaxValue, publisher.Random(int.MaxValue, int.MaxValue));
    }

    /// <summary>
    /// A null list and an empty one both switch nothing off, and names are compared with regard to
    /// case, so "Logo" does not match "logo".
    /// </summary>
    [Theory]
    [InlineData(null, "logo", false)]
    [InlineData(new string[0], "logo", false)]
    [InlineData(new[] { "logo", "ads" }, "logo", true)]
    [InlineData(new[] { "logo", "ads" }, "Logo", false)]
    [InlineData(new[] { "logo", "ads" }, "banner", false)]
    public void Only_listed_names_are_switched_off(string[]? names, string name, bool off)
    {
        var publisher = Make();
        publisher.disableStuff = names?.ToList();
        Assert.Equal(off, publisher.canDisable(name));
    }

    [Fact]
    public void A_change_listener_added_twice_runs_twice_and_removing_one_never_added_does_nothing()
    {
        int calls = 0;
        Action listener = () => calls++;
        Action stranger = () => { };
        // The event is static and outlives this test's engine, so the finally block takes the
        // listener off even when an assertion fails. Each -= removes a single registration, hence
        // two of them; the last raise leaves calls at 2, which proves both are gone.
        Kiv_Controller.OnAdsSmallMobileChange += listener;
        Kiv_Controller.OnAdsSmallMobileChange += listener;
        Kiv_Controller.OnAdsSmallMobileChange -= stranger;
        try
        {
            Kiv_Controller.RaiseAdsSmallMobileChange();
            Assert.Equal(2, calls);
        }
        finally
        {
            Kiv_Controller.OnAdsSmallMobileChange -= listener;
            Kiv_Controller.OnAdsSmallMobileChange -= listener;
        }
        Kiv_Controller.RaiseAdsSmallMobileChange();
        Assert.Equal(2, calls);
    }
}
