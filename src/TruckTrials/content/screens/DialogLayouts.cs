using System.Numerics;
using TruckTrials.Content.Ui;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using static TruckTrials.Content.Screens.UiBuild;

namespace TruckTrials.Content.Screens;

/// <summary>
/// The four overlay dialogs, each a dimmed backdrop ("Background") under a panel ("Holder"): pause (resume, restart,
/// garage and the sound switches), won (three stars, coins and money, next course, replay, garage), lost (the reason,
/// retry, garage) and all courses done (a trophy, garage, replay).
/// </summary>
internal static class DialogLayouts
{
    public static SceneObject Pause(Transform canvas)
    {
        var (screen, panel) = Dialog<PauseScreen>(canvas, "PauseScreen", new Vector2(420f, 420f));
        var p = panel.Transform;
        Label(p, "Heading", "Paused", Top, new Vector2(0f, -18f), new Vector2(360f, 48f), MenuStyle.TitleSize, color: MenuStyle.Amber);
        Button(p, "unpauseButton", "Resume", ButtonKind.Primary, Centre, new Vector2(0f, 78f), new Vector2(290f, 62f), MenuIcons.Play, first: true);
        Button(p, "resetLevePauselButton", "Restart", ButtonKind.Secondary, Centre, new Vector2(0f, 4f), new Vector2(290f, 56f), MenuIcons.Restart);
        Button(p, "toGarageScreenLoadingPauseButton", "Garage", ButtonKind.Secondary, Centre, new Vector2(0f, -66f), new Vector2(290f, 56f), PartIcons.Truck);
        TitleLayout.SoundSwitches(p, Bottom, new Vector2(-66f, 50f), 54f, towardsLeft: false);
        return screen;
    }

    public static SceneObject Win(Transform canvas)
    {
        var (screen, panel) = Dialog<WinScreen>(canvas, "WinScreen", new Vector2(470f, 440f));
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
        win.scoreTxt = Label(p, "ScoreTxt", "", Centre, new Vector2(0f, 10f), new Vector2(400f, 64f), 23f);
        Button(p, "nextLevelButton", "Next course", ButtonKind.Primary, Centre, new Vector2(0f, -72f), new Vector2(300f, 62f), MenuIcons.Flag, first: true);
        Button(p, "resetLevelButton", "Replay", ButtonKind.Secondary, Centre, new Vector2(-82f, -146f), new Vector2(156f, 54f), MenuIcons.Restart);
        Button(p, "toGarageScreenLoadingButton", "Garage", ButtonKind.Secondary, Centre, new Vector2(82f, -146f), new Vector2(156f, 54f), PartIcons.Truck);
        return screen;
    }

    public static SceneObject Lost(Transform canvas)
    {
        var (screen, panel) = Dialog<LostScreen>(canvas, "LostScreen", new Vector2(460f, 380f));
        var p = panel.Transform;
        Label(p, "Heading", "Course failed", Top, new Vector2(0f, -18f), new Vector2(400f, 48f), MenuStyle.HeadingSize + 4f, color: new Color(1f, 0.55f, 0.45f));
        screen.GetComponent<LostScreen>()!.scoreTxt = Label(p, "ScoreTxt", "", Centre, new Vector2(0f, 60f), new Vector2(400f, 76f), 23f);
        Button(p, "resetLevelButton", "Try again", ButtonKind.Primary, Centre, new Vector2(0f, -36f), new Vector2(290f, 62f), MenuIcons.Restart, first: true);
        Button(p, "toGarageScreenLoadingButton", "Garage", ButtonKind.Secondary, Centre, new Vector2(0f, -112f), new Vector2(290f, 56f), PartIcons.Truck);
        return screen;
    }

    public static SceneObject Congratulations(Transform canvas)
    {
        var (screen, panel) = Dialog<CongratulationsScreen>(canvas, "CongratulationsScreen", new Vector2(480f, 450f));
        var p = panel.Transform;
        Label(p, "Heading", "Congratulations!", Top, new Vector2(0f, -18f), new Vector2(420f, 48f), MenuStyle.HeadingSize + 4f, color: MenuStyle.Amber);
        Picture(p, "Trophy", MenuArt.Icon("trophy", PartIcons.Trophy, 128), Top, new Vector2(0f, -74f), new Vector2(110f, 110f), MenuStyle.Gold);
        Label(p, "Message", "All ten courses done!\nThe free-roam playground is yours.", Centre, new Vector2(0f, -14f), new Vector2(420f, 60f), 21f);
        Button(p, "toGarageScreenLoadingButton", "Garage", ButtonKind.Primary, Centre, new Vector2(0f, -94f), new Vector2(290f, 60f), PartIcons.Truck, first: true);
        Button(p, "resetLevelButton", "Replay", ButtonKind.Secondary, Centre, new Vector2(0f, -164f), new Vector2(290f, 54f), MenuIcons.Restart);
        return screen;
    }

    private static (SceneObject Screen, Image Panel) Dialog<T>(Transform canvas, string name, Vector2 size) where T : DialogScreen, new()
    {
        var screen = Screen(canvas, name);
        var dialog = screen.AddComponent<T>();
        // The picture carries the see-through darkness, so the fade of the image's own opacity from 0 to 1 ends dimmed.
        var backdrop = UiFactory.CreateImage("Background", screen.Transform, Color.White, MenuArt.Backdrop);
        backdrop.RectTransform!.Stretch();
        dialog.background = backdrop;
        var panel = Panel(screen.Transform, "Holder", Centre, new Vector2(0f, 16f), size);
        dialog.holder = panel.RectTransform;
        screen.SceneObject.SetActive(false); // shown by the controller; built hidden so nothing runs before then
        return (screen.SceneObject, panel);
    }
}
