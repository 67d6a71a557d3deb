using System.Numerics;
using TruckTrials.Content.Ui;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The four overlay dialogs, each a dimmed backdrop ("Background") under a panel ("Holder"): pause at the left edge so
/// the truck stays in view (resume, restart, options, garage and the sound switches), won (three stars, coins and money,
/// the course time against the best and the star shares, next course, watch replay, replay, garage), lost (the game's
/// message and what happened, retry, watch replay, garage) and all courses done (a trophy, garage, replay, watch replay).
/// </summary>
internal static class DialogLayouts
{
    /// <summary>Width of the pause panel: it stands at the left edge, so the truck in the middle of the view stays in sight.</summary>
    public const float PausePanelWidth = 300f;

    public static SceneObject Pause(Transform canvas)
    {
        // 400 units tall at most: the panel stays clear of the HUD's time box above it and of the banner strip below.
        var (screen, panel) = Dialog<PauseScreen>(canvas, "PauseScreen", new Vector2(PausePanelWidth, 400f), atLeft: true);
        var p = panel.Transform;
        Label(p, "Heading", "Paused", Top, new Vector2(0f, -14f), new Vector2(260f, 44f), MenuStyle.TitleSize, color: MenuStyle.Amber);
        Button(p, "unpauseButton", "Resume", ButtonKind.Primary, Centre, new Vector2(0f, 104f), new Vector2(250f, 56f), MenuIcons.Play, first: true);
        Button(p, "resetLevePauselButton", "Restart", ButtonKind.Secondary, Centre, new Vector2(0f, 46f), new Vector2(250f, 50f), MenuIcons.Restart);
        Button(p, "OptionsButton", "Options", ButtonKind.Secondary, Centre, new Vector2(0f, -10f), new Vector2(250f, 50f), MenuIcons.Gear);
        Button(p, "toGarageScreenLoadingPauseButton", "Garage", ButtonKind.Secondary, Centre, new Vector2(0f, -66f), new Vector2(250f, 50f), PartIcons.Truck);
        TitleLayout.SoundSwitches(p, Bottom, new Vector2(-62f, 22f), 50f, towardsLeft: false);
        PromotionLayout.SmallAds(screen.Transform);
        return screen;
    }

