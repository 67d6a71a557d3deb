/*
 * Drives a course with the autopilot, then goes through the recorded run once for each of three
 * camera views and notes the frames where the lens is badly placed. CourseViews does this work per
 * level and hands back a Seen; the theory only awaits its level's result and asserts on it.
 * Driving must come first, because the views read the finished recording, together with the course
 * map and physics of the same engine.
 */
using System.Globalization;
using System.Numerics;
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;
using TruckTrials.Replays;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Replays;

/// <summary>
/// The replay's cameras over the autopilot's run of every course: frame by frame at ×1, the chase, the orbit and the
/// trackside view keep the lens out of the ground, the props and the water, with nothing solid between it and the
/// truck. Each course is driven and looked at on an engine of its own, all at once.
/// </summary>
public sealed class ReplayCameraTests(ReplayCameraTests.CourseViews views) : IClassFixture<ReplayCameraTests.CourseViews>
{
    /// <summary>Game seconds of each course driven: hills, woods, water and turns.</summary>
    private const float Seconds = 90f;

    public static TheoryData<int> Courses() => new(LevelScenes.Levels);

    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(Courses))]
    public async Task Every_replay_camera_sees_the_truck_from_the_open_all_through_the_run(int level)
    {
        var seen = await views.Of(level);
        Assert.True(seen.Spots > 0, $"Level{level} has no trackside spots");
        Assert.All(seen.Views, v => Assert.True(v.Faults.Count == 0,
            $"Level{level}, {v.View} over {v.Frames} frames: {v.Faults.Count} frames faulty, first {string.Join("; ", v.Faults.Take(3))}"));
    }

    /// <summary>
    /// A frame adds at most one message to Faults, so its count is the number of faulty frames out
    /// of Frames.
    /// </summary>
    public sealed record Seen(int Spots, IReadOnlyList<(ReplayView View, int Frames, List<string> Faults)> Views);

    public sealed class CourseViews : TestKit.ParallelRuns<int, Seen>
    {
        /// <summary>
        /// Courses is fed from the same list, so each theory case has a run to await.
        /// </summary>
        protected override IEnumerable<int> Keys => LevelScenes.Levels;

        protected override Seen Run(int level)
        {
            using var engine = TestGame.Create();
            TestGame.Course(engine, level).Loadout.Store(engine.Settings);
            TestGame.AddAutopilot();
            var game = TestGame.StartCourse(engine, level);
            var car = game.currentCarController!;
            // At most 90 × 30 = 2700 frames; winning or losing the course ends the drive sooner.
            for (int i = 0; i < Seconds * 30 && !game.levelPass && !game.gameOver; i++) engine.RunFrame(TestGame.Frame);
            var run = car.recorder.Recording!;
            var map = CourseMap.current!;
            var physics = engine.Physics;
            int solid = LayerMask.GetMask("Ground", "Object");
            var found = new Collider[4];
            var eye = new SceneObject("Eye").Transform;
            var views = new List<(ReplayView, int, List<string>)>();
            int spots = 0;
            foreach (var view in (ReplayView[])[ReplayView.Chase, ReplayView.Orbit, ReplayView.Trackside])
            {
                // A new ReplayCamera for each view keeps out whatever the view before had built
                // up; the eye itself is carried over.
                var cameras = new ReplayCamera();
                cameras.SetCourse(map, physics);
                spots = cameras.Spots.Count;
                cameras.Show(view, eye, 60f);
                var faults = new List<string>();
                int frames = 0;
                for (float t = run.StartSeconds; t <= run.EndSeconds; t += TestGame.Frame, frames++)
                {
                    var pose = run.PoseAt(t);
                    cameras.Place(engine, eye, pose, TestGame.Frame);
                    // The sight line starts 1.2 above the truck's recorded position, not at it.
                    Vector3 lens = eye.Position, truck = pose.Position + Vector3.UnitY * 1.2f, line = lens - truck;
                    // The first test that matches names the fault, so found[0] is read only after
                    // an overlap has filled it. A lens right on the truck's point skips the ray,
                    // because a line of no length has no direction to normalize. The last test
                    // catches a camera that has left the requested view, whose frames would
                    // otherwise count for the wrong one.
                    string? fault = lens.Y < map.heightAt(lens.X, lens.Z) + 0.1f ? "in the ground"
                        : physics.OverlapSphereNonAlloc(lens, 0.1f, found, solid, QueryTriggerInteraction.Ignore) > 0 ? $"in {found[0].SceneObject.Name}"
                        : map.pools.Any(p => p.DepthAt(lens) > 0f) ? "under water"
                        : line.Length() > 1e-3f && physics.Raycast(truck, Vector3.Normalize(line), out var hit, line.Length(), solid, QueryTriggerInteraction.Ignore) ? $"{hit.Collider.SceneObject.Name} in the way"
                        : cameras.View != view ? $"the view became {cameras.View}"
                        : null;
                    if (fault is not null) faults.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.0} s: {fault} at {lens}"));
                }
                views.Add((view, frames, faults));
            }
            return new Seen(spots, views);
        }
    }
}
