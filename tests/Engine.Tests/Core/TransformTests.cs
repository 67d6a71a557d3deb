/*
 * Checks transforms against hand-computed poses: Euler angles, parent and child spaces,
 * reparenting, aiming, lookup by name, and refusal of bad positions. The frame is left-handed,
 * with +z forward, +x right and +y up. Most tests build a small hierarchy of scene objects, set
 * poses through the properties and compare vectors with Near. The engine field is created before
 * the test body, and the scene objects land in its active scene.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Compares by distance rather than equality, since sines, cosines and quaternions leave small
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right: forward turns to +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // positive pitch looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_angles_turn_forward_as_the_left_handed_frame_says(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(20f, -34f, 0f)]
    [InlineData(65.5f, 5f, 0f)]
    [InlineData(32f, -95f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(-60f, 45f, -170f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float pitch, float yaw, float roll)
    {
        var q = Rotation.Euler(pitch, yaw, roll);
        var back = Rotation.ToEuler(q);
        // The rotations are compared, not the angles, because different triples can name the same
        // rotation: a pitch of -60 is the same as 300.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back} does not give back ({pitch}, {yaw}, {roll})");
        Assert.InRange(back.X, 0f, 360f);
    }

    [Fact]
    public void World_pose_follows_parents_and_points_convert_both_ways()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0),
        // then moved by the parent's position to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A direction takes the parent's rotation only, so its length stays 1, while
        // TransformVector below also takes the scale of 2. Neither adds the position.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool worldPositionStays)
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.SetParent(a, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), b.Position);
            Near(Vector3.UnitZ, b.Forward);
        }
        else
        {
            Near(new Vector3(1, 2, 3), b.LocalPosition);
            // The same local numbers now count from a: yaw 45 turns (1, 2, 3) into about (2.83, 2,
            // 1.41), and a's position makes that (7.83, 2, 1.41).
            Near(a.TransformPoint(new Vector3(1, 2, 3)), b.Position);
        }
        Assert.Same(a, b.Parent);
        // A parented object leaves the scene's root list, and a null parent puts it back.
        Assert.DoesNotContain(b.SceneObject, engine.Scenes.ActiveScene.RootObjects);
        b.SetParent(null);
        Assert.Contains(b.SceneObject, engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        var t = new SceneObject("camera").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // The view drops 10 over a run of 10, so the pitch is 45 and Up.Y about 0.71. An
        // upside-down camera would have the same forward but a negative Up.Y.
        Assert.True(t.Up.Y > 0.5f);
        Assert.Equal(45f, t.EulerAngles.X, 2);
    }

    [Fact]
    public void Find_by_name_and_by_path_and_reject_cycles()
    {
        var car = new SceneObject("Car").Transform;
        var body = new SceneObject("Body", car).Transform;
        var cab = new SceneObject("Cab", body).Transform;
        Assert.Same(cab, car.Find("Body/Cab"));
        // Find follows a path from the direct children down, so a grandchild's bare name gives
        // null; FindDeep searches further below.
        Assert.Null(car.Find("Cab"));
        Assert.Same(cab, car.FindDeep("Cab"));
        Assert.Same(cab.SceneObject, SceneObject.Find("Car/Body/Cab"));
        Assert.Same(cab.SceneObject, SceneObject.Find("Cab"));
        Assert.Equal("Car/Body/Cab", cab.GetPath());
        // Cab is a descendant of Car, so this parent would close a loop.
        Assert.Throws<InvalidOperationException>(() => car.SetParent(cab));
        cab.SceneObject.SetActive(false);
        // The global search passes over inactive objects, though the object still exists.
        Assert.Null(SceneObject.Find("Cab"));
    }

    [Fact]
    public void A_non_finite_position_is_refused_and_the_old_one_kept()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        using var log = Log.Record();
        t.Position = new Vector3(float.NaN, 0, 0);
        // The setter does not throw: it logs one message and leaves the stored position as it was.
        Near(new Vector3(1, 2, 3), t.Position);
        Assert.Single(log.Messages, m => m.Contains("non-finite"));
    }
}
