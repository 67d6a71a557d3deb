using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Replays;

/// <summary>
/// The replay of the last attempt, opened from its result screen ("Watch replay"): the run is drawn from its recording by
/// a truck of its own (the physics does not run it again), with the coins there until the moment they were taken, under
/// a camera the player picks (chase, orbit, trackside, free), with play and pause, a time bar to drag, speeds from ×0.25
/// to ×4 and the course clock as it stood at that moment. Its back button, the pad's B and the Back key (which it takes
/// first while open) return to the result screen as it was. While open, the attempt's own truck and the chase camera
/// rest, and are put back as they were. An overlay on the screens' canvas; real time; main thread.
/// </summary>
public sealed partial class ReplayScreen : Behaviour, IBackKeyOverlay
{
    [NonSerialized] private RunRecording? run;
    [NonSerialized] private TruckPuppet? puppet;
    [NonSerialized] private SceneObject? covered;
    [NonSerialized] private float coveredAlpha = 1f;
    [NonSerialized] private Camera? camera;
    [NonSerialized] private Vector3 eyePosition;
    [NonSerialized] private Quaternion eyeRotation;
    [NonSerialized] private float eyeFieldOfView;
    [NonSerialized] private readonly List<Behaviour> rested = new();
    /// <summary>The course's coins: whether each was there when the replay opened, and the step the run took it (or never).</summary>
    [NonSerialized] private readonly List<(SceneObject Coin, bool Active, int TakenAt)> coins = new();
    /// <summary>What waits for the replay to close (the result's advertisement), run once it has.</summary>
    [NonSerialized] private Action? afterClose;

    /// <summary>Where the replay is and how it moves; null while closed.</summary>
    public ReplayClock? Clock { get; private set; }

    /// <summary>The replay's cameras.</summary>
    public ReplayCamera Cameras { get; } = new();

    /// <summary>The truck that draws the run; null while closed.</summary>
    public TruckPuppet? Puppet => puppet;

    /// <summary>The run being replayed; null while closed.</summary>
    public RunRecording? Run => run;

    public bool IsOpen => SceneObject.ActiveSelf && run is not null;

