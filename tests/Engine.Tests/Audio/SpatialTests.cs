/*
 * Places a looping sine and one or two listeners in a scene and judges distance, direction and
 * choice of listener by the RMS of the two channels. Giving kit.Source a position also makes the
 * source fully spatial, which these tests rely on. The listener is never handed to the audio
 * system: adding the component to an object is enough, and its transform sets where the mix is
 * heard from.
 */
using System.Numerics;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using static TruckTrials.Engine.Tests.Audio.AudioTestKit;

namespace TruckTrials.Engine.Tests.Audio;

public class SpatialTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1.0)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.5)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.125)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.05)] // held from the maximum distance (20 m) on
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0.0)]
    public void A_3d_source_gets_quieter_with_distance(AudioRolloffMode mode, float distance, double expectedShare)
    {
        using var kit = new AudioTestKit();
        var listener = new SceneObject("camera").AddComponent<AudioListener>();
        // Away from the origin, so that a distance measured from the world's centre instead of the
        // listener would fail.
        listener.Transform.Position = new Vector3(3, 1, -2);
        // Straight ahead on +z, where panning favours neither side and the left channel shows the
        // distance alone.
        var source = kit.Source(Sine(), position: listener.Transform.Position + new Vector3(0, 0, distance));
        source.RolloffMode = mode;
        source.MinDistance = 1f;
        // Linear falls from 1 at the minimum to 0 at the maximum: (10 - 5.5) / (10 - 1) = 0.5.
        // Logarithmic is minimum over distance, 1 / 8 = 0.125, held at 1 / 20 = 0.05 beyond 20 m
        // and at full level inside 1 m.
        source.MaxDistance = mode == AudioRolloffMode.Linear ? 10f : 20f;
        source.Play();

        var near = Rms(kit.Audio.Render(22000), 0);

        Assert.Equal(0.5 / Math.Sqrt(2) * expectedShare, near, 3);
    }

    public static TheoryData<Vector3, float, int> Sides => new()
    {
        // source offset from the listener, listener yaw in degrees, side expected to be louder (-1 left, 0 both, 1 right)
        { new Vector3(5, 0, 0), 0f, 1 },
        { new Vector3(-5, 0, 0), 0f, -1 },
        { new Vector3(0, 0, 5), 0f, 0 },
        { new Vector3(0, 0, -5), 0f, 0 },
        { new Vector3(0, 0, 5), 90f, -1 },  // turned to face +x, a source on +z is on the left
        { new Vector3(0, 0, -5), 90f, 1 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_3d_source_pans_to_the_side_it_is_on(Vector3 offset, float listenerYaw, int louder)
    {
        using var kit = new AudioTestKit();
        var listener = new SceneObject("camera").AddComponent<AudioListener>();
        listener.Transform.Rotation = Rotation.Euler(new Vector3(0, listenerYaw, 0));
        kit.Source(Sine(), position: offset).Play();

        var heard = kit.Audio.Render(22000);
        double left = Rms(heard, 0), right = Rms(heard, 1);

        switch (louder)
        {
            // The floor of 0.05 keeps near silence from passing as panned, and the other side must
            // stay under a tenth of the louder one.
            case 1: Assert.True(right > 0.05 && left < right * 0.1, $"left {left}, right {right}"); break;
            case -1: Assert.True(left > 0.05 && right < left * 0.1, $"left {left}, right {right}"); break;
            default: Assert.Equal(left, right, 4); break;
        }
    }

    [Fact]
    public void The_listener_enabled_last_is_the_one_heard_from()
    {
        using var kit = new AudioTestKit();
        var near = new SceneObject("near").AddComponent<AudioListener>();
        // Added second, so this listener takes over although the other stays enabled. It hears the
        // source from 100 m, the near one from 1 m.
        var far = new SceneObject("far").AddComponent<AudioListener>();
        far.Transform.Position = new Vector3(0, 0, -99);
        var source = kit.Source(Sine(), position: new Vector3(0, 0, 1));
        source.Play();

        double fromFar = Rms(kit.Audio.Render(22000), 0);
        // Disabling the current listener hands hearing back to the one still enabled, with no
        // further call.
        far.Enabled = false;
        double fromNear = Rms(kit.Audio.Render(22000), 0);

        Assert.Same(near, kit.Audio.Listener);
        Assert.True(fromNear > 50 * fromFar, $"near {fromNear}, far {fromFar}");
    }
}
