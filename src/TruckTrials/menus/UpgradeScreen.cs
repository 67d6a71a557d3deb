using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The upgrade shop for the current truck: the traction upgrade with its buy button, and five pages of part kinds
/// (wheels, bumper, roll cage, winch, snorkel) under <see cref="upgradeHolder"/>, child i being kind i + 1. Every entry
/// opens on the wheels page with the panel sliding in from (−600, 0); leaving slides it back there and the screen goes
/// 0.5 s later. Real time throughout; the flag of the screen messages is not used.
/// </summary>
/// <remarks>Paging through the kinds, the parts panel and buying traction are not handled here yet.</remarks>
public sealed class UpgradeScreen : Behaviour
{
    private static readonly Vector2 Aside = new(-600f, 0f);

    public RectTransform? holder;
    public CanvasGroup? buttonGroup;
    public Button? prevButton;
    public Button? nextButton;
    public RectTransform? upgradeHolder;
    /// <summary>The traction buy button: shown while the current truck lacks four-wheel drive.</summary>
    public SceneObject? upgradeButton;
    public Text? priceUpgrade;
    public Text? tractionType;
    [NonSerialized] private bool enable;
    [NonSerialized] private int visibleUpgrade = 1;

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
        var game = GameController.instance;
        if (game is not null && game.currentCar >= 1 && game.currentCar <= game.carUpgrades.Count)
        {
            var record = game.carUpgrades[game.currentCar - 1];
            upgradeButton?.SetActive(record.traction != 1);
            if (record.traction != 1 && priceUpgrade is not null) priceUpgrade.Value = record.priceTraction + " $";
        }
        visibleUpgrade = 1;
        if (upgradeHolder is not null)
            for (int i = 0; i < upgradeHolder.Transform.ChildCount; i++) upgradeHolder.Transform.GetChild(i).SceneObject.SetActive(i + 1 == visibleUpgrade);

        KillTweens();
        ScreenFocus.Open(SceneObject);
        if (holder is not null) Engine.Tweens.AnchoredPosition(holder, Vector2.Zero, 0.5f).SetUpdate(true);
        if (buttonGroup is not null) Engine.Tweens.Fade(buttonGroup, 1f, 0.2f).SetUpdate(true);
    }

    public void OnDeactivateAnim()
    {
        KillTweens();
        ScreenFocus.Close(SceneObject);
        var tweens = Engine.Tweens;
        if (holder is not null) tweens.AnchoredPosition(holder, Aside, 0.5f).SetUpdate(true);
        if (buttonGroup is not null) tweens.Fade(buttonGroup, 0f, 0.2f).SetUpdate(true);
        tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), ignoreTimeScale: true, target: SceneObject);
    }

    private void KillTweens()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(SceneObject);
        if (holder is not null) tweens.Kill(holder.SceneObject);
        if (buttonGroup is not null) tweens.Kill(buttonGroup.SceneObject);
    }
}
