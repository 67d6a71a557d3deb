/*
 * Runs the truck's physics step, from pedal and stick to forces on the wheel colliders.
 * FixedUpdate first lets the drivetrain, effects and input objects update, then measures water and
 * speed and works out the available torque and the steering angle. The three torque methods then
 * hand values on through the torque fields of the axles and wheels: ShareTorque fills them,
 * CutSlippingWheels zeroes some, and ApplyToWheels copies the result to the colliders. That order
 * matters, since a cut made before sharing would be overwritten and one made after applying would
 * come a step late.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

public sealed partial class CarController
{
    /// <summary>
    /// Scratch arrays for ShareTorque, one entry per axle, reused between steps and remade there
    /// when the number of axles changes.
    /// </summary>
    [NonSerialized] private bool[] axleEnabled = [];
    [NonSerialized] private float[] axleRpms = [];
    [NonSerialized] private float[] axleShares = [];
    [NonSerialized] private readonly bool[] bothWheels = [true, true];
    /// <summary>
    /// Index 0 is the right wheel and 1 the left, here and in wheelShares.
    /// </summary>
    [NonSerialized] private readonly float[] wheelRpms = new float[2];
    [NonSerialized] private readonly float[] wheelShares = new float[2];

    /// <summary>The physics step: drivetrain, input, the water under the wheels, drowning, motion, steering, torque, traction cut, brakes, wheel visuals.</summary>
    protected override void FixedUpdate()
    {
        // These run before speed, direction and axleRpm are renewed below, so any of those they
        // read is the previous step's value.
        transmission.Main(this);
        engine.Main(this);
        sound.Main(this);
        lights.Main(this);
        smoke.Main(this);
        inputs.Main(this);
        MeasureWater();

        var game = GameController.instance;
        // The done flag lets the drowning end the game once, though inWaterDie may stay set for
        // many steps.
        if (inWaterDie && !done)
        {
            done = true;
            if (game is not null)
            {
                game.message = "Buy a snorkel to go through water";
                // The body met the drowning volume, so the water stood at least intake-deep where it did, even when the
                // wheels still stand shallower (the nose dipping off a bank).
                game.GameOver(0.5f, AttemptLoss.Drowned(MathF.Max(waterDepth, intakeHeight), intakeHeight));
            }
        }

        previousSpeed = speed;
        bool live = game is not null && (game.isGameRunning() || game.isGameEnded());
        if (rb is not null)
        {
            if (live && inputs.started)
            {
                // Turning the world velocity into the truck's own frame leaves the signed forward
                // speed in Z, so sideways sliding does not count.
                velocity = Vector3.Transform(rb.Velocity, Quaternion.Inverse(rb.Rotation)).Z;
                speed = MathF.Abs(velocity);
            }
            else
            {
                // Holds the truck in place before the start but keeps its vertical speed, so it
                // can still drop onto its wheels.
                rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
                speed = 0f;
            }
        }
        direction = velocity < 0f ? -1 : 1;

        maxAvailableTorque = transmission.toWheelTorque * inputs.yAxis;
        // Gear 0 drives backwards: 800 N·m at half pedal gives 400, turned here into -400.
        if (transmission.gear == 0) maxAvailableTorque = -maxAvailableTorque;

        // The lock narrows with speed: with a 30 degree maximum, a sensitivity of 10 and 10 m/s
        // the divisor is 2, so full stick gives 15 degrees.
        float steer = inputs.xAxis * maxSteeringAngle / (speedSensitiveSteering * speed / 100f + 1f);

        foreach (var axle in axleInfos)
            axle.axleRpm = (MathF.Abs(Rpm(axle.leftWheel)) + MathF.Abs(Rpm(axle.rightWheel))) / 2f;

        ShareTorque();
        CutSlippingWheels();
        ApplyToWheels(steer);
        UpdateWheelVisuals(axleInfos);
        recorder.Step(this, game);
    }

    private void ShareTorque()
    {
        int n = axleInfos.Count;
        if (awd)
        {
            if (axleEnabled.Length != n)
            {
                axleEnabled = new bool[n];
                axleRpms = new float[n];
                axleShares = new float[n];
            }
            for (int i = 0; i < n; i++)
            {
                axleEnabled[i] = axleInfos[i].motor;
                axleRpms[i] = axleInfos[i].axleRpm;
            }
            TorqueSplit(axleEnabled, axleRpms, maxAvailableTorque, axleShares);
            debTorque = 0f;
            for (int i = 0; i < n; i++)
            {
                var axle = axleInfos[i];
                // An undriven axle keeps the zero that ApplyToWheels gave it, so it adds nothing
                // to the sum below.
                if (axle.motor) axle.torque = axleShares[i];
                debTorque += axle.torque;
                wheelRpms[0] = Rpm(axle.rightWheel);
                wheelRpms[1] = Rpm(axle.leftWheel);
                TorqueSplit(bothWheels, wheelRpms, axle.torque, wheelShares);
                // A wheel in the air gets no torque, and its share is not passed to the other
                // wheel.
                axle.rightWheel.torque = axle.rightWheel.collider is { IsGrounded: true } ? wheelShares[0] : 0f;
                axle.leftWheel.torque = axle.leftWheel.collider is { IsGrounded: true } ? wheelShares[1] : 0f;
            }
            return;
        }
        foreach (var axle in axleInfos)
        {
            if (!axle.motor) continue;
            // Without awd the split is even, whatever the wheel speeds: 900 N·m over two driven
            // axles is 450 each, 225 per wheel.
            axle.torque = motorAxleCount > 0 ? maxAvailableTorque / motorAxleCount : 0f;
            axle.leftWheel.torque = axle.rightWheel.torque = axle.torque / 2f;
        }
    }

    private void CutSlippingWheels()
    {
        wheelSlip = false;
        foreach (var axle in axleInfos)
        {
            if (DetectWheelSlip(axle.leftWheel, speed)) axle.leftWheel.torque = 0f;
            if (DetectWheelSlip(axle.rightWheel, speed)) axle.rightWheel.torque = 0f;
        }
        foreach (var axle in axleInfos)
            if (axle.leftWheel.slip || axle.rightWheel.slip) wheelSlip = true;
    }

    private void ApplyToWheels(float steer)
    {
        foreach (var axle in axleInfos)
        {
            var left = axle.leftWheel;
            var right = axle.rightWheel;
            if (axle.steering)
            {
                if (left.collider is { } l) l.SteerAngle = steer * axle.steerCoeff;
                if (right.collider is { } r) r.SteerAngle = steer * axle.steerCoeff;
            }
            if (axle.motor)
            {
                if (left.collider is { } l) l.MotorTorque = left.torque;
                if (right.collider is { } r) r.MotorTorque = right.torque;
            }
            else
            {
                axle.torque = 0f;
                if (left.collider is { } l) l.MotorTorque = 0f;
                if (right.collider is { } r) r.MotorTorque = 0f;
            }

            // Pressing the pedal against the way the truck rolls brakes it.
            if (MathF.Abs(inputs.yAxis) > 0.2f && inputs.direction != direction && speed > 0.2f)
            {
                // Nothing in this test depends on the axle, so within a step it holds for all
                // axles or none.
                brake = true;
                brakeTorque = maxBrakeTorque;
            }

            if (!brake)
            {
                if (left.collider is { } l) l.BrakeTorque = 0f;
                if (right.collider is { } r) r.BrakeTorque = 0f;
                continue;
            }
            // A quarter each, which adds up to the full brake torque on a truck with four wheels.
            float share = brakeTorque * 0.25f;
            left.brakeTorque = right.brakeTorque = share;
            // At 0.5 m/s or less no wheel is released, so the brakes can hold the truck still.
            if (abs && speed > 0.5f)
            {
                // A nearly locked wheel lets go for a step; the left and right thresholds differ.
                if (MathF.Abs(Rpm(left)) < 2f * speed) left.brakeTorque = 0f;
                if (MathF.Abs(Rpm(right)) < 5f * speed) right.brakeTorque = 0f;
            }
            if (left.collider is { } lc) lc.BrakeTorque = left.brakeTorque;
            if (right.collider is { } rc) rc.BrakeTorque = right.brakeTorque;
        }
    }

    /// <summary>Puts every visible wheel at its physics wheel's pose, axle by axle, left then right.</summary>
    public void UpdateWheelVisuals(List<AxleInfo> axles)
    {
        foreach (var axle in axles)
        {
            UpdateWheel(axle.leftWheel);
            UpdateWheel(axle.rightWheel);
        }
    }

    /// <summary>Puts one visible wheel at its physics wheel's world pose.</summary>
    public void UpdateWheel(WheelInfo wheel)
    {
        if (wheel.collider is not { } collider || wheel.visual is not { IsDestroyed: false } visual) return;
        collider.GetWorldPose(out Vector3 position, out Quaternion rotation);
        visual.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// A wheel without a collider reads as 0 rpm and still counts in the axle's mean: 100 and none
    /// give 50.
    /// </summary>
    private static float Rpm(WheelInfo wheel) => wheel.collider?.Rpm ?? 0f;
}
