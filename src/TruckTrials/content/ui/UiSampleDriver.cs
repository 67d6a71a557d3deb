/*
 * Runs the sample's motion on parts that UiSampleScene.Build assigns. Start launches the slide-in
 * and the endless tweens once; Update adds up unscaled frame time and fires the star and dot
 * triggers when their due times pass. Each part is checked for null before use, so one left unset
 * is skipped.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Tweening;
using TruckTrials.Engine.UI;

namespace TruckTrials.Content.Ui;

/// <summary>
/// Keeps the interface sample moving: slides the panel in, turns the spinner, runs the fills and the fading group,
/// fires the star triggers in turn and the loading dots' "done", and counts clicks. Unscaled time throughout.
/// </summary>
public sealed class UiSampleDriver : Behaviour
{
    /// <summary>
    /// Each name must match a clip made by StarClips.Add, which gives star0 to star3 for three
    /// stars.
    /// </summary>
    private static readonly string[] StarTriggers = ["star3", "star1", "star2", "star0"];

    public RectTransform? Holder;
    public RectTransform? Spinner;
    public Animator? Stars;
    public Animator? Dots;
    public Text? TriggerLabel;
    public Text? ClickLabel;
    public CanvasGroup? Group;
    public Image? Radial;
    public Image? Bar;
    public Button? SelectedButton;
    private int clicks;
    private int nextTrigger;
    private float nextTriggerAt = 0.2f;
    private float nextDone = 6f;
    private float elapsed;

    /// <summary>Counts a click of the sample's live button.</summary>
    public void CountClick()
    {
        clicks++;
        if (ClickLabel is not null) ClickLabel.Value = $"Clicks: {clicks}";
    }

    protected override void Start()
    {
        var tweens = Engine.Tweens;
        if (Holder is not null)
        {
            Holder.AnchoredPosition = new Vector2(0f, -600f);
            tweens.AnchoredPosition(Holder, Vector2.Zero, 0.5f).SetUpdate(true);
        }
        if (Group is not null) tweens.Fade(Group, 0.3f, 1.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine).SetUpdate(true);
        if (Radial is not null) tweens.FillAmount(Radial, 1f, 3f).SetLoops(-1).SetUpdate(true);
        // The tween runs from the fill set at build time, so the bar swings between 0.1 and 1.
        if (Bar is not null) tweens.FillAmount(Bar, 1f, 2f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine).SetUpdate(true);
        SelectedButton?.Select();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        elapsed += dt;
        Spinner?.Transform.Rotate(new Vector3(0f, 0f, -300f * dt));
        if (elapsed >= nextTriggerAt && Stars is not null)
        {
            string trigger = StarTriggers[nextTrigger++ % StarTriggers.Length];
            Stars.SetTrigger(trigger);
            if (TriggerLabel is not null) TriggerLabel.Value = "trigger \"" + trigger + "\"";
            // Counted from this frame rather than the missed due time, so a long stall fires one
            // trigger and not a burst.
            nextTriggerAt = elapsed + 2.5f;
        }
        if (elapsed >= nextDone && Dots is not null)
        {
            Dots.SetTrigger("done");
            // With three dots the last fade ends after 0.2 + 0.4 = 0.6 s; playing "loading" again
            // restores the opacity and size that "done" changed.
            Invoke(() => Dots.Play("loading"), 2f);
            nextDone = elapsed + 8f;
        }
    }
}
