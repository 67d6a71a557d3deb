using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The garage: the menu world's truck models stand under "CarsHolder" (child i is truck i + 1) and the screen shows one
/// of them with its drive label and either the buy button (a truck not owned, with its price) or the upgrade button.
/// The arrows page through the trucks; looking at an owned truck makes it the current one, and buying a truck takes its
/// price from the money. On its entry message the panel slides in (from (1000, −200) with the flag, else from
/// (200, 250)), the camera settles on the garage view, and 0.6 s after the message the player may orbit it; on its
/// leave message the panel slides out and the screen goes 0.5 s later. Real (unscaled) time throughout. Main thread.
/// </summary>
/// <remarks>Purchases change the in-memory records only; progress is stored when the player moves on to level select.</remarks>
public sealed partial class GarageScreen : Behaviour
{
    public const string CarsHolderName = CarsHolderView.Name;

    /// <summary>The garage view the camera settles on once the screen is in (degrees for the rotation).</summary>
    public static readonly Vector3 ViewPosition = new(82f, 12f, 27.5f), ViewRotation = new(28.326f, -1.881f, 0f);

    public RectTransform? holder;
    public CanvasGroup? buttonGroup;
    [NonSerialized] public SceneObject? carsHolder;
    public Button? prevButton;
    public Button? nextButton;
    /// <summary>The button to the upgrade shop: shown while an owned truck is shown.</summary>
    public SceneObject? upgradeButton;
    /// <summary>The buy button: shown while a truck not owned is shown.</summary>
    public SceneObject? buyButton;
    public Text? priceCar;
    public Text? tractionType;
    /// <summary>The money label, flashed when a truck costs more than the player has.</summary>
    public MoneyText? moneyTxt;
    /// <summary>"Not enough money" beside the truck's price.</summary>
    public MoneyNote? noMoneyNote;
    /// <summary>Whether paging wraps around at both ends.</summary>
    public bool carousel;
    [NonSerialized] private bool enable;
    [NonSerialized] private int visibleCar = 1;

    /// <summary>The truck shown, 1-based.</summary>
    public int VisibleCar => visibleCar;

    protected override void OnEnable() => enable = true;

    /// <summary>The entry animation: the current truck with its fitted parts, the panel sliding in, then the garage view.</summary>
    public void OnActivateAnim(bool val)
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = val ? new Vector2(1000f, -200f) : new Vector2(200f, 250f);
        }
        carsHolder = CarsHolderView.Find();
        visibleCar = GameController.instance?.currentCar ?? 1;
        if (carsHolder is not null) CarsHolderView.ShowOnly(carsHolder, visibleCar);
        updateBtn();
        SetCurrentCar();
        CarsHolderView.Inventory(carsHolder, visibleCar)?.SetCarCurrent();

        PanelTweens.Kill(SceneObject, holder, buttonGroup);
        ScreenFocus.Open(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f).SetUpdate(true);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 1f, 0.2f).SetUpdate(true);
        tweens.DelayedCall(0.1f, () =>
        {
            if (GameController.instance is { gameCamera: { IsDestroyed: false } camera } g)
                g.MoveCamera(camera, ViewPosition, ViewRotation, true, 60f);
            Engine.Tweens.DelayedCall(0.5f, () =>
            {
                if (GameController.instance is { } later) later.canRotateOnTouch = true;
            }, ignoreTimeScale: true, target: SceneObject);
        }, ignoreTimeScale: true, target: SceneObject);
    }

    /// <summary>The leave animation: no more orbiting, the panel slides away, the screen goes after 0.5 s.</summary>
    public void OnDeactivateAnim(bool val)
    {
        if (GameController.instance is { } game) game.canRotateOnTouch = false;
        PanelTweens.Kill(SceneObject, holder, buttonGroup);
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, val ? new Vector2(800f, -200f) : new Vector2(300f, 250f), 0.5f).SetUpdate(true);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.2f).SetUpdate(true);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), ignoreTimeScale: true, target: SceneObject);
    }
}
