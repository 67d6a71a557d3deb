using System.Numerics;
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Game;

namespace TruckTrials.Vehicle;

/// <summary>
/// Puts the level's truck back on its wheels at the last gate it passed (the start before the first), facing the next
/// one, at rest: the player's way out of being stuck (the "Recover" action, R or the pad's Y, and the HUD's button), the
/// autopilot's last resort, and what the course guard does with a truck that has left the world. A request from the
/// player or the autopilot is refused during the intro, once the attempt has ended, while paused, while the truck moves
/// faster than <see cref="WalkingPace"/>, while a recovery is under way and while the truck still stands upright where the
/// last one put it; granted, the view fades out over <see cref="FadeTime"/>, the truck is moved, and the view fades in
/// again, and on a timed level the clock is charged <see cref="PenaltySeconds"/> once. The guard's rescue is immediate
/// and free (the world lost the truck, not the player). Every move of the truck goes through <see cref="Place"/>, which
/// raises <see cref="Recovered"/>. One per level, on the course's object; main thread, game time.
/// </summary>
public sealed class TruckRecovery : Behaviour
{
    /// <summary>Seconds a recovery costs on a timed level.</summary>
    public const float PenaltySeconds = 10f;

    /// <summary>Fastest the truck may move for the player to recover it, m/s (about 7 km/h).</summary>
    public const float WalkingPace = 2f;

    /// <summary>Seconds the view takes to fade out before the truck is moved, and again to fade back in.</summary>
    public const float FadeTime = 0.3f;

    /// <summary>How high above the ground the truck is put, metres: it drops onto its wheels.</summary>
    public const float DropHeight = 0.4f;

    /// <summary>Within this distance of the last drop, an upright truck has nothing to recover from, metres.</summary>
    public const float SameSpot = 2f;

    private static readonly EngineLocal<TruckRecovery?> Instance = new();
    private static readonly EngineLocal<Action<RecoveryEvent>?> RecoveredHandlers = new();

    /// <summary>The recovery of the level being played, or null outside a course.</summary>
    public static TruckRecovery? instance => Instance.Value is { IsDestroyed: false } r ? r : null;

    /// <summary>Raised once for every truck the recovery puts back, as it is put back (for the replay, the HUD, tests).</summary>
    public static event Action<RecoveryEvent>? Recovered
    {
        add => RecoveredHandlers.Value += value;
        remove => RecoveredHandlers.Value -= value;
    }

    /// <summary>Recoveries made in this level, and how many of them were charged.</summary>
    public int Count { get; private set; }
    public int Charged { get; private set; }

    /// <summary>The last request's answer, who made it, and how many requests there have been (to tell a new answer from an old one).</summary>
    public RecoveryResult LastResult { get; private set; } = RecoveryResult.Done;
    public RecoveryCause LastCause { get; private set; }
    public int Requests { get; private set; }

    /// <summary>A recovery is fading out or in.</summary>
    public bool InProgress => phase != Phase.Idle;

    /// <summary>How dark the fade is now, 0 (clear) … 1 (black).</summary>
    public float FadeAmount { get; private set; }

    [NonSerialized] private Phase phase;
    [NonSerialized] private float phaseTime;
    [NonSerialized] private RecoveryCause pendingCause;
    [NonSerialized] private CarController? pendingCar;
    [NonSerialized] private Vector3 lastDrop = new(float.NaN);
    [NonSerialized] private RecoveryFade? fade;

    private enum Phase { Idle, Out, In }

