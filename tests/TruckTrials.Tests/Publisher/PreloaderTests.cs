/*
 * Follows the start-up screen from its first frame until it removes itself, in a game stepped by
 * hand at a fixed frame length. The first test records when the dots finish, when the title
 * appears and when the preloader is gone, and checks that the banner stays away until then. The
 * second changes the controller's brand as soon as the controller exists and checks which picture
 * follows. Both rely on the order of the first frames: the preloader comes up alone, then the menu
 * scene with its controller, then the picture.
 */
using TruckTrials.Content.Menu;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Publisher;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Publisher;

public sealed class PreloaderTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void With_quick_loads_the_dots_finish_at_3_s_the_title_comes_at_4_s_and_the_preloader_is_gone_at_4_5_s()
    {
        var preloader = SceneObject.FindObjectOfType<Kiv_PreloadingScreen>()!;
        float start = 0f, done = -1f, title = -1f, gone = -1f;
        game.Engine.Step(1, MenuGame.Frame);
        // Later times are measured from the preloader's own clock after its first frame, so
        // earlier engine time does not shift the results.
        start = preloader.time;
        // The screen is drawn once on its own; the controller whose brand the picture follows comes up with the next frame.
        game.Engine.Step(2, MenuGame.Frame);
        Assert.True(preloader.preloaderMoraine!.Enabled);
        Assert.False(preloader.preloaderQuillon!.Enabled);
        Assert.StartsWith("Version ", preloader.version!.Value);
        // The limit of 8 s ends the loop if the preloader stays. A moment not reached keeps its −1
        // and fails the range check below.
        while (gone < 0f && game.Engine.Time.Time < 8f)
        {
            game.Engine.Step(1, MenuGame.Frame);
            float now = game.Engine.Time.Time - start;
            // Each moment is stored once, while it is still negative. The pattern tests
            // IsDestroyed first, so the animation of a removed preloader is not read.
            if (done < 0f && preloader is { IsDestroyed: false, dotsAnim.CurrentClip: "done" }) done = now;
            if (title < 0f && GameController.instance?.currentScreen?.Name == "TitleScreen") title = now;
            if (gone < 0f && preloader.IsDestroyed) gone = now;
            if (gone < 0f && GameController.instance is { } g)
            {
                // Until it removes itself the preloader covers the screen, survives both menu loads and the banner waits.
                Assert.False(Kiv_Controller.instance!.googleAds.bannerViewVisible);
                Assert.Same(preloader, SceneObject.FindObjectOfType<Kiv_PreloadingScreen>());
            }
        }
        const float frame = MenuGame.Frame;
        // Moments are seen only at frame ends, so each range allows one frame early and two or
        // three late.
        Assert.InRange(done, 3f - frame, 3f + 2 * frame);
        Assert.InRange(title, 4f - frame, 4f + 2 * frame);
        Assert.InRange(gone, 4.5f - frame, 4.5f + 3 * frame);
        Assert.True(Kiv_Controller.instance!.googleAds.bannerViewVisible);
        Assert.True(game.Ads.IsBannerOnScreen);
        Assert.Equal(MenuWorld.SceneName, game.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(WebSiteEnum.MoraineGames)]
    [InlineData(WebSiteEnum.QuillonGames)]
    public void The_brand_picture_follows_the_controllers_brand_and_neither_shows_before_it_is_up(WebSiteEnum brand)
    {
        var preloader = SceneObject.FindObjectOfType<Kiv_PreloadingScreen>()!;
        game.Engine.Step(1, MenuGame.Frame);
        Assert.Null(Kiv_Controller.instance); // the first frame shows the start-up screen alone
        game.Engine.Step(1, MenuGame.Frame);
        Assert.NotNull(Kiv_Controller.instance); // the first menu scene comes up with the next
        // Has to happen between the frame that creates the controller and the next one, in which
        // the preloader picks its picture.
        Kiv_Controller.instance!.WebSite = brand;   // as the scene data configures it
        Assert.False(preloader.preloaderMoraine!.Enabled || preloader.preloaderQuillon!.Enabled);
        game.Engine.Step(1, MenuGame.Frame);
        Assert.Equal(brand == WebSiteEnum.MoraineGames, preloader.preloaderMoraine.Enabled);
        Assert.Equal(brand == WebSiteEnum.QuillonGames, preloader.preloaderQuillon!.Enabled);
        game.Seconds(2f);
        // Checked again after 2 s to show that the choice holds while loading goes on.
        Assert.Equal(brand == WebSiteEnum.QuillonGames, preloader.preloaderQuillon.Enabled);
    }
}
