using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The shop screens' money label: shows "Money: " + the game controller's money in the game's one money format
/// ("Money: 1350 $"), follows every change of it by
/// itself within a frame, and flashes (warning colour, a quick pulse in size) when a purchase cannot be afforded.
/// </summary>
public sealed class MoneyText : Behaviour
{
    /// <summary>The text colour during the flash.</summary>
    public Color noMoney = new(1f, 0.35f, 0.3f);

    [NonSerialized] private Color normal;
    [NonSerialized] private Text? moneyTxt;
    [NonSerialized] private int money = int.MinValue;
    [NonSerialized] private RectTransform? rt;

    protected override void OnEnable()
    {
        if (rt is null)
        {
            rt = GetComponent<RectTransform>();
            moneyTxt = GetComponent<Text>();
            normal = moneyTxt?.Color ?? Color.White;
        }
        UpdateMoney();
    }

    protected override void Update()
    {
        if (GameController.instance is { } game && game.money != money) UpdateMoney();
    }

    public void UpdateMoney()
    {
        money = GameController.instance?.money ?? 0;
        if (moneyTxt is not null) moneyTxt.Value = "Money: " + Money.Format(money);
    }

    /// <summary>The flash: warning colour and two quick pulses to 1.4 times the size, 0.4 s in all (game time).</summary>
    public void NoMoney()
    {
        Engine.Tweens.Kill(SceneObject);
        if (moneyTxt is not null) moneyTxt.Color = noMoney;
        if (rt is null) return;
        Engine.Tweens.Scale(rt.Transform, new Vector3(1.4f, 1.4f, 0f), 0.1f).SetLoops(4, LoopType.PingPong).SetTarget(SceneObject).OnComplete(() =>
        {
            if (moneyTxt is not null) moneyTxt.Color = normal;
            rt.Transform.LocalScale = Vector3.One;
        });
    }
}
