/*
 * Exercises the UI sample scene twice: once on an engine without a borrowed window, for its
 * behaviour and layout, and once in a real window at five sizes, for its picture. The windowed
 * test takes the panel's bounds and a captured frame from the same step, then looks for the border
 * in the pixels at the place the layout gives. AssertNoOverlap serves both tests, AssertTextsFit
 * only the windowed one.
 */
using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Content.Ui;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Tests.Content;

[Collection(SharedWindow.Collection)]
public sealed class UiSampleSceneTests(SharedWindow window)
{
    [Fact]
    public void The_sample_is_registered_runs_and_lays_its_parts_out_without_overlap()
    {
        using var engine = TestGame.Create();
        engine.Scenes.LoadScene(UiSampleScene.SceneName);
        // Ninety steps of a thirtieth make three seconds, by which time the panel must have
        // finished sliding in; the position below is compared with zero exactly.
        engine.Step(90, 1f / 30f);

        var panel = SceneObject.Find("SampleCanvas/Panel")!;
        Assert.Equal(Vector2.Zero, panel.GetComponent<RectTransform>()!.AnchoredPosition); // slid in
        Assert.Equal("Selected", engine.Ui.CurrentSelected?.Name);
        AssertNoOverlap(panel);

        var live = SceneObject.Find("SampleCanvas/Panel/Click me")!.GetComponent<Button>()!;
        // Presses the button through its component, so this part tests the click handler and not
        // the pointer's way to it.
        live.Press();
        Assert.Equal("Clicks: 1", SceneObject.Find("SampleCanvas/Panel/Clicks")!.GetComponent<Text>()!.Value);
        Assert.Equal("star3", SceneObject.Find("SampleCanvas/Panel/Stars")!.GetComponent<Animator>()!.Clips[3].Name);
    }

    [DisplayFact, Trait("Category", "Slow")]
    public void The_sample_draws_its_panel_where_the_layout_says_and_its_texts_fit_at_several_window_sizes()
    {
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"ui-sample-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (720, 960), (640, 360) })
        {
            string shot = Path.Combine(folder, $"ui-sample-{w}x{h}.png");
            // These two are declared outside the using block because the pixel check reads them
            // after the engine has been disposed.
            Rect panelOnScreen;
            FrameCapture image;
            using (var engine = TestGame.Create(window.Borrow(w, h, drawEvery: 8)))
            {
                engine.Scenes.LoadScene(UiSampleScene.SceneName);
                engine.Step(40, 1f / 30f);
                Assert.Equal((w, h), (engine.Screen.Width, engine.Screen.Height));
                // Both the file and the capture in memory are asked for before the step, so the
                // one frame that follows serves both, and the bounds read after it describe that
                // same frame.
                engine.RequestScreenshot(shot);
                window.Window.CaptureNextFrame();
                engine.Step(1, 1f / 30f);
                image = window.Window.LastCapture!;
                var panel = SceneObject.Find("SampleCanvas/Panel")!;
                panelOnScreen = panel.GetComponent<RectTransform>()!.GetScreenBounds();
                AssertTextsFit(panel);
                AssertNoOverlap(panel);
            }
            Assert.True(File.Exists(shot), $"no picture written at {w}×{h}");
            // The panel's gold border runs along its top edge: the four rows below it (pixel rows count from the bottom).
            int x = (int)panelOnScreen.Center.X, top = (int)MathF.Ceiling(panelOnScreen.YMax) - 1;
            // Reads four rows, from top - 3 to top, and is content with one gold pixel among them.
            // With the panel's upper edge at 699.4, top is 700 - 1 = 699 and the rows are 696 to
            // 699. Gold here means strong red, fairly strong green and little blue.
            bool gold = Enumerable.Range(top - 3, 4).Select(y => image.GetPixel(x, y)).Any(c => c.R8 > 200 && c.G8 > 130 && c.B8 < 110);
            Assert.True(gold, $"no border at the top of the panel at {w}×{h} (x {x}, row {top} from the bottom)");
        }
        // Only the temporary folder is removed; one named by the variable is kept, and so is the
        // temporary one when an assertion fails earlier.
        if (Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>No two direct children of <paramref name="panel"/> cover the same screen area.</summary>
    private static void AssertNoOverlap(SceneObject panel)
    {
        // Inactive children are left out, since they cover nothing on screen whatever their
        // rectangles say.
        var parts = panel.Transform.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => (c.Name, Bounds: c.SceneObject.GetComponent<RectTransform>()!.GetScreenBounds())).ToList();
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].Bounds, parts[j].Bounds);
                // Both axes must share more than 0.5: two parts side by side with touching edges
                // share 0 across and pass, even when their heights are equal.
                bool overlap = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;
                Assert.False(overlap, $"'{parts[i].Name}' {a} overlaps '{parts[j].Name}' {b}");
            }
    }

    /// <summary>Every text but the one meant to show truncation fits its rectangle with the real font.</summary>
    private static void AssertTextsFit(SceneObject panel)
    {
        foreach (var text in panel.GetComponentsInChildren<Text>())
        {
            // This text is too long for its box on purpose; the last line of the method checks
            // that it really is cut off, so leaving it out here does not leave it untested.
            if (text.Name == "Wrapped") continue;
            var layout = text.ComputeLayout();
            var rect = text.RectTransform!.Rect;
            Assert.False(layout.Truncated, $"text '{text.Name}' ({text.Value}) is cut off");
            Assert.True(layout.Size.X <= rect.Width + 0.5f, $"text '{text.Name}' ({text.Value}) is {layout.Size.X} wide in {rect.Width}");
        }
        Assert.True(panel.GetComponentsInChildren<Text>().First(t => t.Name == "Wrapped").ComputeLayout().Truncated);
    }
}
