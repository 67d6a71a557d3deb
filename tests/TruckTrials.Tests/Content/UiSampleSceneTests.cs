using System.Numerics;
using TruckTrials.Content;
using TruckTrials.Content.Ui;
using TruckTrials.Engine.Backends.Raylib;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Tests.Content;

public class UiSampleSceneTests
{
    [Fact]
    public void The_sample_is_registered_runs_and_lays_its_parts_out_without_overlap()
    {
        using var engine = new GameEngine(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow });
        GameContent.Register(engine);
        engine.Scenes.LoadScene(UiSampleScene.SceneName);
        engine.Step(90, 1f / 30f);

        var panel = SceneObject.Find("SampleCanvas/Panel")!;
        Assert.Equal(Vector2.Zero, panel.GetComponent<RectTransform>()!.AnchoredPosition); // slid in
        Assert.Equal("Selected", engine.Ui.CurrentSelected?.Name);
        AssertNoOverlap(panel);

        var live = SceneObject.Find("SampleCanvas/Panel/Click me")!.GetComponent<Button>()!;
        live.Press();
        Assert.Equal("Clicks: 1", SceneObject.Find("SampleCanvas/Panel/Clicks")!.GetComponent<Text>()!.Value);
        Assert.Equal("star3", SceneObject.Find("SampleCanvas/Panel/Stars")!.GetComponent<Animator>()!.Clips[3].Name);
    }

    [DisplayFact]
    public void The_sample_draws_its_panel_where_the_layout_says_and_its_texts_fit_at_several_window_sizes()
    {
        string folder = Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") ?? Path.Combine(Path.GetTempPath(), $"ui-sample-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (720, 960), (640, 360) })
        {
            string shot = Path.Combine(folder, $"ui-sample-{w}x{h}.png");
            Rect panelOnScreen;
            using (var engine = new GameEngine(new EngineOptions { ExceptionPolicy = ExceptionPolicy.Rethrow, Backend = new RaylibBackend(w, h) }))
            {
                GameContent.Register(engine);
                engine.Scenes.LoadScene(UiSampleScene.SceneName);
                engine.Step(40, 1f / 30f);
                Assert.Equal((w, h), (engine.Screen.Width, engine.Screen.Height));
                engine.RequestScreenshot(shot);
                engine.Step(1, 1f / 30f);
                var panel = SceneObject.Find("SampleCanvas/Panel")!;
                panelOnScreen = panel.GetComponent<RectTransform>()!.GetScreenBounds();
                AssertTextsFit(panel);
                AssertNoOverlap(panel);
            }
            var image = RL.LoadImage(shot);
            try
            {
                // The panel's gold border runs along its top edge (screen rows count from the top).
                int x = (int)panelOnScreen.Center.X, top = h - (int)MathF.Ceiling(panelOnScreen.YMax);
                bool gold = Enumerable.Range(top, 4).Select(y => RL.GetImageColor(image, x, y)).Any(c => c.R > 200 && c.G > 130 && c.B < 110);
                Assert.True(gold, $"no border at the top of the panel at {w}×{h} (x {x}, row {top})");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        if (Environment.GetEnvironmentVariable("TRUCK_TRIALS_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>No two direct children of <paramref name="panel"/> cover the same screen area.</summary>
    private static void AssertNoOverlap(SceneObject panel)
    {
        var parts = panel.Transform.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => (c.Name, Bounds: c.SceneObject.GetComponent<RectTransform>()!.GetScreenBounds())).ToList();
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].Bounds, parts[j].Bounds);
                bool overlap = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;
                Assert.False(overlap, $"'{parts[i].Name}' {a} overlaps '{parts[j].Name}' {b}");
            }
    }

    /// <summary>Every text but the one meant to show truncation fits its rectangle with the real font.</summary>
    private static void AssertTextsFit(SceneObject panel)
    {
        foreach (var text in panel.GetComponentsInChildren<Text>())
        {
            if (text.Name == "Wrapped") continue;
            var layout = text.ComputeLayout();
            var rect = text.RectTransform!.Rect;
            Assert.False(layout.Truncated, $"text '{text.Name}' ({text.Value}) is cut off");
            Assert.True(layout.Size.X <= rect.Width + 0.5f, $"text '{text.Name}' ({text.Value}) is {layout.Size.X} wide in {rect.Width}");
        }
        Assert.True(panel.GetComponentsInChildren<Text>().First(t => t.Name == "Wrapped").ComputeLayout().Truncated);
    }
}
