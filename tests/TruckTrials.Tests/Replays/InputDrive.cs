using System.Globalization;
using System.Security.Cryptography;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Replays;

namespace TruckTrials.Tests.Replays;

/// <summary>
/// A course's run recorded as the autopilot drives it, and the same course driven again from that run's recorded inputs
/// (not its poses) with nobody at the wheel, ending in a fingerprint of everything that moved: the truck's body and
/// wheels to the last bit, the gate it is at, the coins taken, and every body of the course (crates, barrels, logs).
/// </summary>
internal static class InputDrive
{
    /// <summary>Game seconds of each course recorded: long enough for hills, water, props and turns.</summary>
    public const float Seconds = 45f;

    /// <summary>The autopilot's first <see cref="Seconds"/> of course <paramref name="level"/> as a run file.</summary>
    public static byte[] Record(int level)
    {
        using var engine = TestGame.Create();
        TestGame.Course(engine, level).Loadout.Store(engine.Settings);
        TestGame.AddAutopilot();
        var game = TestGame.StartCourse(engine, level);
        var car = game.currentCarController!;
        for (int i = 0; i < Seconds * 30 && !game.levelPass && !game.gameOver; i++) engine.RunFrame(TestGame.Frame);
        return RunFile.Write(car.recorder.Recording!);
    }

    /// <summary>
    /// Course <paramref name="file"/>'s run driven again from its inputs: "level digest". <paramref name="inSteps"/> loads
    /// the course as the window does behind the loading overlay, built a step a frame while frames go on, instead of all
    /// at once. The drive starts at a different moment of the game's clock then, so it ends differently (to the bit)
    /// from one built at once: compare like with like.
    /// </summary>
    public static string Digest(byte[] file, bool inSteps = false)
    {
        var run = RunFile.Read(file, out string problem) ?? throw new InvalidDataException(problem);
        using var engine = TestGame.Create(sceneBuildBudget: inSteps ? TimeSpan.Zero : null);
        TestGame.Course(engine, run.Level).Loadout.Store(engine.Settings);
        var game = inSteps ? TestGame.StartCourseInSteps(engine, run.Level) : TestGame.StartCourse(engine, run.Level);
        var car = game.currentCarController!;
        var inputs = new RecordedInputs(run);
        car.inputs.recorded = inputs;
        for (int i = 0; i < (Seconds + 10f) * 30 && !inputs.Done; i++) engine.RunFrame(TestGame.Frame);
        engine.Step(15, TestGame.Frame); // and a moment on, coasting

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(params ReadOnlySpan<float> values)
        {
            foreach (float v in values) hash.AppendData(BitConverter.GetBytes(v));
        }
        var body = car.rb!;
        Add(body.Position.X, body.Position.Y, body.Position.Z, body.Rotation.X, body.Rotation.Y, body.Rotation.Z, body.Rotation.W);
        Add(body.Velocity.X, body.Velocity.Y, body.Velocity.Z, body.AngularVelocity.X, body.AngularVelocity.Y, body.AngularVelocity.Z);
        foreach (var axle in car.axleInfos)
            foreach (var wheel in (ReadOnlySpan<WheelCollider?>)[axle.leftWheel.collider, axle.rightWheel.collider])
                if (wheel is not null) Add(wheel.Rpm, wheel.SpinAngle, wheel.SteerAngle);
        hash.AppendData(BitConverter.GetBytes(car.currentWp));
        hash.AppendData(BitConverter.GetBytes(game.coins));
        foreach (var other in SceneObject.FindObjectsOfType<Rigidbody>())
            Add(other.Position.X, other.Position.Y, other.Position.Z, other.Rotation.X, other.Rotation.Y, other.Rotation.Z, other.Rotation.W);
        return string.Create(CultureInfo.InvariantCulture,
            $"{run.Level} gate {car.currentWp} coins {game.coins} after {inputs.Taken} steps {Convert.ToHexString(hash.GetHashAndReset())[..32]}");
    }
}
