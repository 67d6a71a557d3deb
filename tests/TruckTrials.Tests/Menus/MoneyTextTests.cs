/*
 * Puts a MoneyText on a plain label and steps the engine by hand, to check the text it takes from
 * the game's money and the flash that NoMoney starts.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Menus;
using TruckTrials.Tests.Game;

namespace TruckTrials.Tests.Menus;

public sealed class MoneyTextTests : IDisposable
{
    private readonly GameFixture f = new();
    private readonly Text text;
    private readonly MoneyText money;

    public MoneyTextTests()
    {
        text = UiFactory.CreateText("MoneyTxt", null, "", 20f, color: Color.White);
        money = text.AddComponent<MoneyText>();
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0, "Money: 0 $")]
    [InlineData(100, "Money: 100 $")]
    [InlineData(1234567, "Money: 1234567 $")]
    public void The_label_follows_the_money_within_a_frame(int amount, string shown)
    {
        f.Game.money = amount;
        f.Engine.Step();
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void Two_flashes_a_tenth_apart_end_in_the_normal_colour_and_size()
    {
        money.NoMoney();
        f.Engine.StepSeconds(0.1f, 0.02f);
        // Starts while the first flash is still running. If it took the colour or size of that
        // moment as the normal one, the label would settle on the wrong look. The flash still
        // shows 0.1 s later and is over after another 0.34 s.
        money.NoMoney();
        f.Engine.StepSeconds(0.1f, 0.02f);
        Assert.Equal(money.noMoney, text.Color);
        Assert.NotEqual(System.Numerics.Vector3.One, text.Transform.LocalScale);
        f.Engine.StepSeconds(0.34f, 0.02f);
        Assert.Equal(Color.White, text.Color);
        Assert.Equal(System.Numerics.Vector3.One, text.Transform.LocalScale);
    }
}
