/*
 * Checks the free camera on its own, with no engine or scene running. One test hands it an
 * existing view through StartFrom and reads the result back from Pose; the other sets its
 * properties directly, calls KeepNear and measures where Pose then lies. The comparisons allow
 * small tolerances because the pose is computed from angles and a distance.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Replays;

namespace TruckTrials.Tests.Photo;

/// <summary>The hand-steered camera starts exactly on the view it takes over and never leaves the reach it is given.</summary>
public sealed class FreeCameraTests
{
    [Theory]
    [InlineData(15f, 30f)]
    [InlineData(-20f, 200f)] // looking up
    [InlineData(60f, -90f)]
    [InlineData(0f, 0f)]
    public void It_starts_on_the_view_it_takes_over_turning_round_what_that_view_looked_at(float pitch, float yaw)
    {
        var rotation = Rotation.Euler(pitch, yaw, 0f);
        var from = new Vector3(10f, 4f, -3f);
        // Nine units straight ahead on the line of sight, so a camera turning round this point can
        // reproduce the view exactly.
        var truck = from + Rotation.Forward(rotation) * 9f;
        var camera = new FreeCamera();
        camera.StartFrom(from, rotation, 55f, truck);
        var (position, turned) = camera.Pose;
        Assert.True(Vector3.Distance(from, position) < 1e-3f, $"starts at {position}, the view was at {from}");
        Assert.True(Rotation.Angle(rotation, turned) < 0.05f, $"turned {Rotation.Angle(rotation, turned)}° off the view");
        Assert.True(Vector3.Distance(truck, camera.Focus) < 1e-3f);
        Assert.Equal(55f, camera.FieldOfView);
    }

    [Fact]
    public void It_is_kept_within_its_reach_of_what_it_is_kept_near_and_above_the_ground()
    {
        // The focus starts about 501 units from the origin, twenty times the radius, so KeepNear
        // has to pull it in.
        var camera = new FreeCamera { Radius = 25f, Distance = 8f, Focus = new Vector3(500f, 30f, 0f) };
        camera.KeepNear(Vector3.Zero);
        Assert.True(camera.Pose.Position.Length() <= 25f + 1e-3f, $"{camera.Pose.Position.Length()} m away");

        // Looking up from under a hillside: lifted clear of it.
        var low = new FreeCamera { Distance = 8f, Pitch = -30f, Focus = new Vector3(0f, 1f, 0f), Ground = (x, z) => 2f + 0.1f * x };
        low.KeepNear(Vector3.Zero);
        var at = low.Pose.Position;
        // The ground slopes, so its height is taken at the camera's own X. Uncorrected, the camera
        // would hang 8·sin 30° = 4 below the focus, at Y −3.
        Assert.True(at.Y >= 2f + 0.1f * at.X + low.Clearance - 1e-3f, $"camera at {at}, the ground at {2f + 0.1f * at.X}");
    }
}
