using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Replays;
using TruckTrials.Vehicle;

namespace TruckTrials.Photo;

/// <summary>
/// Photo mode, on the photo-mode key (F2 or the pad's Back unless rebound) in a running level or a replay: the game
/// stands still (a level's clock stops; a replay pauses), the HUD and every other screen go, and the player steers a
/// free camera (<see cref="FreeCamera"/>: move, turn round, height, field of view, roll) kept within
/// <see cref="Radius"/> of the truck. "Take photo" (Enter, Space or the pad's A) saves the view, without this screen's own
/// texts, as a PNG at the window's size in the user's pictures folder ("Truck Trials" inside it; see
/// <see cref="PicturesFolder"/>) under a name made from the time, and says the file's name; a folder that cannot be
/// written refuses the photo with a message and nothing else changes. The key again, the pad's B or the Back key (which
/// it takes first while open) leaves, putting the camera, the screens and the game's clock back. Main thread.
/// </summary>
public sealed class PhotoMode : Behaviour, IBackKeyOverlay
{
    /// <summary>How far from the truck the camera may go, metres.</summary>
    public const float Radius = 25f;

    /// <summary>Seconds of real time a message stays.</summary>
    public const float MessageSeconds = 4f;

    /// <summary>Photo mode's own canvas (its texts and buttons), on top of everything else.</summary>
    public Canvas? canvas;
    public Text? message, info;

    /// <summary>What the message stands on; shown only while there is a message.</summary>
    public SceneObject? messagePlate;
    public Button? takeButton, backButton;

    /// <summary>Where photos go instead of the user's pictures folder (tests); null for the user's.</summary>
    [NonSerialized] public string? picturesFolder;

    [NonSerialized] private readonly FreeCamera free = new() { Radius = Radius, CanRoll = true };
    [NonSerialized] private readonly List<Behaviour> rested = new();
    [NonSerialized] private Camera? camera;
    [NonSerialized] private Vector3 eyePosition;
    [NonSerialized] private Quaternion eyeRotation;
    [NonSerialized] private float eyeFieldOfView;
    [NonSerialized] private Vector3 openPosition;
    [NonSerialized] private Quaternion openRotation;
    [NonSerialized] private ReplayScreen? replay;
    [NonSerialized] private bool replayWasPlaying, frozeLevel;
    [NonSerialized] private float messageUntil;
    [NonSerialized] private int shownInfo = int.MinValue;

    public bool IsOpen { get; private set; }

    /// <summary>The camera the player steers.</summary>
    public FreeCamera Camera => free;

    /// <summary>The last photo written, or null.</summary>
    public string? LastPhoto { get; private set; }

    protected override void Awake()
    {
        takeButton?.OnClick.AddListener(TakePhoto);
        backButton?.OnClick.AddListener(Close);
        if (canvas is not null) canvas.Enabled = false;
    }

    /// <summary>Whether photo mode may open now: in a replay, or while a level runs with nothing of ours over it.</summary>
    public bool CanOpen
    {
        get
        {
            if (IsOpen || GameController.instance is not { } game || game.gameCamera is not { IsDestroyed: false }) return false;
            if (game.replayScreen is { IsOpen: true, Held: false }) return true;
            return game.isGameRunning() && !game.IsOverlayOpen && game.currentCarController is { IsDestroyed: false };
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (!IsOpen)
        {
            if (input.GetActionDown(GameActions.PhotoMode) && CanOpen) Open();
            return;
        }
        if (input.GetActionDown(GameActions.PhotoMode) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            Close();
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A)) TakePhoto();
        if (input.GetKeyDown(Key.Backspace)) free.StartFrom(openPosition, openRotation, eyeFieldOfView, Near()); // back to the view it opened on
        free.Steer(Engine, Time.UnscaledDeltaTime, Near());
        if (message is not null && message.Value.Length > 0 && Time.UnscaledTime > messageUntil) Say("");
    }

    /// <summary>After every other update: the camera where the player has it.</summary>
    protected override void LateUpdate()
    {
        if (!IsOpen || camera is not { IsDestroyed: false } cam) return;
        var (position, rotation) = free.Pose;
        cam.Transform.SetPositionAndRotation(position, rotation);
        cam.FieldOfView = free.FieldOfView;
        int shown = (int)MathF.Round(free.FieldOfView) * 1000 + (int)MathF.Round(free.Roll);
        if (shown == shownInfo || info is null) return;
        shownInfo = shown;
        info.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Field of view {free.FieldOfView:0}° · Roll {free.Roll:0}°");
    }

