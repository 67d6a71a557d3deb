using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The upgrade shop for the current truck: the traction (four-wheel drive) upgrade with its buy button, and five pages
/// of part kinds (wheels, bumper, roll cage, winch, snorkel) under <see cref="upgradeHolder"/>, child i being kind
/// i + 1, whose options the parts panel <see cref="up"/> shows. The kind arrows wrap around. Every entry opens on the
/// wheels page with the panel sliding in from (−600, 0); leaving slides it back there and the screen goes 0.5 s later.
/// Real (unscaled) time throughout; the flag of the screen messages is not used. Main thread.
/// </summary>
/// <remarks>
/// The screen shows the current truck's model, wearing its fitted parts, whichever model the garage showed last (the
/// level select's shop button leads here straight from a truck not owned). A part previewed but not bought leaves the
/// model when the kind changes and when the screen leaves.
/// </remarks>
public sealed class UpgradeScreen : Behaviour
{
    private static readonly Vector2 Aside = new(-600f, 0f);

    /// <summary>The number of part kinds, one page each.</summary>
    public const int Kinds = 5;

    public UpgradeParts? up;
    public RectTransform? holder;
    public CanvasGroup? buttonGroup;
    public Button? prevButton;
    public Button? nextButton;
    public RectTransform? upgradeHolder;
    /// <summary>The traction buy button: shown while the current truck lacks four-wheel drive.</summary>
    public SceneObject? upgradeButton;
    public Text? priceUpgrade;
    public Text? tractionType;
    public MoneyText? moneyTxt;
    /// <summary>"Not enough money" beside the four-wheel drive's price.</summary>
    public MoneyNote? noMoneyNote;
    [NonSerialized] private bool enable;
    [NonSerialized] private int visibleUpgrade = 1;

    /// <summary>The part kind shown, 1–5.</summary>
    public int VisibleUpgrade => visibleUpgrade;

    protected override void OnEnable() => enable = true;

    public void OnActivateAnim()
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = Aside;
        }
        if (tractionType is not null) tractionType.Value = "AWD";
        noMoneyNote?.Hide();
        if (CurrentRecord() is { } record)
        {
            upgradeButton?.SetActive(record.traction != 1);
            if (record.traction != 1 && priceUpgrade is not null) priceUpgrade.Value = Money.Format(record.priceTraction);
        }
        if (CarsHolderView.Find() is { } cars && GameController.instance is { } game) CarsHolderView.ShowEquipped(cars, game.currentCar);
        visibleUpgrade = 1;
        if (upgradeHolder is not null)
            for (int i = 0; i < upgradeHolder.Transform.ChildCount; i++) upgradeHolder.Transform.GetChild(i).SceneObject.SetActive(i + 1 == visibleUpgrade);
        up?.Setup(visibleUpgrade);

        PanelTweens.Kill(SceneObject, holder, buttonGroup);
        ScreenFocus.Open(SceneObject);
        if (holder is not null) Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f).SetUpdate(true);
        if (buttonGroup is not null) Engine.Tweens.Fade(buttonGroup, 1f, 0.2f).SetUpdate(true);
    }

    public void OnDeactivateAnim()
    {
        up?.SetPartDefault(visibleUpgrade);
        PanelTweens.Kill(SceneObject, holder, buttonGroup);
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, Aside, 0.5f).SetUpdate(true);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.2f).SetUpdate(true);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), ignoreTimeScale: true, target: SceneObject);
    }

    /// <summary>
    /// A click on one of the screen's buttons, told by name: "prevButton" and "nextButton" change the kind (only while
    /// usable), "upgradeButton" buys four-wheel drive. Any other name is ignored.
    /// </summary>
    public void OnClick(SceneObject? val)
    {
        if (PageArrows.Click(val, prevButton, nextButton, buttonClickW)) return;
        if (val?.Name != "upgradeButton") return;
        MenuClick.Play();
        BuyTraction();
    }

    /// <summary>The next (<paramref name="next"/>) or previous kind, wrapping around; the kind left gets its fitted part back.</summary>
    public void buttonClickW(bool next)
    {
        up?.SetPartDefault(visibleUpgrade);
        if (next) visibleUpgrade = visibleUpgrade + 1 > Kinds ? 1 : visibleUpgrade + 1;
        else visibleUpgrade = visibleUpgrade - 1 < 1 ? Kinds : visibleUpgrade - 1;
        ChangePage(next);
        up?.Setup(visibleUpgrade);
    }

    /// <summary>Shows the page of kind <see cref="visibleUpgrade"/> in place of its neighbour on the side left.</summary>
    public void ChangePage(bool next)
    {
        if (upgradeHolder is null) return;
        var pages = upgradeHolder.Transform;
        int count = pages.ChildCount;
        if (count == 0) return;
        int old = next ? visibleUpgrade - 1 : visibleUpgrade + 1;
        if (old < 1) old = count;
        else if (old > count) old = 1;
        pages.GetChild(old - 1).SceneObject.SetActive(false);
        if (visibleUpgrade <= count) pages.GetChild(visibleUpgrade - 1).SceneObject.SetActive(true);
    }

    private void BuyTraction()
    {
        var game = GameController.instance;
        if (game is null || CurrentRecord() is not { } record || record.traction == 1) return;
        if (game.money < record.priceTraction)
        {
            moneyTxt?.NoMoney();
            noMoneyNote?.Show();
            return;
        }
        game.money -= record.priceTraction;
        record.traction = 1;
        upgradeButton?.SetActive(false);
        SelectionHandOver.From(upgradeButton, nextButton);
    }

    private static CarUpgrades? CurrentRecord()
        => GameController.instance is { } game && game.currentCar >= 1 && game.currentCar <= game.carUpgrades.Count
            ? game.carUpgrades[game.currentCar - 1]
            : null;
}