    protected override void Awake() => Instance.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance.Value, this)) Instance.Value = null;
    }

    /// <summary>
    /// Why the player (or the autopilot) may not recover <paramref name="car"/> now, or <see cref="RecoveryResult.Done"/>
    /// when they may. The one rule the HUD's button and hint, the key and the autopilot all ask.
    /// </summary>
    public RecoveryResult Check(CarController? car)
    {
        var game = GameController.instance;
        if (car is not { IsDestroyed: false, rb: { } body } || CourseMap.current is null) return RecoveryResult.NoTruck;
        if (game is null || !game.isGameRunning()) return RecoveryResult.NotRunning;
        if (InProgress) return RecoveryResult.Busy;
        if (body.Velocity.Length() > WalkingPace) return RecoveryResult.Moving;
        bool upright = Rotation.Up(body.Rotation).Y > 0.7f;
        if (upright && VectorMath.IsFinite(lastDrop) && Vector3.Distance(body.Position, lastDrop) < SameSpot) return RecoveryResult.AlreadyThere;
        return RecoveryResult.Done;
    }

    /// <summary>
    /// Asks for the current truck to be recovered by <paramref name="cause"/> (the player or the autopilot): refused as
    /// <see cref="Check"/> says, else the fade begins and the clock is charged. Returns the answer.
    /// </summary>
    public RecoveryResult Request(RecoveryCause cause = RecoveryCause.Player)
    {
        var car = GameController.instance?.currentCarController;
        var result = Check(car);
        LastResult = result;
        LastCause = cause;
        Requests++;
        if (result != RecoveryResult.Done) return result;
        pendingCar = car;
        pendingCause = cause;
        phase = Phase.Out;
        phaseTime = 0f;
        Charge();
        return result;
    }

    /// <summary>The course guard's rescue of a truck that has left the world: at once, free, and faded in from black.</summary>
    public void Rescue(CarController car)
    {
        Place(car, RecoveryCause.Guard);
        pendingCar = null;
        phase = Phase.In;
        phaseTime = 0f;
        SetFade(1f);
    }

    /// <summary>
    /// Moves <paramref name="car"/> to where <see cref="CourseMap.RecoveryPose"/> says for the gates it has passed: on its
    /// wheels, just above the ground, at rest, with a rope that was out let go and the roll-over count stopped; then
    /// raises <see cref="Recovered"/>. The one place the truck is put back.
    /// </summary>
    public void Place(CarController car, RecoveryCause cause)
    {
        if (car.IsDestroyed || CourseMap.current is not { } map) return;
        int passed = Math.Clamp(car.currentWp - 1, 0, map.gates.Length);
        var (at, yaw) = map.RecoveryPose(passed);
        var position = new Vector3(at.X, map.heightAt(at.X, at.Z) + DropHeight, at.Z);
        var rotation = Rotation.Euler(0f, yaw, 0f);
        // A rope still out would yank the truck back towards its anchor.
        if (car.winch is { connected: true } winch) winch.Release(1);
        car.Transform.SetPositionAndRotation(position, rotation);
        if (car.rb is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        foreach (var roof in car.GetComponentsInChildren<RollOverDetect>()) roof.over = false;
        lastDrop = position;
        Count++;
        car.recorder.Note(Replays.RunEventKind.Recovered, (int)cause);
        RecoveredHandlers.Value?.Invoke(new RecoveryEvent(car, position, rotation, passed, cause, Time.Time));
    }

    protected override void Update()
    {
        // An overlay of ours (photo mode) has the keys while it is open.
        if (GameController.instance?.IsOverlayOpen != true && Engine.Input.GetActionDown(GameActions.Recover)) Request(RecoveryCause.Player);
        if (phase == Phase.Idle) return;
        phaseTime += Time.DeltaTime;
        float share = Math.Clamp(phaseTime / FadeTime, 0f, 1f);
        if (phase == Phase.Out)
        {
            SetFade(share);
            if (share < 1f) return;
            if (pendingCar is { IsDestroyed: false } car && GameController.instance is { } game && !game.isGameEnded()) Place(car, pendingCause);
            pendingCar = null;
            phase = Phase.In;
            phaseTime = 0f;
            return;
        }
        SetFade(1f - share);
        if (share >= 1f) phase = Phase.Idle;
    }

    /// <summary>On a timed level with its HUD, the clock is charged the penalty (once per granted request).</summary>
    private void Charge()
    {
        if (GameController.instance?.gameScreen is not { IsDestroyed: false } hud || !hud.AddPenalty(PenaltySeconds)) return;
        Charged++;
    }

    private void SetFade(float amount)
    {
        FadeAmount = amount;
        fade ??= RecoveryFade.Create(SceneObject);
        fade.Show(amount);
    }
}
