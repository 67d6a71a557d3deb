using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The garage: the menu world's truck models stand under "CarsHolder" (child i is truck i + 1) and the screen shows the
/// current one, with its drive label and the buy or upgrade button. On its entry message the panel slides in (from
/// (1000, −200) with the flag, else from (200, 250)) and the camera settles on the garage view, after which the player may
/// orbit it; on its leave message the panel slides out and the screen goes 0.5 s later. Real time throughout.
/// </summary>
/// <remarks>Browsing and buying trucks (the arrows and the buy button) are not handled here yet.</remarks>
public sealed class GarageScreen : Behaviour
{
    public const string CarsHolderName = "CarsHolder";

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
    public bool carousel;
    [NonSerialized] private bool enable;
    [NonSerialized] private int visibleCar = 1;

    protected override void OnEnable() => enable = true;

    public void OnActivateAnim(bool val)
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = val ? new Vector2(1000f, -200f) : new Vector2(200f, 250f);
        }
        var game = GameController.instance;
        carsHolder = SceneObject.Find(CarsHolderName);
        visibleCar = game?.currentCar ?? 1;
        if (carsHolder is not null)
            for (int i = 0; i < carsHolder.Transform.ChildCount; i++) carsHolder.Transform.GetChild(i).SceneObject.SetActive(i + 1 == visibleCar);
        updateBtn();
        SetCurrentCar();

        KillTweens();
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

    public void OnDeactivateAnim(bool val)
    {
        if (GameController.instance is { } game) game.canRotateOnTouch = false;
        KillTweens();
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, val ? new Vector2(800f, -200f) : new Vector2(300f, 250f), 0.5f).SetUpdate(true);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.2f).SetUpdate(true);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), ignoreTimeScale: true, target: SceneObject);
    }

    /// <summary>Which paging arrows can be used for the truck shown.</summary>
    public void updateBtn()
    {
        int total = GameController.instance?.totalCars ?? 1;
        bool single = carsHolder is { Transform.ChildCount: 1 };
        bool prev = !single && (carousel || visibleCar > 1);
        bool next = !single && (carousel || visibleCar < total);
        if (prevButton is not null) prevButton.Interactable = prev;
        if (nextButton is not null) nextButton.Interactable = next;
    }

    /// <summary>The labels and the buy or upgrade button of the truck shown; an owned truck becomes the current one.</summary>
    public void SetCurrentCar()
    {
        var game = GameController.instance;
        if (game is null || visibleCar < 1 || visibleCar > game.carUpgrades.Count) return;
        var record = game.carUpgrades[visibleCar - 1];
        bool owned = record.owned == 1;
        if (owned) game.currentCar = visibleCar;
        else if (priceCar is not null) priceCar.Value = record.price + " $";
        buyButton?.SetActive(!owned);
        upgradeButton?.SetActive(owned);
        if (tractionType is not null) tractionType.Value = record.traction != 0 ? "AWD" : "RWD";
    }

    private void KillTweens()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(SceneObject);
        if (holder is not null) tweens.Kill(holder.SceneObject);
        if (buttonGroup is not null) tweens.Kill(buttonGroup.SceneObject);
    }
}
