using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// The HUD's side of recovering the truck: the recover button (a click asks the level's <see cref="TruckRecovery"/>,
/// as the key does; it dims while a recovery would be refused), a ring round it that counts down the
/// <see cref="RollOverDetect.Grace"/> while the truck lies on its roof (the detector's own count; gone when the truck
/// rights itself), the "−10 s" by the clock when a recovery has cost time, and the hint why a request of the player's
/// was refused. Main thread.
/// </summary>
public sealed class RecoverControl : Behaviour
{
    public Button? button;

    /// <summary>Dims the button while a recovery would be refused.</summary>
    public CanvasGroup? buttonGroup;

    /// <summary>A radial fill round the button: the share of the roll-over grace left.</summary>
    public Image? ring;

    /// <summary>The "−N s" shown by the clock for a while after a penalty: its text, and the group that shows and fades it.</summary>
    public Text? penaltyTxt;
    public CanvasGroup? penalty;

    public HudHint? hint;

    /// <summary>Seconds the penalty stays by the clock (it fades over the last of them).</summary>
    public float penaltyTime = 2.5f;

    public const string TooFastHint = "Slow down to recover", AlreadyThereHint = "Already back at the gate";

    /// <summary>Seconds left on the ring as it shows now (the roll-over's grace when it is not counting).</summary>
    public float RingSecondsLeft { get; private set; } = RollOverDetect.Grace;

    /// <summary>The ring is showing (the truck lies on its roof).</summary>
    public bool RingShown => ring is { } r && r.SceneObject.ActiveSelf;

    /// <summary>The "−N s" is showing.</summary>
    public bool PenaltyShown => penalty is { } p && p.SceneObject.ActiveSelf;

    /// <summary>The text for a penalty of <paramref name="seconds"/>: "−10 s".</summary>
    public static string PenaltyText(float seconds) => "\u2212" + HudNumbers.Of((int)MathF.Round(seconds)) + " s";

    [NonSerialized] private CarController? car;
    [NonSerialized] private RollOverDetect? roof;
    [NonSerialized] private int seenRequests = -1;
    [NonSerialized] private TruckRecovery? seenRecovery;

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClick);
        if (penaltyTxt is not null) penaltyTxt.Value = PenaltyText(TruckRecovery.PenaltySeconds);
    }

    /// <summary>The button was clicked: the player asks for a recovery.</summary>
    public void OnClick() => TruckRecovery.instance?.Request(RecoveryCause.Player);

    protected override void Update()
    {
        var game = GameController.instance;
        var truck = game?.currentCarController;
        if (!ReferenceEquals(truck, car))
        {
            car = truck;
            roof = truck is { IsDestroyed: false } ? truck.GetComponentInChildren<RollOverDetect>() : null;
        }
        Ring();
        Penalty(game);
        Answers();
        if (buttonGroup is not null)
        {
            float alpha = TruckRecovery.instance is { } r && r.Check(truck) == RecoveryResult.Done ? 1f : 0.5f;
            if (buttonGroup.Alpha != alpha) buttonGroup.Alpha = alpha;
        }
    }

    private void Ring()
    {
        bool over = roof is { IsDestroyed: false, over: true } && GameController.instance?.isGameRunning() == true;
        RingSecondsLeft = over ? roof!.SecondsLeft : RollOverDetect.Grace;
        if (ring is null) return;
        if (ring.SceneObject.ActiveSelf != over) ring.SceneObject.SetActive(over);
        if (over) ring.FillAmount = RingSecondsLeft / RollOverDetect.Grace;
    }

    private void Penalty(GameController? game)
    {
        if (penalty is null) return;
        float since = game?.gameScreen is { } hud ? Time.Time - hud.LastPenaltyAt : float.PositiveInfinity;
        bool on = since >= 0f && since < penaltyTime;
        if (penalty.SceneObject.ActiveSelf != on) penalty.SceneObject.SetActive(on);
        if (on) penalty.Alpha = Math.Clamp((penaltyTime - since) / 0.5f, 0f, 1f);
    }

    /// <summary>A request of the player's that was refused for something they can mend gets a word on the hint line.</summary>
    private void Answers()
    {
        var recovery = TruckRecovery.instance;
        if (!ReferenceEquals(recovery, seenRecovery))
        {
            seenRecovery = recovery;
            seenRequests = recovery?.Requests ?? -1;
        }
        if (recovery is null || recovery.Requests == seenRequests) return;
        seenRequests = recovery.Requests;
        if (recovery.LastCause != RecoveryCause.Player) return;
        string? text = recovery.LastResult switch
        {
            RecoveryResult.Moving => TooFastHint,
            RecoveryResult.AlreadyThere => AlreadyThereHint,
            _ => null,
        };
        if (text is not null) hint?.Flash(text, 2f, 40);
    }
}
