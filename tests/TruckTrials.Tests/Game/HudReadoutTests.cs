/*
 * Plays real levels through the menus and compares the HUD's readouts with the truck and game
 * state behind them. Both tests enter through Play, which goes from the title to a running level,
 * and then step the game while sampling values inside the StepUntil condition, so that peaks and
 * short-lived hints between two assertions aren't missed.
 */
using TruckTrials.Engine.Input;
using TruckTrials.Game;
using TruckTrials.Game.Hud;
using TruckTrials.Tests.Content;

namespace TruckTrials.Tests.Game;

/// <summary>The HUD's readouts on the real road of a level: the speedometer, and the snorkel's hint before the fen's channel.</summary>
public sealed class HudReadoutTests
{
    /// <summary>
    /// Returns only once the level is running, so callers can use the current car and the game
    /// screen at once. A level that hasn't started within 20 s fails here, with its number.
    /// </summary>
    private static GameController Play(MenuGame run, int level)
    {
        run.StartToTitle();
        var game = run.Game;
        game.InitiateGame(level);
        Assert.True(run.StepUntil(() => game.isGameRunning(), 20f), $"Level{level} did not start");
        return game;
    }

    [Fact]
    public void The_speedometer_shows_the_truck_s_speed_its_gear_and_its_engine_speed_as_it_drives_and_reverses()
    {
        using var run = new MenuGame();
        var game = Play(run, 1);
        var car = game.currentCarController!;
        var speed = game.gameScreen!.SceneObject.GetComponentInChildren<SpeedReadout>()!;
        run.Seconds(0.5f);
        Assert.Equal(("0", "N"), (speed.speedTxt!.Value, speed.gearTxt!.Value));
        Assert.Equal(0f, speed.ShownRpm, 0.01f); // idling

        run.Press(Key.Up);
        float highest = 0f;
        // The condition never holds, so this runs the full 4 s of throttle and serves only to
        // record the highest reading at each step.
        run.StepUntil(() =>
        {
            highest = MathF.Max(highest, speed.ShownRpm);
            return false;
        }, 4f);
        // Metres per second become km/h, unsigned and rounded: 10 m/s must read 36, forwards or
        // backwards.
        Assert.Equal(HudNumbers.Of((int)MathF.Round(MathF.Abs(car.velocity) * 3.6f)), speed.speedTxt.Value);
        Assert.True(speed.ShownSpeed > 20, $"shows {speed.ShownSpeed} km/h after 4 s of throttle");
        Assert.Equal(SpeedReadout.GearLabel(car.transmission.gear), speed.gearTxt.Value);
        Assert.Contains(speed.gearTxt.Value, new[] { "2", "3", "4" });
        Assert.InRange(highest, 0.3f, 1f); // the engine's own speed, climbing through each gear

        run.Press(Key.Up, false);
        run.Press(Key.Down);
        // The truck is still rolling forwards, so the limit covers braking to a stop as well as
        // gathering speed in reverse.
        Assert.True(run.StepUntil(() => car.velocity < -1f, 10f), "the truck did not reverse");
        run.Seconds(0.1f);
        Assert.Equal("R", speed.gearTxt.Value);
        run.Press(Key.Down, false);
    }

    [Fact, Trait("Category", "Slow")]
    public void Without_a_snorkel_the_fen_s_deep_channel_is_named_once_before_it_drowns_the_truck()
    {
        using var run = new MenuGame();
        var game = Play(run, 4);
        Assert.False(game.currentCarController!.hasSnorkle);
        var hud = game.gameScreen!.SceneObject;
        var gauge = hud.GetComponentInChildren<WaterGauge>()!;
        var hint = hud.GetComponentInChildren<HudHint>()!;
        TestGame.AddAutopilot();
        int shown = 0;
        string? last = null;
        bool warnedBeforeLoss = false;
        Assert.True(run.StepUntil(() =>
        {
            // Counts the moments the hint appears, not the steps it stays: it must be showing now
            // and not have been showing at the previous step.
            if (hint.Shown == WaterGauge.SnorkelHint && last != WaterGauge.SnorkelHint) shown++;
            last = hint.Shown;
            // Only a step on which the drive is still on counts, so a hint arriving together with
            // the loss leaves this false.
            if (!game.gameOver && gauge.HintGiven) warnedBeforeLoss = true;
            return game.gameOver;
        }, 120f), "the autopilot never reached the channel");

        Assert.Equal("Buy a snorkel to go through water", game.message); // the loss says what the rule says
        Assert.True(warnedBeforeLoss, "the hint came only with the loss");
        Assert.Equal(1, shown);
    }
}
