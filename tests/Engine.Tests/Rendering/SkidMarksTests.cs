using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Rendering;

namespace TruckTrials.Engine.Tests.Rendering;

public sealed class SkidMarksTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();
    private readonly SkidMarks marks;

    public SkidMarksTests()
    {
        marks = new SceneObject("Skidmarks").AddComponent<SkidMarks>();
        marks.Capacity = 16;
    }

    public void Dispose() => engine.Dispose();

    private int Lay(int from, int count, int last, float z0 = 0f, float x = 0f)
    {
        for (int i = from; i < from + count; i++) last = marks.AddSkidMark(new Vector3(x, 0f, z0 + i * 0.5f), Vector3.UnitY, 1f, last, 0.3f);
        return last;
    }

    [Fact]
    public void Sections_link_to_the_one_they_continue()
    {
        int first = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        int second = marks.AddSkidMark(new Vector3(0f, 0f, 1f), Vector3.UnitY, 0.5f, first);

        Assert.Equal(-1, marks.GetSection(first).PreviousIndex);
        Assert.Equal(first, marks.GetSection(second).PreviousIndex);
        // The strip lies across the direction of travel, half the width each side, lifted off the ground.
        var s = marks.GetSection(second);
        Assert.Equal(new Vector3(-0.15f, 0.02f, 1f), s.Left);
        Assert.Equal(new Vector3(0.15f, 0.02f, 1f), s.Right);
        Assert.Equal(new Vector3(-0.15f, 0.02f, 0f), marks.GetSection(first).Left);
    }

    [Fact]
    public void The_ring_wraps_and_links_into_overwritten_sections_break()
    {
        int last = Lay(0, 20, -1); // 20 sections into 16 places: the first four are overwritten

        Assert.Equal(3, last);
        Assert.Equal(16, marks.Count);
        Assert.Equal(2, marks.GetSection(3).PreviousIndex);  // continues through the wrap
        Assert.Equal(15, marks.GetSection(0).PreviousIndex);
        Assert.Equal(-1, marks.GetSection(4).PreviousIndex); // its predecessor (slot 3) now holds a newer section

        engine.Step();
        Assert.Equal(15 * 6, marks.StripMesh.IndexCount); // 16 sections, each a quad from its predecessor but the one whose link broke
    }

    [Theory]
    [InlineData(0.05f, 1f, true)]       // too close to the last section: not added, the same index comes back
    [InlineData(8f, 1f, false)]         // too far: a stale index starts a new mark
    [InlineData(1f, 0f, false)]         // no intensity: nothing laid
    [InlineData(float.NaN, 1f, false)]  // bad input: nothing laid
    public void Sections_too_close_too_far_or_faint_are_handled(float distance, float intensity, bool sameIndex)
    {
        int first = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        int next = marks.AddSkidMark(new Vector3(0f, 0f, distance), Vector3.UnitY, intensity, first);

        if (sameIndex) Assert.Equal(first, next);
        else if (intensity <= 0f || float.IsNaN(distance)) Assert.Equal(-1, next);
        else Assert.Equal(-1, marks.GetSection(next).PreviousIndex);
    }

    [Fact]
    public void Strips_fade_with_intensity_and_are_drawn()
    {
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 3f, -5f);
        int a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 2f, -1);
        int b = marks.AddSkidMark(new Vector3(0f, 0f, 1f), Vector3.UnitY, 0.25f, a);

        engine.Step();

        var colors = marks.StripMesh.Colors;
        Assert.Equal(1f, colors[a * 2].A);          // clamped to 1
        Assert.Equal(0.25f, colors[b * 2 + 1].A);
        Assert.Equal(1, engine.Rendering.LastFrame.VisibleTransparent);
    }
}
