/*
 * Lays a rope between two end targets, steps the engine and compares the rope's transform, end
 * points and tether points with values worked out by hand. Tethered builds the scene for the rope
 * tests and returns after one step, with both ends already tied. Each test then moves or reties
 * the ends and steps again before it reads where the rope lies; tether points are also read
 * straight from a target without a step. The swap test needs no scene and checks only a list
 * extension.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Rendering;
using TruckTrials.Vehicle;

namespace TruckTrials.Tests.Driving;

/// <summary>The rope's stretched mesh: its span, margins, placement under a turned or scaled parent, and its targets' offsets.</summary>
public sealed class StretchyTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no case sees
    /// another's ropes or targets; Dispose ends the engine after it.
    /// </summary>
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>A tethered rope whose mesh is 2 m long along z, with end targets at <paramref name="a"/> and <paramref name="b"/> keeping the given margins.</summary>
    private (StretchyTethered Rope, SceneObject A, SceneObject B) Tethered(Vector3 a, Vector3 b, float marginA, float marginB, Transform? parent = null)
    {
        var ends = new SceneObject[2];
        float[] margins = [marginA, marginB];
        Vector3[] at = [a, b];
        for (int i = 0; i < 2; i++)
        {
            ends[i] = new SceneObject("End" + i);
            ends[i].Transform.Position = at[i];
            // The margin is set before the rope is given its targets, so the first step already
            // works with it.
            ends[i].AddComponent<StretchyTarget>().defaultMargin = margins[i];
        }
        var obj = new SceneObject("Rope", parent);
        obj.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(0.1f, 0.1f, 2f));
        var rope = obj.AddComponent<StretchyTethered>();
        // Laid out from the first end to the second, so each target's offset is measured as zero.
        obj.Transform.Position = (a + b) * 0.5f;
        // Ends at one point give no direction to look along, so the rotation is then left alone.
        if (Vector3.Distance(a, b) > 1e-3f) obj.Transform.Rotation = Rotation.LookRotation(b - a, Vector3.UnitY);
        // The mesh is 2 m long, so the world z scale is half the distance; dividing by the
        // parent's scale turns it into a local one. Ends 3 m apart under a parent scaled by 2 give
        // 3 / 2 / 2 = 0.75. The 1 mm floor keeps the scale above zero when the ends coincide.
        obj.Transform.LocalScale = obj.Transform.LocalScale with { Z = MathF.Max(Vector3.Distance(a, b), 1e-3f) / 2f / (parent?.LossyScale.Z ?? 1f) };
        rope.targetObj[0] = ends[0];
        rope.targetObj[1] = ends[1];
        engine.Step(1, 0.02f);
        return (rope, ends[0], ends[1]);
    }

    /// <summary>
    /// With the ends at z 0 and 10, the scale is (10 - marginA - marginB) / 2, held at zero, and
    /// the shift is (marginA - marginB) / 2. Margins 1 and 0 leave z 1 to 10: scale 4.5, centre
    /// 5.5. Margins 6 and 5 leave -1 m, hence scale 0, with the centre still at 5.5.
    /// </summary>
    public static TheoryData<float, float, float, float> Spans => new()
    {
        // margins, then the expected z scale and how far the centre sits from the midpoint towards end 1
        { 0.5f, 0.5f, 4.5f, 0f },
        { 1f, 0f, 4.5f, 0.5f },
        { 0f, 0f, 5f, 0f },
        { 6f, 5f, 0f, 0.5f }, // the margins use up the whole span: the rope vanishes but is still placed
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Targets_10_m_apart_are_spanned_less_the_margins(float marginA, float marginB, float scaleZ, float shift)
    {
        var (rope, _, b) = Tethered(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 1f), marginA, marginB);
        b.Transform.Position = new Vector3(0f, 1f, 10f); // the far end moves away
        engine.Step(1, 0.02f);

        var t = rope.Transform;
        Assert.Equal(scaleZ, t.LocalScale.Z, 3);
        Assert.Equal(new Vector3(0f, 1f, 5f + shift), t.Position, new NearVector(1e-3f));
        Assert.Equal(Vector3.UnitZ, Rotation.Rotate(t.Rotation, Vector3.UnitZ), new NearVector(1e-4f));
        // Margins 6 and 5 would put the ends at z 6 and z 5, in crossed order, so the ends are
        // compared only where some length is left.
        if (scaleZ > 0f)
        {
            var ends = rope.endPoints;
            Assert.Equal(marginA, ends[0].Z, 3);
            Assert.Equal(10f - marginB, ends[1].Z, 3);
        }
    }

    [Fact]
    public void Ends_at_one_point_leave_the_rotation_as_it_was()
    {
        // The rope starts along x, a quarter turn from the identity, so a rotation that was reset
        // instead of kept would show up.
        var (rope, a, b) = Tethered(Vector3.Zero, new Vector3(3f, 0f, 0f), 0f, 0f);
        var turned = rope.Transform.Rotation;
        a.Transform.Position = b.Transform.Position = new Vector3(1f, 2f, 3f);
        engine.Step(1, 0.02f);

        Assert.Equal(0f, rope.Transform.LocalScale.Z, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), rope.Transform.Position, new NearVector(1e-4f));
        // A dot product near 1 means the same orientation. Falling back to the identity would give
        // about 0.707, the cosine of half the quarter turn.
        Assert.True(Quaternion.Dot(turned, rope.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Under_a_turned_and_scaled_parent_the_rope_still_spans_its_targets_in_the_world()
    {
        var parent = new SceneObject("Truck");
        // The parent is placed and scaled before the rope is made, because Tethered reads its
        // world scale to size the rope.
        parent.Transform.SetPositionAndRotation(new Vector3(5f, 0f, -2f), Rotation.Euler(0f, 70f, 20f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var (rope, a, b) = Tethered(new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 4f), 0f, 0f, parent.Transform);
        a.Transform.Position = new Vector3(-3f, 2f, 0f);
        b.Transform.Position = new Vector3(5f, 4f, 6f);
        engine.Step(1, 0.02f);

        // Both targets stand outside the parent, so their positions are world positions, and the
        // end points match only if the parent's turn, scale and shift have been accounted for.
        var ends = rope.endPoints;
        Assert.Equal(a.Transform.Position, ends[0], new NearVector(1e-3f));
        Assert.Equal(b.Transform.Position, ends[1], new NearVector(1e-3f));
    }

    [Fact]
    public void A_zero_world_offset_switches_the_world_offset_off_and_the_end_follows_the_origin_or_its_local_offset()
    {
        var (rope, a, _) = Tethered(Vector3.Zero, new Vector3(0f, 0f, 4f), 0f, 0f);
        var target = a.GetComponent<StretchyTarget>()!;
        a.Transform.SetPositionAndRotation(new Vector3(2f, 0f, 0f), Rotation.Euler(0f, 90f, 0f));

        // With both offsets off the tether point is the target's own origin, (2, 0, 0). It is read
        // here without a step, so it must follow the target's present transform.
        rope.TetherEndToTargetWithWorldOffset(0, target, Vector3.Zero);
        Assert.False(target.useWorldOffset);
        Assert.False(target.useLocalOffset);
        Assert.Equal(new Vector3(2f, 0f, 0f), target.worldTetherPoint, new NearVector(1e-4f));

        // The quarter turn about y carries the local offset (0, 0, 1) to world (1, 0, 0), which
        // added to the origin at x 2 gives x 3.
        rope.TetherEndToTargetWithLocalOffset(0, target, new Vector3(0f, 0f, 1f));
        Assert.True(target.useLocalOffset);
        Assert.Equal(new Vector3(3f, 0f, 0f), target.worldTetherPoint, new NearVector(1e-4f)); // its own forward is world +x
        engine.Step(1, 0.02f);
        Assert.Equal(new Vector3(3f, 0f, 0f), rope.endPoints[0], new NearVector(1e-3f));

        // The earlier local offset has to be gone, or x would still be 3. An offset along y is
        // unchanged by the target's turn about y, so the point is (2, 1, 0).
        target.SetOffsets(Vector3.Zero, new Vector3(0f, 1f, 0f));
        Assert.Equal(new Vector3(2f, 1f, 0f), target.worldTetherPoint, new NearVector(1e-4f));
    }

    [Fact]
    public void An_untied_end_stays_where_it_was_pinned_while_the_other_follows_its_target()
    {
        var (rope, a, b) = Tethered(Vector3.Zero, new Vector3(0f, 0f, 4f), 0f, 0f);
        rope.TetherEndToWorldPoint(0, new Vector3(0f, 0f, -2f));
        rope.TetherEndToWorldPoint(5, new Vector3(9f, 9f, 9f)); // not an end: nothing happens
        // The former target goes far off to the side, so an end that was still tied to it would
        // land near x 50 instead of at the pinned point.
        a.Transform.Position = new Vector3(50f, 0f, 0f);
        b.Transform.Position = new Vector3(0f, 0f, 6f);
        engine.Step(1, 0.02f);

        Assert.Null(rope.target[0]);
        Assert.Equal(new Vector3(0f, 0f, -2f), rope.endPoints[0], new NearVector(1e-3f));
        Assert.Equal(new Vector3(0f, 0f, 6f), rope.endPoints[1], new NearVector(1e-3f));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 0, new[] { 2, 1, 3 })]
    [InlineData(new[] { 1, 2, 3 }, 1, new[] { 1, 3, 2 })]
    [InlineData(new[] { 1, 2, 3 }, 2, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2, 3 }, -1, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1 }, 0, new[] { 1 })]
    public void Swap_exchanges_an_element_with_the_next_only_when_both_exist(int[] list, int i, int[] expected)
    {
        // The array is changed in place. Index 2 of three elements has no next one and index -1
        // has no element, so both leave the list as it was.
        list.Swap(i);
        Assert.Equal(expected, list);
    }
}
