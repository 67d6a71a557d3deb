using System.Numerics;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Publisher;
using TruckTrials.Vehicle;

namespace TruckTrials.Content.Levels;

/// <summary>
/// The demo: plays the timed courses one after another on the real road of a level, as a player would, with the
/// <see cref="Autopilot"/> at the wheel. Once the title screen is up it gives the current truck the loadout the course
/// file states (in memory) and starts the level through <see cref="GameController.InitiateGame"/>: the loading overlay,
/// the camera's intro, the HUD's timer, the finish and the result screen. A few seconds after the result it starts the
/// next course, and after the last the first again. A "DEMO" label says so at the bottom left of the window, and any key or
/// mouse button ends it (the game closes). Meant for a game running on a throwaway store: the wins it saves are not the
/// player's. Lives on its own object that survives scene loads; main thread.
/// </summary>
public sealed class DemoMode : Behaviour
{
    /// <summary>Seconds of real time the result screen stays before the next course starts.</summary>
    public float resultPause = 4f;

    /// <summary>The course it drives now (or starts with), a level number.</summary>
    public int level = 1;

    /// <summary>The courses it drives in turn (any shipped course, the playground too); null drives every timed course.</summary>
    public IReadOnlyList<int>? playlist;

    /// <summary>Courses started so far.</summary>
    public int Attempts { get; private set; }

    /// <summary>The results so far, in order: level and whether it was won.</summary>
    public IReadOnlyList<(int Level, bool Won)> Results => results;

    [NonSerialized] private readonly List<(int, bool)> results = new();
    [NonSerialized] private bool driving, running;
    [NonSerialized] private float resultAt = float.NaN;

    /// <summary>The demo on an object of its own with its autopilot, starting at course <paramref name="firstLevel"/>.</summary>
    public static DemoMode Create(int firstLevel = 1, IReadOnlyList<int>? playlist = null)
    {
        var obj = new SceneObject("Demo");
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<Autopilot>();
        var demo = obj.AddComponent<DemoMode>();
        demo.level = firstLevel;
        demo.playlist = playlist;
        Label(obj.Transform);
        return demo;
    }

    /// <summary>Whether a key or a mouse button ends the demo (the game then closes); on unless a scripted run turns it off.</summary>
    public bool endOnAnyKey = true;

    /// <summary>Sort order of the "DEMO" label's canvas: over the screens and the advertisements, under the start-up screen.</summary>
    public const int LabelSortOrder = 950;

    /// <summary>
    /// "DEMO · any key ends it" at the bottom left of the window, on a canvas of its own: the one corner that the
    /// menus and the HUD leave free during a demo (the touch pads there show only once touch or the mouse drives, and
    /// either ends the demo), above the banner's strip and the speedometer's height.
    /// </summary>
    private static void Label(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("DemoLabel", LabelSortOrder);
        canvas.Transform.SetParent(parent, false);
        var box = UiBuild.Panel(canvas.Transform, "Box", UiBuild.BottomLeft, new Vector2(16f, 150f), new Vector2(230f, 34f), MenuArt.Card, new Color(0.45f, 0.1f, 0.08f, 0.85f));
        box.RaycastTarget = false;
        UiBuild.Label(box.Transform, "Text", "DEMO · any key ends it", UiBuild.Centre, Vector2.Zero, new Vector2(220f, 30f), MenuStyle.BodySize, color: MenuStyle.Light);
    }

    /// <summary>Any key or mouse button ends the demo: it is a showcase, and its progress is not the player's.</summary>
    private bool EndAsked()
    {
        var input = Engine.Input;
        return endOnAnyKey && (input.AnyKey || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2));
    }

    /// <summary>The timed courses shipped with the game, ascending.</summary>
    public static IReadOnlyList<int> Courses => LevelScenes.Levels.Where(LevelRules.IsTimed).ToArray();

    protected override void Update()
    {
        if (EndAsked())
        {
            Log.Info("demo: ended by a key press");
            Engine.Application.Quit();
            return;
        }
        if (GameController.instance is not { IsDestroyed: false } game || game.loadingScreen is not { } loading) return;
        string? screen = game.currentScreen?.Name;
        if (!driving)
        {
            // Waits until the start-up screen has gone as well: it shows the banner as it leaves, which would
            // otherwise land on top of a course the demo had already started.
            if (screen != "TitleScreen" || loading.IsLoading || SceneObject.FindObjectOfType<Kiv_PreloadingScreen>() is not null) return;
            Begin(game);
            return;
        }
        // The result screen of the attempt before stays up under the loading overlay until the level runs.
        if (!running)
        {
            running = game.isGameRunning();
            return;
        }
        if (screen is not ("WinScreen" or "LostScreen" or "CongratulationsScreen")) return;
        // The advertisement after a result is closed as a player would, as soon as it lets itself be, so the result shows.
        if (Kiv_Controller.instance?.googleAds is { isInterstitialShowing: true } ads) ads.closeInterstitial();
        if (float.IsNaN(resultAt))
        {
            resultAt = Time.UnscaledTime;
            results.Add((level, screen != "LostScreen"));
            return;
        }
        if (Time.UnscaledTime - resultAt < resultPause) return;
        var courses = playlist ?? Courses;
        int next = courses.FirstOrDefault(n => n > level);
        level = next > 0 ? next : courses[0];
        Begin(game);
    }

    private void Begin(GameController game)
    {
        var courses = playlist ?? Courses;
        if (courses.Count == 0)
        {
            Log.Error("the demo has no timed course to drive: no level1.json … level10.json is shipped");
            Enabled = false;
            return;
        }
        if (!courses.Contains(level)) level = courses[0];
        var course = CourseLoader.LoadBuiltIn($"level{level}.json", name => Engine.Physics.Layers.IndexOf(name) >= 0);
        course.Loadout.ApplyTo(game);
        driving = true;
        running = false;
        resultAt = float.NaN;
        Attempts++;
        Log.Info($"demo: Level{level} \"{course.Name}\" with truck {course.Loadout.Truck}");
        game.InitiateGame(level);
    }
}
