using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Content.Screens;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Options;

/// <summary>
/// The options screen: an overlay of its own over the title or the pause screen (a running level stays paused), with
/// the pages Controls, Camera, Sound and Graphics. Every change applies at once; "Reset page" puts the page's options
/// back to their defaults; its back button, the pad's B and the Back key close it, write the options and give the
/// screen beneath its buttons back. While it is open it takes the Back key before the game's Back rule (and while it
/// waits for a new key, the Back key only stops the waiting). The pad's shoulder buttons turn the pages. Main thread.
/// </summary>
public sealed partial class OptionsScreen : Behaviour, IBackKeyOverlay
{
    /// <summary>The name of the button that opens it, on the title and pause screens.</summary>
    public const string OpenButton = "OptionsButton";

    /// <summary>The dimming round the panel, faded in as one.</summary>
    public CanvasGroup? background;
    public RectTransform? holder;
    /// <summary>Each page's object and its tab button, by <see cref="OptionsPage"/>.</summary>
    public SceneObject?[] pages = new SceneObject?[4];
    public Button?[] tabs = new Button?[4];
    public Text? message;
    public Button? backButton, resetButton;
    public List<OptionRow> rows = new();

    [NonSerialized] private SceneObject? covered;
    [NonSerialized] private float coveredAlpha = 1f;
    [NonSerialized] private Vector2? rest;
    [NonSerialized] private OptionsPage page;

    /// <summary>The page shown.</summary>
    public OptionsPage Page => page;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        backButton?.OnClick.AddListener(Close);
        resetButton?.OnClick.AddListener(ResetPage);
        for (int i = 0; i < tabs.Length; i++)
        {
            var p = (OptionsPage)i;
            tabs[i]?.OnClick.AddListener(() => ShowPage(p));
        }
        AwakeControls();
    }

    /// <summary>Opens over <paramref name="screen"/> (the title or the pause screen), whose buttons rest meanwhile, on the controls page.</summary>
    public void Open(SceneObject? screen)
    {
        if (IsOpen) return;
        covered = screen;
        if (screen is not null)
        {
            ScreenFocus.Close(screen);
            // The panel hides the screen beneath, and the backdrop dims as it did: nothing of it needs drawing meanwhile.
            if (screen.GetComponent<CanvasGroup>() is { } group)
            {
                coveredAlpha = group.Alpha;
                group.Alpha = 0f;
            }
        }
        SceneObject.SetActive(true);
        ScreenFocus.Open(SceneObject);
        GameController.instance?.AddBackKeyOverlay(this);
        Say("");
        ShowPage(OptionsPage.Controls);
        Animate();
    }

    /// <summary>Closes: stops waiting for a key, writes the options, and gives the screen beneath its buttons back with the selection on its options button.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        EndCapture();
        GameController.instance?.RemoveBackKeyOverlay(this);
        OptionsController.instance?.Save();
        ShowPreview(false);
        Engine.Tweens.Kill(SceneObject);
        if (holder is not null) Engine.Tweens.Kill(holder.SceneObject);
        SceneObject.SetActive(false);
        var ui = Engine.Ui;
        if (ui.CurrentSelected is { } s && s.Transform.IsChildOf(Transform)) ui.SetSelected(null);
        if (covered is { IsDestroyed: false } screen)
        {
            if (screen.GetComponent<CanvasGroup>() is { } group) group.Alpha = coveredAlpha;
            ScreenFocus.Open(screen);
            if (screen.Transform.FindDeep(OpenButton) is { } button && button.SceneObject.ActiveInHierarchy) ui.SetSelected(button.SceneObject);
        }
        covered = null;
    }

    /// <summary>The Back key: stops waiting for a key if it waits, else closes the screen. Always taken while open.</summary>
    public bool TakeBackKey()
    {
        if (!IsOpen) return false;
        if (capture is { IsActive: true }) CancelCapture();
        else Close();
        return true;
    }

    public void ShowPage(OptionsPage shown)
    {
        EndCapture();
        page = shown;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == (int)shown);
            if (tabs[i] is { } tab && tab.GetComponent<Image>() is { } face)
                face.Color = i == (int)shown ? MenuStyle.Amber : MenuStyle.Slate;
        }
        RefreshBindings(); // rows and slots on the page refresh themselves as it shows
        ShowPreview(shown == OptionsPage.Camera);
        // Keyboard and pad players start on the page's tab.
        if (tabs[(int)shown] is { } current && (Engine.Ui.CurrentSelected is null || Engine.Input.GamepadNames.Count > 0 || !IsChildSelected()))
            Engine.Ui.SetSelected(current.SceneObject);
    }

    /// <summary>Puts the shown page's options (on the controls page the bindings too) back to their defaults.</summary>
    public void ResetPage()
    {
        if (OptionsController.instance is not { } options) return;
        EndCapture();
        options.ResetPage(page);
        foreach (var row in rows) row.Refresh();
        RefreshBindings();
        Say($"{page} set back to the defaults");
    }

    /// <summary>Shows <paramref name="text"/> under the page.</summary>
    public void Say(string text)
    {
        if (message is not null && message.Value != text) message.Value = text;
    }

    /// <summary>The menus' click, through the sound manager (so at the effects volume in force).</summary>
    public static void Click(GameEngine engine)
    {
        if (GameController.instance is { } game && game.sounds.Count > 0)
            SoundManagerKiv.instance?.PlaySound(game.sounds[0], 1f, default);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (capture is { IsActive: true }) PollCapture();
        else
        {
            if (input.GetGamepadButtonDown(GamepadButton.B))
            {
                Close();
                return;
            }
            if (input.GetGamepadButtonDown(GamepadButton.RightBumper)) ShowPage((OptionsPage)(((int)page + 1) % pages.Length));
            else if (input.GetGamepadButtonDown(GamepadButton.LeftBumper)) ShowPage((OptionsPage)(((int)page + pages.Length - 1) % pages.Length));
        }
        switch (page)
        {
            case OptionsPage.Controls: UpdateMeter(); break;
            case OptionsPage.Camera: UpdatePreview(); break;
            case OptionsPage.Graphics: UpdateFrameTime(); break;
        }
    }

    protected override void OnDisable() => ShowPreview(false);

    private bool IsChildSelected() => Engine.Ui.CurrentSelected is { } s && s.Transform.IsChildOf(Transform);

    /// <summary>The backdrop fades in and the panel drops into place, on real time (the game may be paused).</summary>
    private void Animate()
    {
        var tweens = Engine.Tweens;
        if (background is not null)
        {
            background.Alpha = 0f;
            tweens.Fade(background, 1f, 0.25f).SetUpdate(true);
        }
        if (holder is not null)
        {
            tweens.Kill(holder.SceneObject);
            var at = rest ??= holder.AnchoredPosition; // where the layout put it
            holder.AnchoredPosition = at + new Vector2(0f, 40f);
            tweens.AnchoredPositionY(holder, at.Y, 0.5f).SetEase(Ease.OutQuint).SetUpdate(true);
        }
    }
}
