/*
 * Builds the title screen's object tree under a given canvas and returns its root switched off,
 * for a controller to show. Build hangs the logo, tagline, buttons and promotions from one holder,
 * and hands that holder and the buttons' CanvasGroup to the TitleScreen component. The buttons get
 * their object names here but no click handlers. SoundSwitches places its row purely from its
 * arguments, so it does not depend on the rest of this screen.
 */
using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The title screen: the logo, "Play", "How to play" and "Options", the walkthrough, more-games and social links, the sound
/// switches in the top-right corner and the exit button in the top-left one (hidden on web builds).
/// </summary>
internal static class TitleLayout
{
    public static SceneObject Build(Transform canvas)
    {
        var screen = Screen(canvas, "TitleScreen");
        var title = screen.AddComponent<TitleScreen>();
        var holder = Holder(screen.Transform, "Holder");
        title.holder = holder;

        Picture(holder.Transform, "Logo", MenuArt.TitleLogo, Top, new Vector2(0f, -34f), new Vector2(640f, 90f));
        ShadowLabel(holder.Transform, "Tagline", "Mud, rocks, rivers and a ticking clock", Top, new Vector2(0f, -140f), new Vector2(560f, 30f),
            MenuStyle.BodySize, color: MenuStyle.Dim);

        // Only the buttons sit under this group; the logo, tagline and promotions hang from the
        // holder itself, so a change to the group's opacity or input leaves them alone.
        var buttons = Holder(holder.Transform, "Buttons", group: true);
        title.buttonGroup = buttons.GetComponent<CanvasGroup>();
        var b = buttons.Transform;
        Button(b, "toGarageScreenButton", "Play", ButtonKind.Primary, Centre, new Vector2(0f, 10f), new Vector2(280f, 74f), MenuIcons.Play, first: true, fontSize: 34f);
        // Centres 272 apart and widths of 250 leave a gap of 22 between the pair.
        // PromotionLayout.BigPosition is fitted between this row and the tagline, so moving either
        // means checking the open panel again.
        Button(b, "toInstructionScreenButton", "How to play", ButtonKind.Secondary, Centre, new Vector2(-136f, -72f), new Vector2(250f, 56f), MenuIcons.Question);
        Button(b, "OptionsButton", "Options", ButtonKind.Secondary, Centre, new Vector2(136f, -72f), new Vector2(250f, 56f), MenuIcons.Gear);
        RoundButton(b, "WalkthroughButton", MenuIcons.Book, ButtonKind.Secondary, Centre, new Vector2(-84f, -150f), 58f, tip: "Walkthrough: how to finish each course");
        RoundButton(b, "PlayMoreButton", MenuIcons.Grid, ButtonKind.Secondary, Centre, new Vector2(0f, -150f), 58f, tip: "More games from the makers");
        RoundButton(b, "FacebookButton", MenuIcons.Social, ButtonKind.Secondary, Centre, new Vector2(84f, -150f), 58f, tip: "Our page on social media");
        RoundButton(b, "ExitButton", MenuIcons.Power, ButtonKind.Danger, TopLeft, new Vector2(18f, -18f), 54f, tip: "Quit the game").AddComponent<HideOnWeb>();
        SoundSwitches(b, TopRight, new Vector2(-18f, -18f), 54f, towardsLeft: true);
        PromotionLayout.BigAd(holder.Transform);
        PromotionLayout.SmallAds(holder.Transform);
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return screen.SceneObject;
    }

    /// <summary>The three sound switches in a row from <paramref name="position"/>, each swapping its on and off pictures.</summary>
    public static void SoundSwitches(Transform parent, Vector2 anchor, Vector2 position, float diameter, bool towardsLeft)
    {
        (string Name, Func<Vector2, float> On, Func<Vector2, float> Off, string Tip)[] switches =
        [
            (SoundToggle.SoundButton, MenuIcons.SpeakerWaves, MenuIcons.Speaker, "All sound on or off"),
            (SoundToggle.MusicButton, MenuIcons.Note, MenuIcons.Note, "Music on or off"),
            (SoundToggle.SfxButton, MenuIcons.Effects, MenuIcons.Effects, "Sound effects on or off"),
        ];
        // One diameter plus a gap of 12, negative when the row grows leftwards: 54 gives -66.
        float step = (diameter + 12f) * (towardsLeft ? -1f : 1f);
        for (int i = 0; i < switches.Length; i++)
        {
            var (name, on, off, tip) = switches[i];
            // Counting slots backwards in a leftward row keeps the array's order from left to
            // right. With three switches from x = -18 and a step of -66, sound lands at -150,
            // music at -84 and effects at -18.
            int slot = towardsLeft ? switches.Length - 1 - i : i;
            var button = BadgeButton(parent, name, MenuArt.Badge(name, on, true), anchor, position + new Vector2(step * slot, 0f), diameter, tip: tip);
            var toggle = button.AddComponent<SoundToggle>();
            // Music and effects use one shape for both states, so only the flag passed to Badge
            // tells their two pictures apart.
            toggle.onButton = MenuArt.Badge(name, on, true);
            toggle.offButton = MenuArt.Badge(name, off, false);
        }
    }
}