    /// <summary>Opens photo mode over the level or the replay (see <see cref="CanOpen"/>).</summary>
    public void Open()
    {
        var game = GameController.instance;
        if (IsOpen || game?.gameCamera is not { IsDestroyed: false } cam) return;
        IsOpen = true;
        camera = cam;
        eyePosition = cam.Transform.LocalPosition;
        eyeRotation = cam.Transform.LocalRotation;
        eyeFieldOfView = cam.FieldOfView;
        openPosition = cam.Transform.Position;
        openRotation = cam.Transform.Rotation;
        replay = game.replayScreen is { IsOpen: true } r ? r : null;
        rested.Clear();
        if (replay is not null)
        {
            replayWasPlaying = replay.Clock?.Playing == true;
            replay.Clock?.Pause();
            replay.Held = true;
        }
        else
        {
            frozeLevel = true;
            game.Freeze(this);
            Engine.Tweens.PauseAll();
            SoundManagerKiv.instance?.SoundOff();
            Engine.Tweens.Kill(cam.Transform);
            if (cam.GetComponentInParent<FollowCamera>() is { } follow) Rest(follow);
            foreach (var sway in cam.GetComponents<MoveCamera>()) Rest(sway);
        }
        foreach (var other in Engine.Ui.Canvases.ToArray())
            if (other != canvas && other.Enabled && other.IsRoot) Rest(other);
        if (canvas is not null) canvas.Enabled = true;
        free.Ground = CourseMap.current?.heightAt;
        free.StartFrom(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, Near());
        free.KeepNear(Near());
        free.HoldBack(Engine.Input); // the accelerator still down as the key was pressed does not fly the camera off
        shownInfo = int.MinValue;
        Say("");
        game.AddBackKeyOverlay(this);
    }

    /// <summary>Leaves photo mode: the camera, the screens and the game's clock (or the replay) come back as they were.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        var game = GameController.instance;
        game?.RemoveBackKeyOverlay(this);
        if (canvas is not null) canvas.Enabled = false;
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
        if (replay is { IsDestroyed: false } r)
        {
            r.Held = false;
            if (replayWasPlaying) r.Clock?.Play();
        }
        replay = null;
        if (frozeLevel)
        {
            frozeLevel = false;
            game?.Unfreeze(this);
            if (game is not { pauseOn: true })
            {
                Engine.Tweens.ResumeAll();
                SoundManagerKiv.instance?.SoundOn();
            }
        }
    }

    /// <summary>The Back key leaves photo mode (taken while it is open).</summary>
    public bool TakeBackKey()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    /// <summary>
    /// Saves the view as it is, without photo mode's own texts, as a new PNG at the window's size in the photo folder,
    /// and says the file's name; refuses, saying why, when the folder cannot be written.
    /// </summary>
    public void TakePhoto()
    {
        if (!IsOpen) return;
        string folder = picturesFolder ?? PicturesFolder.ForThisUser();
        if (PicturesFolder.CannotWrite(folder) is { } why)
        {
            Say($"Photo not saved: {Shown(folder)} cannot be written\n({why}).");
            return;
        }
        string path = PicturesFolder.NewPhotoPath(folder, DateTime.Now);
        if (canvas is not null) canvas.Enabled = false; // the photo is of the view, not of these texts
        Engine.RequestScreenshot(path, written =>
        {
            if (canvas is not null && IsOpen) canvas.Enabled = true;
            if (written)
            {
                LastPhoto = path;
                Say($"Saved {Path.GetFileName(path)}\nin {Shown(folder)}");
            }
            else Say("Photo not saved: no picture can be taken without a window.");
        });
    }

    private void Say(string text)
    {
        if (message is not null)
        {
            message.Value = text;
            if (messagePlate is { } plate && plate.ActiveSelf != text.Length > 0) plate.SetActive(text.Length > 0);
        }
        messageUntil = Time.UnscaledTime + MessageSeconds;
    }

    /// <summary>The folder as the player reads it: the home folder as "~".</summary>
    private static string Shown(string folder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }

    /// <summary>What the camera is kept near: the replayed truck in a replay, else the level's truck.</summary>
    private Vector3 Near()
    {
        if (replay?.Puppet is { IsDestroyed: false } puppet) return puppet.Transform.Position;
        if (GameController.instance?.currentCarController is { IsDestroyed: false } car) return car.Transform.Position;
        return camera?.Transform.Position ?? Vector3.Zero;
    }

    private void Rest(Behaviour b)
    {
        b.Enabled = false;
        rested.Add(b);
    }
}
