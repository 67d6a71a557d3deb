/*
 * Follows the loading overlay from a request for a level or the garage until it has left the
 * screen, checking order, timing and what is set up behind it. The constructor registers tiny
 * scenes and a bare truck in place of the real content and gives the overlay, sounds and touch
 * controls the parts a load uses. The tests then step the engine in fixed frames, mostly through
 * SecondsUntil, and measure in game time, so the results don't depend on the speed of the machine.
 */
using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Publisher;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Game;

public sealed class LoadingScreenTests : IDisposable
{
    private const float Frame = 1f / 50f;
    /// <summary>How late a moment may come: each wait resumes on the first frame at or after its time.</summary>
    private const float Late = 0.1f;
    private readonly GameFixture f;
    private readonly LoadingScreen overlay;
    private readonly SceneObject winchButton;

    public LoadingScreenTests()
    {
        // Scenes and the truck's template are registered before the game starts. Only Level1,
        // Level2 and the menu world exist, which the test of a missing level relies on.
        f = new GameFixture(beforeStart: engine =>
        {
            engine.Scenes.Register("Level1", _ => new SceneObject("StartPoint").Transform.Position = new Vector3(3f, 1f, 2f));
            engine.Scenes.Register("Level2", _ => new SceneObject("StartPoint"));
            engine.Scenes.Register(LoadingScreen.MenuWorldScene, _ =>
            {
                var camera = new SceneObject("Main Camera");
                camera.AddComponent<Camera>();
                camera.AddComponent<MenuCamera>();
            });
            engine.Resources.RegisterTemplate("Car1", () =>
            {
                var truck = new SceneObject("Car1");
                truck.AddComponent<CarController>();
                return truck;
            });
        });
        overlay = f.Game.loadingScreen!;
        SceneObject.DontDestroyOnLoad(overlay.SceneObject); // the screens' canvas outlives the loads, as in the game
        overlay.AddComponent<CanvasGroup>();
        overlay.holder = overlay.AddComponent<RectTransform>();
        // The expected times in the tests, such as the HUD at 3.5 s, are counted with this
        // duration; changing it means changing them too.
        overlay.loaderDurationMax = 3f;
        var sound = SoundManagerKiv.instance!;
        // Three tracks, so a game track's index must lie between 0 and 2.
        sound.gameSound = [Track("a"), Track("b"), Track("c")];
        sound.menuSound = Track("menu");
        var hud = f.Screen("GameScreen");
        var controls = new SceneObject("MobileControls", hud.Transform).AddComponent<MobileControls>();
        winchButton = new SceneObject(GameScreen.WinchButtonName, controls.Transform);
        // The controls start hidden with the winch button switched on inside them, so a test can
        // see the load turn the first on and the second off.
        controls.SceneObject.SetActive(false);
        f.Game.gameScreen!.mobileControls = controls;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A clip of zero samples lets music start without an audio file.
    /// </summary>
    private static SoundItem Track(string name) => new() { clip = AudioClip.Create(name, new float[20_000], 1, 1000) };

    /// <summary>Steps until <paramref name="done"/> holds and returns the game time it took from now.</summary>
    private float SecondsUntil(Func<bool> done, float max = 10f)
    {
        float start = f.Engine.Time.Time;
        // The condition is tested before each step, so one that already holds takes 0 s. The step
        // count is bounded, about 500 for 10 s, so a moment that never comes fails the assertion
        // below instead of hanging the run.
        for (int i = 0; i < max / Frame && !done(); i++) f.Engine.Step(1, Frame);
        Assert.True(done(), "the awaited moment never came");
        return f.Engine.Time.Time - start;
    }

    /// <summary>
    /// The times are seconds from the request to the HUD showing, the camera being released and the
    /// overlay being gone. The fade puts 0.5 s between the first two; without it they fall together
    /// and the end comes 0.5 s sooner.
    /// </summary>
    [Theory]
    [InlineData(true, 3.5f, 4.0f, 4.5f)]
    [InlineData(false, 3.5f, 3.5f, 4.0f)]
    public void A_quick_level_load_shows_the_hud_after_the_minimum_time_then_lifts_the_overlay(bool fadeOut, float shown, float lifted, float gone)
    {
        overlay.fadeOut = fadeOut;
        f.Game.ShowScreen("LevelScreen", true);
        f.Game.InitiateGame(1);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(0f, overlay.loadingScreen!.Alpha);

        float loaded = SecondsUntil(() => f.Engine.Scenes.ActiveScene.Name == "Level1");
        Assert.InRange(loaded, 1f, 1f + 3 * Frame); // the overlay covers the screen first: the fade and 0.5 s
        // Each wait starts where the last one ended, so the durations are added up to stay
        // comparable with times counted from the request.
        float truck = loaded + SecondsUntil(() => f.Game.isLoaded);
        Assert.True(truck < 1.2f);
        Assert.Equal(1f, overlay.loadingScreen.Alpha); // faded in

        float hud = truck + SecondsUntil(() => f.Game.currentScreen?.Name == "GameScreen");
        // One frame early is allowed for rounding and 0.1 s late for waits that resume on a frame:
        // 3.5 s passes from 3.48 to 3.6.
        Assert.InRange(hud, shown - Frame, shown + Late);
        Assert.Equal(!fadeOut, f.Game.moveCamera); // without the fade the panel lifts off in the same frame
        float reveal = hud + SecondsUntil(() => f.Game.moveCamera);
        Assert.InRange(reveal, lifted - Frame, lifted + Late);
        float end = reveal + SecondsUntil(() => !overlay.SceneObject.ActiveSelf);
        Assert.InRange(end, gone - Frame, gone + Late);
        Assert.Equal(LoadingScreen.OutOfView, overlay.holder!.AnchoredPosition);
    }

    [Fact]
    public void Loading_a_level_from_the_win_screen_tilts_the_camera_up_and_starts_a_game_track_with_the_touch_controls()
    {
        f.Game.ShowScreen("WinScreen", true);
        var camera = f.Camera.Transform;
        // A known pose makes the tilt checkable: the camera must rise 15 m from 5 to 20 and keep
        // its heading of 40 degrees, while its pitch goes from 20 to -90.
        camera.Position = new Vector3(10f, 5f, 0f);
        camera.EulerAngles = new Vector3(20f, 40f, 0f);
        f.Game.OnClickBtnName("nextLevelButton");
        Assert.Contains("WinScreen.OnDeactivateAnim(False)", f.Messages);
        f.Engine.StepSeconds(0.6f, Frame);
        Assert.True(Vector3.Distance(new Vector3(10f, 20f, 0f), camera.Position) < 1e-3f);
        Assert.True(Rotation.Angle(Rotation.Euler(-90f, 40f, 0f), camera.Rotation) < 0.5f); // straight up at the sky

        SecondsUntil(() => f.Game.currentScreen?.Name == "GameScreen");
        var sound = SoundManagerKiv.instance!;
        // 1 stands for the game's tracks here and 0 for the menu's, as the garage test below
        // shows.
        Assert.Equal(1, sound.CurrentMusic);
        Assert.InRange(sound.CurrentMusicItem, 0, 2);
        Assert.True(f.Game.gameScreen!.mobileControls!.SceneObject.ActiveSelf);
        Assert.False(winchButton.ActiveSelf);
        Assert.False(Kiv_Controller.instance!.googleAds.bannerViewVisible);
    }

    [Fact]
    public void Leaving_a_paused_level_for_the_garage_plays_the_menu_music_shows_the_banner_and_ends_on_the_garage_view()
    {
        f.Game.InitiateGame(1);
        // The first load must be completely over before the level is started and paused; otherwise
        // the second wait for the overlay could end on the first load.
        SecondsUntil(() => !overlay.SceneObject.ActiveSelf);
        f.Game.gameScreen!.StartGame();
        f.Game.OnClickBtnName("toPauseScreenButton");
        f.Game.OnClickBtnName("toGarageScreenLoadingPauseButton");
        Assert.True(f.Game.abandoned);
        SecondsUntil(() => !overlay.SceneObject.ActiveSelf);
        Assert.Equal(LoadingScreen.MenuWorldScene, f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["GarageScreen"], f.ActiveScreens);
        Assert.Equal(0, SoundManagerKiv.instance!.CurrentMusic);
        Assert.True(Kiv_Controller.instance!.googleAds.bannerViewVisible);
        var camera = f.Game.gameCamera!;
        Assert.Equal("Main Camera", camera.Name); // the menu world's camera took over
        Assert.True(Vector3.Distance(MenuCameraPose.Garage.Position, camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_level_whose_scene_does_not_exist_goes_back_to_the_garage_instead_of_leaving_the_overlay_up()
    {
        // No Level7 scene is registered, so the load can't succeed. The overlay must still go,
        // with the menu world and the garage behind it.
        f.Game.InitiateGame(7);
        float end = SecondsUntil(() => !overlay.SceneObject.ActiveSelf);
        Assert.True(end < 5f);
        Assert.Equal(LoadingScreen.MenuWorldScene, f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["GarageScreen"], f.ActiveScreens);
    }

    [Fact]
    public void A_second_level_asked_for_while_the_overlay_covers_the_screen_is_loaded_once_with_one_truck()
    {
        f.Game.InitiateGame(1);
        // Half a second is before the load begins, which the timing test places at about 1 s, so
        // the second request can still change which level is loaded.
        f.Engine.StepSeconds(0.5f, Frame);
        f.Game.InitiateGame(2); // a second press before the load began: one load, of the level asked for last
        float end = SecondsUntil(() => !overlay.SceneObject.ActiveSelf);
        // The second request must not restart the clock: of the 4.5 s, 0.5 have passed, so about 4
        // remain.
        Assert.InRange(end, 4.5f - 0.5f - Frame, 4.5f - 0.5f + Late); // 4.5 s from the first request
        Assert.Equal("Level2", f.Engine.Scenes.ActiveScene.Name);
        // A load run twice would leave a second truck in the world.
        Assert.Single(SceneObject.FindObjectsOfType<CarController>());
        Assert.Equal(["GameScreen"], f.ActiveScreens);
    }
}
