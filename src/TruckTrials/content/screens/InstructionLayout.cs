/*
 * Builds the how-to-play screen once, as a hidden tree of objects under the given canvas. Build
 * lays out one row for each entry of the rule table, then the buttons, and hands the panel, the
 * button group and the three buttons to the InstructionScreen component through its fields. Both
 * sets of ways out are built here, and the tree starts with the pair for a visit from the title
 * active.
 */
using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// How to play: a panel of five short rules with pictures, "Back" to the title and "Let's go!" to the garage; opened from
/// the garage, only "Back", to the garage.
/// </summary>
internal static class InstructionLayout
{
    /// <summary>
    /// Array order is the order on screen. A brace in a text makes the whole text a KeyHint
    /// template, so braces belong only around action names.
    /// </summary>
    private static readonly (Func<Vector2, float> Icon, string Text)[] Rules =
    [
        (MenuIcons.SteerLeft, "Drive with the on-screen pedals and arrows, or {Accelerate}, {Brake}, {SteerLeft} and {SteerRight}; {HandBrake} is the hand brake."),
        (MenuIcons.Flag, "Follow the waypoints to the finish before the clock runs out. Coins on the way are money."),
        (PartIcons.Snorkel, "Deep water drowns a truck without a snorkel, and five seconds on the roof ends the run."),
        (MenuIcons.Hook, "With a winch fitted, tap the ground to fire the rope, hold {WinchPull} to pull in and press {WinchRelease} to let go."),
        (MenuIcons.Star, "Finish fast for up to three stars and a bonus, then spend it on trucks and parts in the garage."),
    ];

    public static SceneObject Build(Transform canvas)
    {
        var screen = Screen(canvas, "InstructionScreen");
        var instructions = screen.AddComponent<InstructionScreen>();
        var panel = Panel(screen.Transform, "Holder", Centre, new Vector2(0f, 12f), new Vector2(680f, 468f));
        instructions.holder = panel.RectTransform;
        var p = panel.Transform;
        Label(p, "Heading", "How to play", Top, new Vector2(0f, -16f), new Vector2(600f, 44f), MenuStyle.HeadingSize, color: MenuStyle.Amber);
        for (int i = 0; i < Rules.Length; i++)
        {
            // Rows are 60 units apart: the first is centred at -78 and the fifth at -318. A sixth
            // would be centred at -378 and, with its 54-unit text, reach -405 in a panel 468 tall.
            float y = -78f - i * 60f;
            var icon = Picture(p, "RuleIcon" + (i + 1), MenuArt.Icon("rule" + i, Rules[i].Icon, 64), TopLeft, new Vector2(34f, y), new Vector2(40f, 40f), MenuStyle.Amber);
            // A left-middle pivot on both icon and text lets the 40-unit picture and the 54-unit
            // text share y as their centre line.
            icon.RectTransform!.Pivot = new Vector2(0f, 0.5f);
            var text = Label(p, "Rule" + (i + 1), Rules[i].Text, TopLeft, new Vector2(92f, y), new Vector2(560f, 54f), MenuStyle.BodySize, TextAnchor.MiddleLeft);
            text.RectTransform!.Pivot = new Vector2(0f, 0.5f);
            // Braced action names show the player's bound controls.
            if (Rules[i].Text.Contains('{')) text.AddComponent<KeyHint>().template = Rules[i].Text;
        }
        var buttons = Holder(p, "Buttons", group: true);
        instructions.buttonGroup = buttons.GetComponent<CanvasGroup>();
        instructions.backToTitle = Button(buttons.Transform, "toTitleScreenButton", "Back", ButtonKind.Secondary, Bottom, new Vector2(-150f, 22f), new Vector2(210f, 56f),
            MenuIcons.Back).SceneObject;
        instructions.onToGarage = Button(buttons.Transform, "toGarageScreenButton", "Let's go!", ButtonKind.Primary, Bottom, new Vector2(150f, 22f), new Vector2(230f, 56f),
            MenuIcons.Flag, first: true).SceneObject;
        // Opened from the garage, the one way out is back to it.
        var back = Button(buttons.Transform, "toGarageScreenButton", "Back", ButtonKind.Primary, Bottom, new Vector2(0f, 22f), new Vector2(230f, 56f),
            MenuIcons.Back, first: true);
        // Spans -115 to 115 across, overlapping both other buttons (-255 to -45 and 35 to 265), so
        // it must not show together with them. It also shares its object name with "Let's go!", so
        // the separate fields tell the two apart.
        instructions.backToGarage = back.SceneObject;
        back.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }
}
