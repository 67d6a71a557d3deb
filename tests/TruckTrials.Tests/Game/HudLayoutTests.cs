using System.Numerics;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Publisher;

namespace TruckTrials.Tests.Game;

/// <summary>The HUD laid out with every driving aid showing: nothing covers a pad or another part, at 4:3 and wide, banner or not.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The HUD's parts that must each stand clear of all the others.</summary>
    private static readonly string[] Parts =
    [
        "HolderTxt", "Penalty", "GhostGap", "MiniMap", "RecoverHolder", "toPauseScreenButton", "PauseKey", "WinchHolder", "CourseLine", "Hint",
        "Speedometer", "WaterGauge", "leftButton", "rightButton", "brakeButton", "accelButton", GameScreen.WinchButtonName,
    ];

    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void Every_part_of_the_hud_stands_clear_of_the_others_and_the_gate_marker_keeps_out_of_them(int width, int height, bool banner)
    {
        game.Engine.Screen.Report(width, height, false);
        var canvas = UiFactory.CreateCanvas("HudCanvas");
        var hud = HudLayout.Build(canvas.Transform);
        hud.SetActive(true);
        Show(hud, "WinchHolder", "RollOverRing", "Penalty", "GhostGap", GameScreen.WinchButtonName);
        hud.Transform.FindDeep(HudLayout.MobileControlsName)!.SceneObject.SetActive(true);
        hud.GetComponentInChildren<WaterGauge>()!.panel!.SetActive(true);
        hud.GetComponentInChildren<HudHint>()!.panel!.SetActive(true);
        if (banner) Kiv_Controller.instance!.googleAds.showBanner();
        game.Engine.Step(40, 0.02f); // the HUD has slid in

        var rects = Parts.Select(name => (name, Bounds(hud, name))).ToArray();
        foreach (var (name, r) in rects)
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} at {r} leaves the {width}×{height} window");
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Item2.Overlaps(rects[j].Item2), $"{rects[i].name} ({rects[i].Item2}) covers {rects[j].name} ({rects[j].Item2}) at {width}×{height}{(banner ? " with the banner" : "")}");

        // At the height of its pop after a gate, the gate count's pill still keeps off the course's name above it, the
        // hint line under it and every other part.
        var pill = hud.Transform.FindDeep("GatePanel")!;
        pill.LocalScale = new Vector3(1f + CourseReadout.PopGrowth, 1f + CourseReadout.PopGrowth, 1f);
        var popped = Bounds(hud, "GatePanel");
        foreach (var (name, r) in rects.Where(p => p.name != "CourseLine").Append(("CourseName", Bounds(hud, "CourseName"))))
            Assert.False(popped.Overlaps(r), $"the gate count at its pop ({popped}) covers {name} ({r}) at {width}×{height}");

        // The area the gate marker may use lies clear of every part (the marker is 70 units across, centred on its spot).
        float scale = canvas.ScaleFactor;
        var inset = HudLayout.MarkerInsets;
        var size = canvas.Size;
        var free = new Rect((inset.X - 35f) * scale, (inset.Y - 35f) * scale, (size.X - inset.X - inset.Z + 70f) * scale, (size.Y - inset.Y - inset.W + 70f) * scale);
        foreach (var (name, r) in rects)
            Assert.False(free.Overlaps(r), $"the gate marker's area {free} covers {name} ({r}) at {width}×{height}");
    }

    private static void Show(SceneObject hud, params string[] names)
    {
        foreach (var name in names) hud.Transform.FindDeep(name)!.SceneObject.SetActive(true);
    }

    private static Rect Bounds(SceneObject hud, string name)
        => hud.Transform.FindDeep(name)?.SceneObject.GetComponent<RectTransform>()?.GetScreenBounds()
           ?? throw new InvalidOperationException($"the HUD has no part named '{name}'");
}
