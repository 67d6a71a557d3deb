/*
 * Checks the on-screen sound, music and effects buttons: which picture each shows, and what a
 * press changes in the shared SoundManagerKiv.instance. Toggle builds a button that is still
 * switched off; a test prepares the manager, activates the button, presses it and compares its
 * sprite with On or Off. GameFixture supplies the engine, the game and the manager, and is
 * disposed after each test case.
 */
using TruckTrials.Audio;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Tests.Game;

namespace TruckTrials.Tests.Audio;

public sealed class SoundToggleTests : IDisposable
{
    /// <summary>
    /// Compared by reference, so only which object is shown matters, not its pixels.
    /// </summary>
    private static readonly Sprite On = new(new PixelImage(2, 2, "on")), Off = new(new PixelImage(2, 2, "off"));
    private readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The object's name is the only thing that tells the three kinds of button apart here, so pass
    /// one of SoundToggle's constants.
    /// </summary>
    private (Button Button, Image Image) Toggle(string name)
    {
        var image = UiFactory.CreateImage(name, null, Color.White);
        var button = image.AddComponent<Button>();
        // Switched off before SoundToggle is added, so the component does not become active until
        // its sprites are assigned and the test has set the manager's state.
        image.SceneObject.SetActive(false);
        var toggle = image.AddComponent<SoundToggle>();
        toggle.onButton = On;
        toggle.offButton = Off;
        return (button, image);
    }

    [Theory]
    [InlineData(SoundToggle.SoundButton)]
    [InlineData(SoundToggle.MusicButton)]
    [InlineData(SoundToggle.SfxButton)]
    public void Each_button_shows_its_own_switch_and_flips_only_that_one(string name)
    {
        var sound = SoundManagerKiv.instance!;
        var (button, image) = Toggle(name);
        image.SceneObject.SetActive(true);
        Assert.Same(On, image.Sprite);
        button.Press();
        Assert.Same(Off, image.Sprite);
        // Only the pressed button's place is false: for the music button the expected values are
        // true, false, true.
        Assert.Equal([name != SoundToggle.SoundButton, name != SoundToggle.MusicButton, name != SoundToggle.SfxButton], new[] { sound.soundOn, sound.musicOn, sound.sfxOn });
        Assert.Equal(name == SoundToggle.SoundButton ? 0 : 1, f.Engine.Settings.GetInt("soundOn", 1)); // only the whole-sound switch is stored
        button.Press();
        Assert.Same(On, image.Sprite);
    }

    [Fact]
    public void A_music_button_shown_while_the_music_is_off_shows_off_and_one_click_unpauses_the_music()
    {
        var sound = SoundManagerKiv.instance!;
        sound.menuSound = new SoundItem { clip = AudioClip.Create("menu", new float[10_000], 1, 1000) };
        sound.PlayMusic(0, 0);
        sound.MusicToggle();
        Assert.False(sound.FrontSource!.IsPlaying);
        var (button, image) = Toggle(SoundToggle.MusicButton);
        image.SceneObject.SetActive(true);
        Assert.Same(Off, image.Sprite);
        button.Press();
        Assert.Same(On, image.Sprite);
        Assert.True(sound.FrontSource.IsPlaying);
    }

    [Fact]
    public void A_button_shown_before_the_sound_manager_exists_shows_its_state_in_the_first_frame_the_manager_does()
    {
        var manager = SoundManagerKiv.instance!;
        SoundManagerKiv.instance = null;
        var (_, image) = Toggle(SoundToggle.SoundButton);
        manager.soundOn = false;
        image.SceneObject.SetActive(true);
        f.Engine.Step();
        // With no manager to ask, the button has to get through a frame without choosing a
        // picture.
        Assert.Null(image.Sprite);
        SoundManagerKiv.instance = manager;
        f.Engine.Step();
        Assert.Same(Off, image.Sprite);
    }

    [Fact]
    public void Turning_the_sound_on_while_paused_shows_it_on_at_once()
    {
        var sound = SoundManagerKiv.instance!;
        f.Game.ShowScreen("GameScreen", true);
        f.Game.gameRunning = true;
        // Sound goes off before the pause, so the press below turns it on in a paused game. The
        // button must follow the switch itself, not whether anything can be heard.
        sound.SoundToggle();
        f.Game.PauseGame();
        var (button, image) = Toggle(SoundToggle.SoundButton);
        image.SceneObject.SetActive(true);
        Assert.Same(Off, image.Sprite);
        button.Press();
        Assert.Same(On, image.Sprite);
        Assert.True(sound.soundOn);
    }
}
