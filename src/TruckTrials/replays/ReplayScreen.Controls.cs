using System.Globalization;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Replays;

public sealed partial class ReplayScreen
{
    /// <summary>Seconds a press of ← or → (or the d-pad) moves the replay.</summary>
    public const float SeekStep = 5f;

    public Text? levelTxt, timeTxt, clockTxt, speedTxt, viewTxt;
    public Button? backButton, playButton;
    /// <summary>The play button's picture, and what it shows while playing (pause) and while paused (play).</summary>
    public Image? playIcon;
    public Sprite? pauseSprite, playSprite;
    public ScrubBar? scrub;
    /// <summary>A button per speed of <see cref="ReplayClock.Speeds"/> and per <see cref="ReplayView"/>, in order.</summary>
    public List<Button> speedButtons = new(), viewButtons = new();

    [NonSerialized] private int shownTenths = -1, shownClock = -1, shownSpeed = -1, shownView = -1, shownPlaying = -1;

    /// <summary>Whether the replay takes no keys and stands still for now (photo mode over it).</summary>
    public bool Held { get; set; }

    protected override void Awake()
    {
        backButton?.OnClick.AddListener(Close);
        playButton?.OnClick.AddListener(() => Clock?.PlayPause());
        for (int i = 0; i < speedButtons.Count; i++)
        {
            int speed = i;
            speedButtons[i].OnClick.AddListener(() =>
            {
                if (Clock is not null) Clock.SpeedIndex = speed;
            });
        }
        for (int i = 0; i < viewButtons.Count; i++)
        {
            var view = (ReplayView)i;
            viewButtons[i].OnClick.AddListener(() => ShowView(view));
        }
        if (scrub is not null) scrub.scrubbed = f => Seek(Clock is { } c ? c.Start + f * (c.End - c.Start) : 0f);
    }

    /// <summary>Puts the replay under camera <paramref name="view"/>.</summary>
    public void ShowView(ReplayView view)
    {
        if (camera is { IsDestroyed: false } cam) Cameras.Show(view, cam.Transform, cam.FieldOfView);
    }

    protected override void Update()
    {
        if (!IsOpen || Clock is not { } clock) return;
        if (!Held) Keys(clock);
        if (!IsOpen) return; // the keys closed it
        if (!Held && !(scrub?.Dragging ?? false)) clock.Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>After the frame's updates: the truck, the coins and the camera where the run was at the clock's time.</summary>
    protected override void LateUpdate()
    {
        if (IsOpen && !Held) ShowFrame(Time.UnscaledDeltaTime); // photo mode over it steers the camera itself
    }

    private void Keys(ReplayClock clock)
    {
        var input = Engine.Input;
        if (input.GetGamepadButtonDown(GamepadButton.B))
        {
            Close();
            return;
        }
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.K) || input.GetGamepadButtonDown(GamepadButton.A)) clock.PlayPause();
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) Seek(clock.Time - SeekStep);
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) Seek(clock.Time + SeekStep);
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.RightBumper)) clock.Faster();
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.LeftBumper)) clock.Slower();
        if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadButton.Y)) ShowView(Cameras.Next);
        for (int i = 0; i < 4; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) ShowView((ReplayView)i);
    }

    /// <summary>The texts, the bar and the buttons' states; a text is only written when what it shows changes.</summary>
    private void ShowTexts(float t)
    {
        if (run is null || Clock is not { } clock) return;
        scrub?.Show(clock.Fraction);
        int tenths = (int)MathF.Floor(Math.Max(0f, t - clock.Start) * 10f);
        if (tenths != shownTenths && clockTxt is not null)
        {
            shownTenths = tenths;
            clockTxt.Value = WinScreen.Clock(t - clock.Start) + " / " + WinScreen.Clock(clock.End - clock.Start);
        }
        // The course clock as the HUD showed it then: the time left on a timed course, the time driven on the playground.
        float used = run.ClockAt(t);
        bool timed = LevelRules.IsTimed(run.Level);
        float shown = timed ? Math.Max(0f, LevelRules.TimeLimit(run.Level) - used) : used;
        int whole = (int)shown;
        if (whole != shownClock)
        {
            shownClock = whole;
            if (timeTxt is not null) timeTxt.Value = GameScreen.FormatTime(shown);
            if (levelTxt is not null) levelTxt.Value = "Level " + run.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (clock.SpeedIndex != shownSpeed)
        {
            shownSpeed = clock.SpeedIndex;
            if (speedTxt is not null) speedTxt.Value = ReplayClock.SpeedName(clock.Speed);
            for (int i = 0; i < speedButtons.Count; i++) Mark(speedButtons[i], i == shownSpeed);
        }
        if ((int)Cameras.View != shownView)
        {
            shownView = (int)Cameras.View;
            if (viewTxt is not null) viewTxt.Value = Cameras.View.ToString();
            for (int i = 0; i < viewButtons.Count; i++) Mark(viewButtons[i], i == shownView);
        }
        if ((clock.Playing ? 1 : 0) != shownPlaying)
        {
            shownPlaying = clock.Playing ? 1 : 0;
            if (playIcon is not null) playIcon.OverrideSprite = clock.Playing ? pauseSprite : playSprite;
        }
    }

    /// <summary>The chosen speed's and view's buttons in amber, the others slate.</summary>
    private static void Mark(Button button, bool chosen)
    {
        if (button.GetComponent<Image>() is { } face) face.Color = chosen ? new Color(0.98f, 0.68f, 0.18f) : new Color(0.3f, 0.4f, 0.55f);
        if (button.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label)
            label.Color = chosen ? new Color(0.08f, 0.09f, 0.12f) : new Color(0.96f, 0.96f, 0.98f);
    }
}