    public static SceneObject Win(Transform canvas)
    {
        var (screen, panel) = Dialog<WinScreen>(canvas, "WinScreen", new Vector2(470f, 470f));
        var win = screen.GetComponent<WinScreen>()!;
        var p = panel.Transform;
        Label(p, "Heading", "Course complete!", Top, new Vector2(0f, -18f), new Vector2(420f, 48f), MenuStyle.HeadingSize + 4f, color: MenuStyle.Amber);
        var stars = Rect(p, "Stars", Top, new Vector2(0f, -76f), new Vector2(300f, 96f));
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 92f : 74f;
            images[i] = UiFactory.CreateImage("Star" + i, stars.Transform, StarClips.Unearned, MenuArt.Icon("bigstar", MenuIcons.Star, 128));
            images[i].RectTransform!.Place(Centre, new Vector2(-96f + 96f * i, i == 1 ? 8f : -6f), new Vector2(size, size));
            images[i].RaycastTarget = false;
        }
        var animator = StarClips.Add(stars.AddComponent<Animator>(), images);
        var idle = animator.AddClip("idle");
        foreach (var image in images) idle.Tint(image, StarClips.Unearned, 0f).Scale(image.Transform, Vector3.One, 0f);
        animator.DefaultClip = "idle";
        animator.IgnoreTimeScale = true;
        win.stars = animator;
        win.scoreTxt = Label(p, "ScoreTxt", "", Centre, new Vector2(0f, 31f), new Vector2(400f, 58f), 23f);
        win.timeTxt = Label(p, "TimeTxt", "", Centre, new Vector2(0f, -14f), new Vector2(420f, 26f), MenuStyle.BodySize + 1f, color: MenuStyle.Gold);
        win.rulesTxt = Label(p, "RulesTxt", "", Centre, new Vector2(0f, -40f), new Vector2(440f, 22f), MenuStyle.SmallSize, color: MenuStyle.Dim);
        Button(p, "nextLevelButton", "Next course", ButtonKind.Primary, Centre, new Vector2(-110f, -96f), new Vector2(212f, 60f), MenuIcons.Flag, first: true, fontSize: 22f);
        win.watchReplay = WatchReplay(p, new Vector2(110f, -96f), new Vector2(212f, 60f));
        Button(p, "resetLevelButton", "Race again", ButtonKind.Secondary, Centre, new Vector2(-106f, -166f), new Vector2(204f, 54f), MenuIcons.Restart);
        Button(p, "toGarageScreenLoadingButton", "Garage", ButtonKind.Secondary, Centre, new Vector2(106f, -166f), new Vector2(204f, 54f), PartIcons.Truck);
        PromotionLayout.SmallAds(screen.Transform);
        return screen;
    }

    public static SceneObject Lost(Transform canvas)
    {
        var (screen, panel) = Dialog<LostScreen>(canvas, "LostScreen", new Vector2(460f, 400f));
        var lost = screen.GetComponent<LostScreen>()!;
        var p = panel.Transform;
        Label(p, "Heading", "Course failed", Top, new Vector2(0f, -18f), new Vector2(400f, 48f), MenuStyle.HeadingSize + 4f, color: new Color(1f, 0.55f, 0.45f));
        lost.scoreTxt = Label(p, "ScoreTxt", "", Centre, new Vector2(0f, 72f), new Vector2(400f, 58f), 23f);
        lost.reasonTxt = Label(p, "ReasonTxt", "", Centre, new Vector2(0f, 17f), new Vector2(420f, 46f), MenuStyle.BodySize - 1f, color: MenuStyle.Dim);
        Button(p, "resetLevelButton", "Try again", ButtonKind.Primary, Centre, new Vector2(0f, -53f), new Vector2(290f, 62f), MenuIcons.Restart, first: true);
        lost.watchReplay = WatchReplay(p, new Vector2(-107f, -124f), new Vector2(206f, 56f));
        Button(p, "toGarageScreenLoadingButton", "Garage", ButtonKind.Secondary, Centre, new Vector2(107f, -124f), new Vector2(206f, 56f), PartIcons.Truck);
        PromotionLayout.SmallAds(screen.Transform);
        return screen;
    }

    public static SceneObject Congratulations(Transform canvas)
    {
        var (screen, panel) = Dialog<CongratulationsScreen>(canvas, "CongratulationsScreen", new Vector2(480f, 450f));
        var done = screen.GetComponent<CongratulationsScreen>()!;
        var p = panel.Transform;
        Label(p, "Heading", "Congratulations!", Top, new Vector2(0f, -18f), new Vector2(420f, 48f), MenuStyle.HeadingSize + 4f, color: MenuStyle.Amber);
        Picture(p, "Trophy", MenuArt.Icon("trophy", PartIcons.Trophy, 128), Top, new Vector2(0f, -74f), new Vector2(110f, 110f), MenuStyle.Gold);
        Label(p, "Message", "All ten courses done!\nThe free-roam playground is yours.", Centre, new Vector2(0f, -14f), new Vector2(420f, 60f), 21f);
        Button(p, "toGarageScreenLoadingButton", "Garage", ButtonKind.Primary, Centre, new Vector2(0f, -94f), new Vector2(290f, 60f), PartIcons.Truck, first: true);
        Button(p, "resetLevelButton", "Race again", ButtonKind.Secondary, Centre, new Vector2(-112f, -164f), new Vector2(216f, 54f), MenuIcons.Restart);
        done.watchReplay = WatchReplay(p, new Vector2(112f, -164f), new Vector2(216f, 54f));
        PromotionLayout.SmallAds(screen.Transform);
        return screen;
    }

    /// <summary>The result screens' "Watch replay", which opens the attempt's replay over them.</summary>
    private static SceneObject WatchReplay(Transform panel, Vector2 at, Vector2 size)
        => Button(panel, GameController.WatchReplayButton, "Watch replay", ButtonKind.Secondary, Centre, at, size, MenuIcons.Play, fontSize: 22f).SceneObject;

    /// <summary>
    /// A dialog of <paramref name="size"/> in the middle of the screen, or with <paramref name="atLeft"/> at the left edge
    /// over a backdrop that shades only that side (the panel then stands in a holder of its own, since the dialog's
    /// animation moves the holder from the anchor).
    /// </summary>
    private static (SceneObject Screen, Image Panel) Dialog<T>(Transform canvas, string name, Vector2 size, bool atLeft = false) where T : DialogScreen, new()
    {
        var screen = Screen(canvas, name);
        var dialog = screen.AddComponent<T>();
        // The picture carries the see-through darkness, so the fade of the image's own opacity from 0 to 1 ends dimmed.
        var backdrop = UiFactory.CreateImage("Background", screen.Transform, Color.White, atLeft ? MenuArt.SideShade : MenuArt.Backdrop);
        backdrop.RectTransform!.Stretch();
        dialog.background = backdrop;
        Image panel;
        if (atLeft)
        {
            const float margin = 18f;
            var holder = Rect(screen.Transform, "Holder", new Vector2(0f, 0.5f), Vector2.Zero, size + new Vector2(margin, 0f));
            panel = Panel(holder.Transform, "Panel", new Vector2(1f, 0.5f), Vector2.Zero, size);
            dialog.holder = holder;
        }
        else
        {
            panel = Panel(screen.Transform, "Holder", Centre, new Vector2(0f, 16f), size);
            dialog.holder = panel.RectTransform;
        }
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return (screen.SceneObject, panel);
    }
}
