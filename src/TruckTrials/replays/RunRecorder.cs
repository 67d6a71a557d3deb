using System.Numerics;
using TruckTrials.Game;
using TruckTrials.Vehicle;

namespace TruckTrials.Replays;

/// <summary>
/// Records the run of one level truck (held by its <see cref="CarController"/>, which calls <see cref="Step"/> at the end
/// of every physics step, after its input stage). Recording starts with the first step the level runs and goes on,
/// skipping the steps the game stands paused, until <see cref="Close"/> (the result on screen); the steps between the
/// finish and the result stay in, so a replay rolls on past the line. Events come in through <see cref="Note"/>. A step
/// allocates nothing. Main thread.
/// </summary>
public sealed class RunRecorder
{
    private readonly int[] values = new int[RunChannels.Count];
    private bool closed;
    private RunRecording? ready;

    /// <summary>The run so far; null until the level first runs.</summary>
    public RunRecording? Recording { get; private set; }

    /// <summary>Whether steps and events are being taken.</summary>
    public bool IsRecording => Recording is not null && !closed;

    /// <summary>
    /// One physics step of <paramref name="car"/>: opens the recording when the level first runs (for the course the game
    /// is on; made ready while the course waits to start), then adds the truck's pose, its wheels, the rope while tied and this step's inputs.
    /// </summary>
    public void Step(CarController car, GameController? game)
    {
        if (closed || car.rb is not { } body) return;
        if (Recording is null)
        {
            if (game is null) return;
            if (!game.isGameRunning())
            {
                // Made while the course waits to start (its buffers are large), so that the first step of play allocates nothing.
                if (!game.isGameEnded()) ready ??= Open(car, game);
                return;
            }
            Recording = ready is { } made && made.Level == game.currentLevel && made.Loadout == car.fitted && made.StepSeconds == car.Engine.Time.FixedDeltaTime ? made : Open(car, game);
            ready = null;
        }
        if (game is null || game.pauseOn) return;

        var pose = new RunPose { Position = body.Position, Rotation = body.Rotation };
        var root = car.Transform;
        int i = 0;
        foreach (var axle in car.axleInfos)
        {
            Wheel(axle.leftWheel, root, ref pose, i++);
            Wheel(axle.rightWheel, root, ref pose, i++);
            if (i >= WheelPoses.Count) break;
        }
        if (car.winch is { IsDestroyed: false, connected: true } winch)
        {
            pose.RopeTied = true;
            pose.RopeStart = winch.StartPosition;
            pose.RopeEnd = winch.EndPosition;
        }
        var input = new RunInput(car.inputs.xAxis, car.inputs.yAxis, car.inputs.handBrake);
        var recording = Recording;
        RunChannels.Write(pose, input, recording.LastValues, values);
        recording.Append(values);
    }

    /// <summary>Notes an event at the step about to be recorded; nothing before the run starts or after it closes.</summary>
    public void Note(RunEventKind kind, int value = 0)
    {
        if (IsRecording) Recording!.AddEvent(new RunEvent(Recording.EndStep, kind, value));
    }

    /// <summary>Stops recording and hands over the run (null when the level never ran).</summary>
    public RunRecording? Close()
    {
        closed = true;
        return Recording is { StepCount: > 0 } r ? r : null;
    }

    private static RunRecording Open(CarController car, GameController game)
    {
        int level = game.currentLevel;
        float expected = LevelRules.IsTimed(level) ? LevelRules.TimeLimit(level) : 600f;
        return new RunRecording(level, CourseStamp.Of(level), car.fitted, car.Engine.Time.FixedDeltaTime, expected);
    }

    private static void Wheel(WheelInfo wheel, Engine.Core.Transform root, ref RunPose pose, int index)
    {
        if (index >= WheelPoses.Count || wheel.collider is not { } collider) return;
        collider.GetWorldPose(out Vector3 position, out _);
        pose.Wheels[index] = new WheelPose
        {
            LocalPosition = root.InverseTransformPoint(position),
            Steer = collider.SteerAngle,
            Spin = collider.SpinAngle,
        };
    }
}
