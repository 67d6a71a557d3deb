/*
 * Checks which element a point on the screen belongs to, and which pointers count as being over
 * the UI. Each test builds its own UiTestScene, places buttons in canvas units and converts points
 * with scene.Screen before passing them to Raycast or a Touch. Mouse and touch changes take effect
 * in the frame run by Engine.Step, so a step stands between an input change and the assertion
 * about it.
 */
using System.Numerics;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// Each value except Plain changes one thing about the overlapping pair. FrontNotInteractable
    /// is the case where hit and click differ: Front still takes the hit, so the click is lost
    /// instead of falling through to Back.
    /// </summary>
    public enum Setup { Plain, BackOnTopCanvas, FrontGroupPassesThrough, FrontNotInteractable, FrontNotARaycastTarget, FrontHidden, FrontGroupTransparent }

    // Two buttons overlap at (75, 75); "Front" is the later sibling, so it is drawn over "Back".
    [Theory]
    [InlineData(Setup.Plain, "Front", "Front")]
    [InlineData(Setup.BackOnTopCanvas, "Back", "Back")]
    [InlineData(Setup.FrontGroupPassesThrough, "Back", "Back")]
    [InlineData(Setup.FrontNotInteractable, "Front", null)]
    [InlineData(Setup.FrontNotARaycastTarget, "Back", "Back")]
    [InlineData(Setup.FrontHidden, "Back", "Back")]
    [InlineData(Setup.FrontGroupTransparent, "Front", "Front")]
    public void The_topmost_element_that_takes_hits_gets_the_pointer(Setup setup, string hit, string? clicked)
    {
        using var scene = new UiTestScene();
        var back = scene.Button("Back", 0f, 0f, 100f, 100f);
        // Back spans 0 to 100 and Front 50 to 150 on both axes, so (75, 75) is the middle of the
        // shared square.
        var front = scene.Button("Front", 50f, 50f, 100f, 100f);
        string? click = null;
        back.OnClick.AddListener(() => click = "Back");
        front.OnClick.AddListener(() => click = "Front");
        switch (setup)
        {
            case Setup.BackOnTopCanvas:
                var top = UiFactory.CreateCanvas("Overlay", sortOrder: 5);
                // The sort order of the new parent canvas outweighs the order of creation, which
                // would otherwise leave Front on top.
                back.Transform.SetParent(top.Transform, false);
                break;
            case Setup.FrontGroupPassesThrough:
                front.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.FrontNotInteractable:
                front.Interactable = false;
                break;
            case Setup.FrontNotARaycastTarget:
                front.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Setup.FrontHidden:
                front.SceneObject.SetActive(false);
                break;
            case Setup.FrontGroupTransparent:
                front.AddComponent<CanvasGroup>().Alpha = 0f; // invisible but still in the way, like a fading button group
                break;
        }

        // No step separates the setup from this query, so Raycast has to see the change without a
        // frame having run.
        Assert.Equal(hit, scene.Engine.Ui.Raycast(scene.Screen(75f, 75f))?.Name);
        scene.MouseTo(75f, 75f);
        scene.Mouse(true);
        scene.Engine.Step();
        scene.Mouse(false);
        scene.Engine.Step();
        Assert.Equal(clicked, click);
    }

    [Fact]
    public void Pointer_over_query_reports_the_mouse_and_each_finger_separately()
    {
        using var scene = new UiTestScene();
        scene.Button("Pedal", 0f, 0f, 100f, 100f);
        var ui = scene.Engine.Ui;

        scene.MouseTo(50f, 50f);
        scene.Engine.Step();
        Assert.True(ui.IsPointerOverElement(PointerEventData.MouseId));
        scene.MouseTo(500f, 500f);
        scene.Engine.Step();
        Assert.False(ui.IsPointerOverElement());

        // Finger 3 on the pedal, finger 4 on the open view (the camera drag asks about it).
        scene.Touches(
            new Touch(3, scene.Screen(50f, 50f), Vector2.Zero, TouchPhase.Began),
            new Touch(4, scene.Screen(400f, 300f), Vector2.Zero, TouchPhase.Began));
        scene.Engine.Step();
        Assert.True(ui.IsPointerOverElement(3));
        Assert.False(ui.IsPointerOverElement(4));
        // The mouse still rests at (500, 500), so it is finger 3 that makes the query without an
        // id true.
        Assert.True(ui.IsPointerOverElement());

        // The tap of finger 4 ends: in the frame it is lifted the query still answers for it.
        scene.Touches(new Touch(4, scene.Screen(400f, 300f), Vector2.Zero, TouchPhase.Ended));
        scene.Engine.Step();
        Assert.False(ui.IsPointerOverElement(4));
        // Finger 3 is missing from the new list without ever reporting Ended, and that alone stops
        // it counting.
        Assert.False(ui.IsPointerOverElement(3));
    }
}
