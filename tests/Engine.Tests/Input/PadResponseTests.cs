using TruckTrials.Engine.Input;

namespace TruckTrials.Engine.Tests.Input;

public sealed class PadResponseTests
{
    /// <summary>Dead zone 0.2, outer zone 0.8: inside, at and beyond each zone, with the curve's shape and the sensitivity.</summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0.1f, 1f, 1f, 0f)]       // inside the dead zone
    [InlineData(0.2f, 1f, 1f, 0f)]       // at its edge
    [InlineData(0.5f, 1f, 1f, 0.5f)]     // half way across the band
    [InlineData(0.8f, 1f, 1f, 1f)]       // at the outer zone
    [InlineData(0.95f, 1f, 1f, 1f)]      // beyond it
    [InlineData(1.5f, 1f, 1f, 1f)]       // out of range reads as full
    [InlineData(0.5f, 1f, 2f, 0.25f)]    // linearity 2: gentle near the centre
    [InlineData(0.5f, 1f, 0.5f, 0.70711f)] // linearity 0.5: quick off it
    [InlineData(0.35f, 2f, 1f, 0.5f)]    // sensitivity 2: a quarter of the band gives half
    [InlineData(0.65f, 2f, 1f, 1f)]      // and full lock before the rim
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]  // sensitivity 0.5: never past half
    [InlineData(float.NaN, 1f, 1f, 0f)]
    public void A_reading_becomes_a_value_through_the_zones_and_the_curve(float reading, float sensitivity, float linearity, float expected)
    {
        var response = new PadResponse(0.2f, 0.8f, sensitivity, linearity);
        Assert.Equal(expected, response.Apply(reading), 4);
    }

    [Theory]
    [InlineData(0.2f, 0.8f, 1f, 1f)]
    [InlineData(0.1f, 1f, 2.5f, 0.4f)]
    [InlineData(0.3f, 0.9f, 1.6f, 3f)]
    public void The_inverse_gives_the_reading_that_comes_out_as_the_wanted_value(float dead, float outer, float sensitivity, float linearity)
    {
        var response = new PadResponse(dead, outer, sensitivity, linearity);
        foreach (float wanted in new[] { 0.01f, 0.25f, 0.5f, 0.9f, 1f })
            Assert.Equal(wanted, response.Apply(response.Inverse(wanted)), 3);
        Assert.Equal(0f, response.Inverse(0f));
    }

    [Fact]
    public void Both_directions_of_a_stick_read_through_the_same_response()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        var left = input.AddAction("Left", InputBinding.Of(GamepadAxis.LeftStickX, negative: true));
        var right = input.AddAction("Right", InputBinding.Of(GamepadAxis.LeftStickX));
        left.Response = right.Response = new PadResponse(0.2f, 0.8f);
        input.SetGamepadConnected(0, "pad");

        foreach (var (stick, l, r) in new[] { (-0.5f, 0.5f, 0f), (0.5f, 0f, 0.5f), (-0.1f, 0f, 0f), (0.9f, 0f, 1f), (-1f, 1f, 0f) })
        {
            input.SetGamepadAxis(0, GamepadAxis.LeftStickX, stick);
            engine.Step();
            Assert.Equal((l, r), (MathF.Round(left.Value, 4), MathF.Round(right.Value, 4)));
            Assert.Equal(MathF.Max(0f, -stick), left.RawReading, 4);
        }
    }

    [Theory]
    [InlineData(0.19f, 1f, 1f, 1f, true)]
    [InlineData(0.5f, 0.52f, 1f, 1f, false)]  // no band left between the zones
    [InlineData(-0.1f, 1f, 1f, 1f, false)]
    [InlineData(0.2f, 1.2f, 1f, 1f, false)]
    [InlineData(0.2f, 1f, 0f, 1f, false)]
    [InlineData(0.2f, 1f, 1f, float.NaN, false)]
    public void Validity_checks_every_figure_and_the_band(float dead, float outer, float sensitivity, float linearity, bool valid)
        => Assert.Equal(valid, new PadResponse(dead, outer, sensitivity, linearity).IsValid);
}