    /// <summary>
    /// Opens the replay of <paramref name="recording"/> over <paramref name="screen"/> (the result screen), which rests
    /// meanwhile and comes back as it was when the replay closes. It starts playing from the beginning at ×1, behind the truck.
    /// </summary>
    public void Open(RunRecording recording, SceneObject? screen)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (IsOpen) Close();
        run = recording;
        Clock = new ReplayClock(recording.StartSeconds, recording.EndSeconds);
        covered = screen;
        if (screen is not null)
        {
            ScreenFocus.Close(screen);
            if (screen.GetComponent<CanvasGroup>() is { } group)
            {
                coveredAlpha = group.Alpha;
                group.Alpha = 0f;
            }
        }
        RestTheAttempt();
        puppet = TruckPuppet.Build(Engine, recording.Loadout, ghost: false, "ReplayTruck");
        Cameras.SetCourse(CourseMap.current, Engine.Physics);
        if (camera is not null) Cameras.Show(ReplayView.Chase, camera.Transform, eyeFieldOfView);
        SceneObject.SetActive(true);
        ScreenFocus.Open(SceneObject);
        GameController.instance?.AddBackKeyOverlay(this);
        shownTenths = shownClock = shownSpeed = shownView = shownPlaying = -1;
        ShowFrame(0f);
    }

    /// <summary>Closes the replay: the attempt's truck, the chase camera, the coins and the result screen come back as they were.</summary>
    public void Close()
    {
        if (run is null) return;
        GameController.instance?.RemoveBackKeyOverlay(this);
        run = null;
        Clock = null;
        if (puppet is { IsDestroyed: false }) SceneObject.Destroy(puppet.SceneObject);
        puppet = null;
        foreach (var (coin, active, _) in coins)
            if (!coin.IsDestroyed) coin.SetActive(active);
        coins.Clear();
        foreach (var b in rested)
            if (!b.IsDestroyed) b.Enabled = true;
        rested.Clear();
        if (camera is { IsDestroyed: false } cam)
        {
            cam.Transform.LocalPosition = eyePosition;
            cam.Transform.LocalRotation = eyeRotation;
            cam.FieldOfView = eyeFieldOfView;
        }
        camera = null;
        SceneObject.SetActive(false);
        if (covered is { IsDestroyed: false } screen)
        {
            if (screen.GetComponent<CanvasGroup>() is { } group) group.Alpha = coveredAlpha;
            ScreenFocus.Open(screen);
        }
        covered = null;
        var after = afterClose;
        afterClose = null;
        after?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> once the replay has closed and the result screen is back (at once when it is not open).</summary>
    public void AfterClose(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsOpen) action();
        else afterClose += action;
    }

    /// <summary>The Back key closes the replay (taken while it is open).</summary>
    public bool TakeBackKey()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    /// <summary>Takes the run to run time <paramref name="seconds"/>.</summary>
    public void Seek(float seconds)
    {
        if (Clock is null) return;
        Clock.Seek(seconds);
        Cameras.Jumped();
    }

    protected override void OnDisable()
    {
        if (run is null) return; // closed already (closing turns this object off)
        afterClose = null; // the game is going: nothing waits on the result screen any more
        Close(); // the canvas going away (the game closing) puts everything back too
    }

    /// <summary>
    /// The attempt's own truck and what belongs to it stop drawing (its rope, its smoke), the chase camera and the lens's
    /// sway stop moving the camera, and the coins are remembered, all to be put back on closing.
    /// </summary>
    private void RestTheAttempt()
    {
        rested.Clear();
        var game = GameController.instance;
        if (game?.currentCarController is { IsDestroyed: false } car)
        {
            Rest(car.SceneObject);
            if (car.winch is { IsDestroyed: false } winch) Rest(winch.SceneObject);
        }
        camera = game?.gameCamera is { IsDestroyed: false } cam ? cam : null;
        if (camera is not null)
        {
            eyePosition = camera.Transform.LocalPosition;
            eyeRotation = camera.Transform.LocalRotation;
            eyeFieldOfView = camera.FieldOfView;
            Engine.Tweens.Kill(camera.SceneObject);
            Engine.Tweens.Kill(camera.Transform);
            if (camera.GetComponentInParent<FollowCamera>() is { } follow) Stop(follow);
            foreach (var b in camera.GetComponents<MoveCamera>()) Stop(b);
        }
        coins.Clear();
        if (CourseMap.current is { } map && run is not null)
            foreach (var coin in map.coins)
                if (!coin.IsDestroyed)
                    coins.Add((coin, coin.ActiveSelf, run.StepOf(RunEventKind.CoinTaken, Coin.NumberOf(coin)) ?? int.MaxValue));
    }

    private void Rest(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>()) Stop(r);
        foreach (var p in root.GetComponentsInChildren<ParticleSystem>()) Stop(p);
    }

    private void Stop(Behaviour b)
    {
        if (!b.Enabled) return;
        b.Enabled = false;
        rested.Add(b);
    }

    /// <summary>The run at the clock's time: the truck, the coins not yet taken, the camera and the texts.</summary>
    private void ShowFrame(float realSeconds)
    {
        if (run is null || Clock is null) return;
        float t = Clock.Time;
        var pose = run.PoseAt(t);
        puppet?.Show(pose);
        ShowCoins(t);
        if (camera is { IsDestroyed: false } cam) cam.FieldOfView = Cameras.Place(Engine, cam.Transform, pose, realSeconds);
        ShowTexts(t);
    }

    /// <summary>Each coin the run took shows until the moment it took it; the others stay as they were.</summary>
    private void ShowCoins(float seconds)
    {
        if (run is null) return;
        int step = (int)MathF.Floor(seconds / run.StepSeconds + 1e-3f);
        foreach (var (coin, active, takenAt) in coins)
        {
            bool shown = takenAt == int.MaxValue ? active : takenAt > step;
            if (!coin.IsDestroyed && coin.ActiveSelf != shown) coin.SetActive(shown);
        }
    }
}
