using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Game;

/// <summary>
/// The overlay that covers every scene change after start-up: from the menus into a level, between levels, and from a
/// level back to the menu world. It fades and slides in, tilts the game camera up at the sky, loads the target scene in
/// the background (the previous one goes with it), waits until the level's truck stands at its start and a minimum time
/// has passed, switches the music, shows the target screen behind itself and slides out again. All waits are in game
/// time; the time scale is 1 throughout. Reached through the controller's <c>loadingScreen</c> and the pseudo-screen
/// name "LoadingScreen". Main thread only.
/// </summary>
public sealed partial class LoadingScreen : Behaviour
{
    /// <summary>The target screen that means "load the current level".</summary>
    public const string LevelTarget = "GameScreen";

    /// <summary>The spinner, turned about its forward axis at −300°/s.</summary>
    public RectTransform? loadingImg;
    /// <summary>The shortest time the overlay stays up, in seconds from the start of the load sequence.</summary>
    public float loaderDurationMax = 3f;
    public bool fadeIn = true;
    public bool fadeOut = true;
    /// <summary>The sliding panel; the overlay's own rectangle when unset.</summary>
    public RectTransform? holder;
    /// <summary>The group whose opacity fades; the overlay's own when unset.</summary>
    public CanvasGroup? loadingScreen;
    public float fadeDuration = 0.5f;
    /// <summary>Game-clock time at which the current load sequence started.</summary>
    public float time;
    /// <summary>The scene that was active when the load began; unloaded afterwards if it is still there.</summary>
    [NonSerialized] public Scene? activeScene;
    /// <summary>The screen to show when the load is done ("GameScreen" means: load a level).</summary>
    public string? screen;

    [NonSerialized] private Coroutine? sequence;

    /// <summary>Where the sliding panel rests while out of view, in canvas units.</summary>
    public static readonly Vector2 OutOfView = new(0f, 800f);

    /// <summary>Whether a load sequence is running.</summary>
    public bool IsLoading => sequence is { IsDone: false };

    protected override void OnEnable()
    {
        holder ??= GetComponent<RectTransform>();
        loadingScreen ??= GetComponent<CanvasGroup>();
        if (loadingScreen is not null)
        {
            Engine.Tweens.Kill(loadingScreen);
            if (fadeIn)
            {
                loadingScreen.Alpha = 0f;
                Engine.Tweens.Fade(loadingScreen, 1f, fadeDuration);
            }
            else loadingScreen.Alpha = 1f;
        }
        if (holder is not null)
        {
            Engine.Tweens.Kill(holder);
            holder.AnchoredPosition = OutOfView;
            Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        }
    }

    protected override void OnDisable() => Engine.Rendering.WorldHidden = false; // a load cut short leaves the world in sight

    protected override void Update() => loadingImg?.Transform.Rotate(new Vector3(0f, 0f, -300f * Time.DeltaTime));

    /// <summary>
    /// Starts a load that ends on screen <paramref name="target"/>: "GameScreen" loads the current level, any other name
    /// the menu world. The music fades, the banner goes, the previous screen animates out, the running level stops and the
    /// camera rises and turns to the sky. A request while a load is running is ignored: one load at a time.
    /// </summary>
    public void ShowScreen(string target)
    {
        if (IsLoading)
        {
            Log.Info($"the loading overlay is already loading towards '{screen}'; ignored a second load towards '{target}'");
            return;
        }
        Engine.Time.TimeScale = 1f;
        screen = target;
        var game = GameController.instance;
        if (game is null) return;
        SoundManagerKiv.instance?.StopMusic(false);
        Publisher.Kiv_Controller.instance?.googleAds.hideBanner();
        game.ShowScreen(GameController.LoadingScreenName, true);
        game.moveCamera = false;
        if (game.gameCamera is { IsDestroyed: false } camera)
        {
            var t = camera.Transform;
            var angles = t.EulerAngles;
            game.MoveCamera(camera, t.Position + new Vector3(0f, 15f, 0f), new Vector3(-90f, angles.Y, angles.Z), true, 60f);
        }
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        sequence = StartCoroutine(ShowLoadingScene());
    }
}
