using TruckTrials.Controls;
using TruckTrials.Engine.UI;

namespace TruckTrials.Options;

public sealed partial class OptionsScreen
{
    /// <summary>The binding slots of the controls page.</summary>
    public List<BindingButton> bindings = new();

    /// <summary>The steering meter: the raw reading and the value the truck gets, each a bar from the middle (−1 … 1).</summary>
    public Image? rawLeft, rawRight, steerLeft, steerRight;
    public Text? meterText;

    [NonSerialized] private BindingCapture? capture;
    [NonSerialized] private BindingButton? waiting;
    [NonSerialized] private int shownRaw = int.MinValue, shownSteer = int.MinValue;
    [NonSerialized] private readonly Dictionary<int, string> meterTexts = new();

    private void AwakeControls()
    {
        foreach (var b in bindings) b.screen = this;
    }

    /// <summary>Waits for a new control for <paramref name="slot"/>'s action and slot ("press the new key").</summary>
    public void BeginCapture(BindingButton slot)
    {
        if (Engine.Input.FindAction(slot.action) is not { } action) return;
        EndCapture();
        capture = new BindingCapture(Engine, action, slot.slot);
        waiting = slot;
        slot.Refresh(waiting: true);
        // The arrows and Enter must reach the capture, not move or press the menu's buttons.
        Engine.Ui.SendNavigationEvents = false;
        PollCapture();
    }

    /// <summary>The Back key while waiting: nothing changes.</summary>
    public void CancelCapture()
    {
        if (capture is null) return;
        capture.Cancel();
        Finish();
    }

    private void PollCapture()
    {
        if (capture is null) return;
        var outcome = capture.Poll();
        Say(capture.Message);
        if (outcome is CaptureOutcome.Waiting or CaptureOutcome.Refused) return;
        Finish();
        if (outcome is CaptureOutcome.Bound or CaptureOutcome.Swapped) Click(Engine);
    }

    private void Finish()
    {
        if (capture is not null) Say(capture.Message);
        EndCapture();
        RefreshBindings();
    }

    /// <summary>Stops waiting (if it waits) without a message, and gives the menu its keys back.</summary>
    private void EndCapture()
    {
        if (capture is null) return;
        capture = null;
        var slot = waiting;
        waiting = null;
        slot?.Refresh();
        Engine.Ui.SendNavigationEvents = true;
        if (slot is { IsDestroyed: false } && slot.SceneObject.ActiveInHierarchy) Engine.Ui.SetSelected(slot.SceneObject);
    }

    private void RefreshBindings()
    {
        foreach (var b in bindings) b.Refresh(waiting: ReferenceEquals(b, waiting));
    }

    /// <summary>
    /// The steering meter: the raw reading (the stick past nothing, or the keys' −1, 0, 1) against what the truck gets
    /// ("Horizontal" after the dead zones, the curve and the key smoothing). Texts are made once per shown value.
    /// </summary>
    private void UpdateMeter()
    {
        var input = Engine.Input;
        var left = input.FindAction(GameActions.SteerLeft);
        var right = input.FindAction(GameActions.SteerRight);
        float stick = (right?.RawReading ?? 0f) - (left?.RawReading ?? 0f);
        float raw = stick != 0f ? stick : input.GetAxisRaw("Horizontal");
        float steer = input.GetAxis("Horizontal");
        Bar(rawLeft, rawRight, raw);
        Bar(steerLeft, steerRight, steer);
        int r = (int)MathF.Round(raw * 100f), s = (int)MathF.Round(steer * 100f);
        if (r == shownRaw && s == shownSteer || meterText is null) return;
        shownRaw = r;
        shownSteer = s;
        int key = (r + 1000) * 10000 + s + 1000;
        if (!meterTexts.TryGetValue(key, out var text))
            meterTexts[key] = text = $"raw {r / 100f:+0.00;-0.00; 0.00}  →  steer {s / 100f:+0.00;-0.00; 0.00}";
        meterText.Value = text;
    }

    private static void Bar(Image? left, Image? right, float v)
    {
        if (left is not null) left.FillAmount = Math.Clamp(-v, 0f, 1f);
        if (right is not null) right.FillAmount = Math.Clamp(v, 0f, 1f);
    }
}
