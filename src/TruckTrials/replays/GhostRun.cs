using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Options;
using TruckTrials.Vehicle;

namespace TruckTrials.Replays;

/// <summary>
/// The ghost of a course's best won run on a new attempt: a see-through truck that drives the run again at the time the
/// attempt is at (standing at the start until the level runs, stopping with the course clock when paused), and at each
/// gate the attempt passes, the time between them on the HUD. It keeps to the option that turns it off, at once. Gone
/// at its run's end and once the attempt's result is in. On an object of the level; main thread.
/// </summary>
public sealed class GhostRun : Behaviour
{
    /// <summary>The best run it drives.</summary>
    public RunRecording? run;

    public TruckPuppet? puppet;

    /// <summary>The attempt's truck, whose recording gives the time.</summary>
    public CarController? car;

    /// <summary>How many of the attempt's events it has looked at.</summary>
    [NonSerialized] private int seen;

    /// <summary>The last gap shown, seconds (positive: behind the ghost); null before the first gate.</summary>
    public float? LastGap { get; private set; }

    /// <summary>Whether the player wants the ghost (the option "Best run's ghost").</summary>
    public static bool Wanted => OptionsController.instance?.Current.Ghost ?? true;

    /// <summary>Sets the ghost of <paramref name="best"/> going beside <paramref name="truck"/>, on an object of the active scene.</summary>
    public static GhostRun Create(GameEngine engine, RunRecording best, CarController truck)
    {
        var ghost = new SceneObject("GhostRun").AddComponent<GhostRun>();
        ghost.run = best;
        ghost.car = truck;
        ghost.puppet = TruckPuppet.Build(engine, best.Loadout, ghost: true, "Ghost");
        return ghost;
    }

    /// <summary>After the frame's physics and updates: the ghost where its run was at the attempt's time, and the gaps at new gates.</summary>
    protected override void LateUpdate()
    {
        if (run is null || puppet is not { IsDestroyed: false } ghost) return;
        if (car is not { IsDestroyed: false } truck || truck.recorder.Recording is { } r && !truck.recorder.IsRecording)
        {
            ghost.Hide();
            return;
        }
        var live = truck.recorder.Recording;
        var game = GameController.instance;
        if (live is not null) ShowGaps(live, game);
        float at = live is null ? run.StartSeconds : (live.EndStep - 1 + (game?.isGameRunning() == true ? Time.FixedStepAlpha : 1f)) * live.StepSeconds;
        if (!Wanted || at > run.EndSeconds) ghost.Hide();
        else ghost.Show(run.PoseAt(at));
    }

    private void ShowGaps(RunRecording live, GameController? game)
    {
        var events = live.Events;
        for (; seen < events.Length; seen++)
        {
            var e = events[seen];
            if (e.Kind != RunEventKind.GatePassed || GhostGap.At(live, run!, e.Value, e.Step) is not { } gap) continue;
            LastGap = gap;
            if (Wanted) game?.gameScreen?.ShowGhostGap(gap);
        }
    }
}
