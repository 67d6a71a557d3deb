/*
 * Checks how anchors, pivot, position and size turn into rectangles in screen pixels. Elements are
 * created under the scene's canvas, and GetScreenBounds is mostly read straight after the setters,
 * so layout has to be worked out on request and not just in a frame. Expected numbers include the
 * canvas scale, which is 1.2 in the default scene and 1 in an 800×600 window. AssertRect compares
 * with a small tolerance.
 */
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    // window, anchors, pivot, anchored position and size in canvas units → rectangle in screen pixels (x, y from the
    // bottom-left corner, width, height). The 800×600 reference scales by height at 16:9 (1.2 at 720 p, 1.8 at 1080 p)
    // and by width in a window narrower than 4:3 (0.75 at 600×800).
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 580f, 330f, 120f, 60f)]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 12f, 24f, 120f, 60f)]
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1148f, 636f, 120f, 60f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 12f, 12f, 1256f, 696f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 800f, 800f, 600f, 160f, 960f, 960f, 720f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, -600f, 800f, 600f, 160f, -720f, 960f, 720f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 870f, 495f, 180f, 90f)]
    [InlineData(1920, 1080, 0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 100f, 50f, 18f, 972f, 180f, 90f)]
    [InlineData(600, 800, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 800f, 600f, 0f, 175f, 600f, 450f)]
    [InlineData(600, 800, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 40f, 0f, 0f, 600f, 30f)]
    public void Anchors_pivot_and_position_place_the_rectangle_in_screen_pixels(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var scene = new UiTestScene(width, height);
        var rt = UiFactory.CreateRect("Element", scene.Canvas.Transform);
        // The pivot lands on the anchor point plus the position, and the size is the distance
        // between the anchors plus SizeDelta. For anchors and pivot (0, 1) at 1920×1080, position
        // (10, -10) puts the top-left corner at (18, 1062); the height of 50 × 1.8 = 90 then gives
        // a bottom edge of 972.
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(x, y, w, h), rt.GetScreenBounds());
    }

    [Fact]
    public void Children_are_laid_out_in_their_parents_rectangle_and_follow_its_scale()
    {
        using var scene = new UiTestScene();
        var parent = UiFactory.CreateRect("Holder", scene.Canvas.Transform);
        parent.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(400f, 300f));
        var child = UiFactory.CreateRect("Corner", parent.Transform);
        // Place uses its first vector as both anchor and pivot. The parent's top-left corner is at
        // (520, 540) in pixels, so the child's is at (532, 528), and 60 pixels of height bring its
        // bottom to 468.
        child.Place(new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 50f));

        AssertRect(new Rect(532f, 468f, 60f, 60f), child.GetScreenBounds());

        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f); // a scale pop about the parent's centre
        // The parent's centre stays at (760, 360) and its top-left corner moves to (280, 720). The
        // child's offset doubles to 24 pixels and its size to 120, giving x = 304 and y = 696 -
        // 120 = 576.
        AssertRect(new Rect(304f, 576f, 120f, 120f), child.GetScreenBounds());
    }

    [Fact]
    public void Offsets_move_the_corners_against_the_anchors()
    {
        using var scene = new UiTestScene(800, 600);
        // The arguments are the margins left, bottom, right and top: 800 - 10 - 30 = 760 wide and
        // 600 - 20 - 40 = 540 high.
        var rt = UiFactory.CreateRect("Panel", scene.Canvas.Transform).Stretch(10f, 20f, 30f, 40f);
        AssertRect(new Rect(10f, 20f, 760f, 540f), rt.GetScreenBounds());

        rt.OffsetMin = new Vector2(-100f, 20f); // as the sliding promotion panel does: one width to the left
        rt.OffsetMax = new Vector2(-130f, -40f);
        // Setting OffsetMax must leave OffsetMin alone. The right edge is now at 800 - 130 = 670,
        // so the width is 670 + 100 = 770.
        Assert.Equal(new Vector2(-100f, 20f), rt.OffsetMin);
        AssertRect(new Rect(-100f, 20f, 770f, 540f), rt.GetScreenBounds());
    }

    [Fact]
    public void Laying_out_writes_the_pivot_position_into_the_transform_and_a_rotation_turns_the_corners()
    {
        using var scene = new UiTestScene(800, 600);
        var rt = UiFactory.CreateRect("Spinner", scene.Canvas.Transform);
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 20f));
        // LocalPosition is read directly below, so a frame has to run first to write the layout
        // into the transform.
        scene.Engine.Step();
        Assert.Equal(new Vector3(50f, 0f, 0f), rt.Transform.LocalPosition);
        Assert.Equal(new Vector3(450f, 300f, 0f), rt.Transform.Position, new Vector3Comparer());

        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); // a quarter turn counter-clockwise on screen
        AssertRect(new Rect(440f, 250f, 20f, 100f), rt.GetScreenBounds());
        // The bar turns about its pivot at (450, 300). Before the turn the first point was outside
        // and the second inside; now it is the other way round, so the test follows the rotation.
        Assert.True(rt.ContainsScreenPoint(new Vector2(450f, 340f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(490f, 300f)));
    }

    [Fact]
    public void Non_finite_values_are_refused_and_the_previous_ones_kept()
    {
        using var scene = new UiTestScene();
        var rt = UiFactory.CreateRect("Element", scene.Canvas.Transform);
        rt.AnchoredPosition = new Vector2(5f, 6f);
        rt.AnchoredPosition = new Vector2(float.NaN, 1f);
        rt.SizeDelta = new Vector2(float.PositiveInfinity, 1f);
        // One bad component refuses the whole vector: y stays 6 and does not become 1. SizeDelta
        // was never set here, so it keeps its initial 100 × 100.
        Assert.Equal(new Vector2(5f, 6f), rt.AnchoredPosition);
        Assert.Equal(new Vector2(100f, 100f), rt.SizeDelta);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y) && Close(expected.Width, actual.Width) && Close(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scales such as 1.2 have no exact float value, so exact equality could fail. A NaN makes the
    /// comparison false and so fails the test.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.01f;

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
