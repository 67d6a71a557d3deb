/*
 * Compares Easing.Evaluate with known points on several curves, then checks that every curve in
 * the Ease enum meets both ends exactly.
 */
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Expected values follow from the formulas: OutQuint at 0.2 is 1 − 0.8⁵ = 0.67232. InBack is
    /// below zero at 0.5 because it first pulls back. Results are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutQuint, 0.2f, 0.67232f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]       // overshoots early
    [InlineData(Ease.OutElastic, 0.3f, 0.875f)]      // then swings back under
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Eases_give_the_textbook_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Goes through the enum itself, so a newly added ease is checked without a new row. There
        // is no tolerance here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }
}
