using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Game;
using TruckTrials.Vehicle;
using Xunit.Abstractions;

namespace TruckTrials.Tests.Driving;

/// <summary>
/// The courses that state four-wheel drive need it: on their loose ground one long climb stops the same truck without
/// the traction upgrade (it spins, slides back and never tops it), while with it the autopilot drives over in good time.
/// </summary>
[Trait("Category", "Slow")]
public sealed class FourWheelDriveClimbTests(FourWheelDriveClimbTests.Drives drives, ITestOutputHelper output) : IClassFixture<FourWheelDriveClimbTests.Drives>
{
    private const float Dt = 1f / 30f;

    /// <summary>Level, the gate just past its climb, and the seconds from the start either truck is given to pass it.</summary>
    private static readonly (int Level, int Gate, float Seconds)[] ClimbList =
    [
        (5, 3, 90f), // Sunscorch Dunes: the great dune between the first cactus gate and the crest road
        (6, 8, 150f), // Frostpeak Pass: the wind-scoured pass above the crates
    ];

    public static TheoryData<int, int, float> Climbs
    {
        get
        {
            var data = new TheoryData<int, int, float>();
            foreach (var (level, gate, seconds) in ClimbList) data.Add(level, gate, seconds);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Climbs))]
    public async Task The_climb_stops_the_truck_without_four_wheel_drive_and_not_the_one_with_it(int level, int gate, float seconds)
    {
        var course = CourseLoader.LoadBuiltIn($"level{level}.json", _ => true);
        Assert.True(course.Loadout.FourWheelDrive, $"Level{level} states no four-wheel drive");
        var with = await drives.Of((level, true));
        var without = await drives.Of((level, false));
        output.WriteLine($"Level{level} gate {gate}: 4WD {with}; without {without}");
        Assert.True(with.Passed, $"Level{level}: the four-wheel-drive truck did not pass gate {gate} in {seconds:0} s: {with}");
        Assert.False(without.Passed, $"Level{level}: the truck without four-wheel drive passed gate {gate}: {without}");
        Assert.True(without.Highest < with.Highest, $"Level{level}: without four-wheel drive the truck still got as high: {without} against {with}");
        Assert.True(without.BackOuts > 0, $"Level{level}: without four-wheel drive the truck never had to back down: {without}");
    }

    public sealed record Run(bool Passed, float Seconds, float Highest, int BackOuts)
    {
        public override string ToString() => $"{(Passed ? "passed" : "not passed")} after {Seconds:0.0} s, highest {Highest:0.0} m, {BackOuts} back-out(s)";
    }

    /// <summary>Both drives of every climb at once, each on an engine of its own.</summary>
    public sealed class Drives : ParallelRuns<(int Level, bool FourWheelDrive), Run>
    {
        protected override IEnumerable<(int, bool)> Keys => ClimbList.SelectMany(c => new[] { (c.Level, true), (c.Level, false) });

        protected override Run Run((int Level, bool FourWheelDrive) key)
        {
            var (level, gate, seconds) = ClimbList.Single(c => c.Level == key.Level);
            var loadout = CourseLoader.LoadBuiltIn($"level{level}.json", _ => true).Loadout with { FourWheelDrive = key.FourWheelDrive };
            return Drive(level, loadout, gate, seconds);
        }
    }

    /// <summary>The autopilot drives <paramref name="level"/> with <paramref name="loadout"/> until the truck passes <paramref name="gate"/> or time runs out.</summary>
    private static Run Drive(int level, CourseLoadout loadout, int gate, float limit)
    {
        using var engine = TestGame.Create();
        loadout.Store(engine.Settings);
        var pilot = TestGame.AddAutopilot();
        pilot.backOutsBeforeRecovery = int.MaxValue; // the climb is tried by driving alone: no fresh run-ups from the gate below
        var game = TestGame.StartCourse(engine, level, Dt);
        var car = game.currentCarController!;
        Assert.Equal(loadout.FourWheelDrive, car.awd);
        float seconds = 0f, highest = float.NegativeInfinity;
        while (car.currentWp <= gate && !game.gameOver && seconds < limit)
        {
            engine.RunFrame(Dt);
            seconds += Dt;
            // Height on the stretch to the climb's gate only: the way before it may run higher.
            if (car.currentWp == gate) highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        return new Run(car.currentWp > gate, seconds, highest, pilot.BackOuts);
    }
}
