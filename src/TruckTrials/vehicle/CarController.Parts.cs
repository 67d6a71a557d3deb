using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

public sealed partial class CarController
{
    /// <summary>
    /// Fits the parts recorded for the current truck, once at start: the wheel model (whose radius becomes the physical
    /// wheel radius and whose grip scales the wheels' friction), then bumper, cage, winch and snorkel where one is fitted, recording whether the truck has a winch
    /// (and showing or hiding the winch control) and a snorkel, and how deep it may wade. A part that does not exist stops the fitting with
    /// <see cref="KeyNotFoundException"/>.
    /// </summary>
    public void InitCar()
    {
        var game = GameController.instance;
        CarUpgrades? record = game is not null && game.currentCar >= 1 && game.currentCar <= game.carUpgrades.Count
            ? game.carUpgrades[game.currentCar - 1]
            : null;
        int Model(int kind) => record?.Models(kind)[record.GetCurrentPart(kind)] ?? (kind == PartKind.Wheels ? stockWheel : 0);

        // Wheels: one model copied to all four, each copy made from the previous one.
        var first = SceneObject.Instantiate(Engine.Resources.Load("wheel" + Model(PartKind.Wheels)));
        var item = first.GetComponent<WheelItem>();
        float radius = item?.radius ?? 0.5f;
        wheelWidth = item?.width ?? 0.3f;
        wheelOffset = item?.offset ?? 0f;
        SceneObject? previous = null;
        foreach (var wheel in Wheels())
        {
            var model = previous is null ? first : SceneObject.Instantiate(previous);
            if (wheel.visual is { } visual) Attach(model, visual, keepScale: true);
            previous = model;
        }
        float grip = item?.grip ?? 1f;
        foreach (var wheel in Wheels())
        {
            if (wheel.collider is not { } c) continue;
            c.Radius = radius;
            c.ForwardFriction = c.ForwardFriction with { Stiffness = c.ForwardFriction.Stiffness * grip };
            c.SidewaysFriction = c.SidewaysFriction with { Stiffness = c.SidewaysFriction.Stiffness * grip };
        }

        foreach (var emitter in smoke.dust) emitter.Transform.LocalPosition = new Vector3(0f, -radius, 0f);
        foreach (var emitter in smoke.spray) emitter.Transform.LocalPosition = new Vector3(0f, -radius * 0.6f, 0f);
        if (smoke.dust.Count > 0) smoke.em0 = smoke.dust[0].Emission;
        if (smoke.dust.Count > 1) smoke.em1 = smoke.dust[1].Emission;

        Fit("bumper", Model(PartKind.Bumper), bumperHolder);
        Fit("cage", Model(PartKind.Cage), cageHolder);

        int winch = Model(PartKind.Winch);
        var screenHolder = game?.gameScreen?.winchHolder;
        if (winch < 1)
        {
            hasWinch = false;
            screenHolder?.SetActive(false);
        }
        else
        {
            Fit("winch", winch, winchHolder);
            hasWinch = true;
            screenHolder?.SetActive(true);
        }

        int snorkel = Model(PartKind.Snorkel);
        SceneObject? snorkelPart = null;
        if (snorkel >= 1)
        {
            hasSnorkle = true;
            snorkelPart = Fit("snorkel", snorkel, snorkelHolder);
        }
        intakeHeight = MeasureIntake(radius, snorkelPart);
        fitted = new Replays.RunLoadout(truckNumber, Model(PartKind.Wheels), Model(PartKind.Bumper), Model(PartKind.Cage), Math.Max(0, winch), Math.Max(0, snorkel));
    }

    /// <summary>The four wheels: front left, front right, rear left, rear right (axle by axle).</summary>
    private IEnumerable<WheelInfo> Wheels()
    {
        foreach (var axle in axleInfos)
        {
            yield return axle.leftWheel;
            yield return axle.rightWheel;
        }
    }

    private SceneObject? Fit(string word, int model, SceneObject? holder)
    {
        if (model <= 0) return null;
        var part = SceneObject.Instantiate(Engine.Resources.Load(word + model));
        if (holder is not null) Attach(part, holder, keepScale: false);
        return part;
    }

    /// <summary>Puts <paramref name="part"/> under <paramref name="holder"/> at its origin, unturned; with <paramref name="keepScale"/> its scale is made positive.</summary>
    internal static void Attach(SceneObject part, SceneObject holder, bool keepScale)
    {
        var t = part.Transform;
        t.SetParent(holder.Transform, worldPositionStays: true);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        if (keepScale) t.LocalScale = FixScale(t.LocalScale);
    }
}
