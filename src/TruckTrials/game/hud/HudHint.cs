using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Game.Hud;

/// <summary>
/// The HUD's one line of advice under the gate count ("Wrong way", the snorkel's hint, why a recovery was refused). A
/// condition that holds offers its text every frame (<see cref="Offer"/>); an event shows its text for a while
/// (<see cref="Flash"/>). Of what is on offer the highest priority shows; nothing on offer hides the line. Runs after
/// the HUD's other parts (late in the frame); main thread, unscaled seconds.
/// </summary>
public sealed class HudHint : Behaviour
{
    /// <summary>The line's panel (shown only while it has something to say) and its text.</summary>
    public SceneObject? panel;
    public Text? label;

    /// <summary>What the line shows now, or null.</summary>
    public string? Shown { get; private set; }

    [NonSerialized] private string? offered, flashed;
    [NonSerialized] private int offeredPriority = int.MinValue, flashedPriority;
    [NonSerialized] private float flashedUntil = float.NegativeInfinity;

    /// <summary>Offers <paramref name="text"/> for this frame only, at <paramref name="priority"/> (higher wins).</summary>
    public void Offer(string text, int priority)
    {
        if (offered is not null && priority < offeredPriority) return;
        offered = text;
        offeredPriority = priority;
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> at <paramref name="priority"/>.</summary>
    public void Flash(string text, float seconds, int priority)
    {
        if (flashed is not null && Time.UnscaledTime < flashedUntil && priority < flashedPriority) return;
        flashed = text;
        flashedPriority = priority;
        flashedUntil = Time.UnscaledTime + seconds;
    }

    /// <summary>Drops every hint at once (a new attempt).</summary>
    public void Clear()
    {
        offered = flashed = null;
        flashedUntil = float.NegativeInfinity;
        Apply(null);
    }

    protected override void LateUpdate()
    {
        string? pick = offered;
        if (flashed is not null && Time.UnscaledTime < flashedUntil && (pick is null || flashedPriority >= offeredPriority)) pick = flashed;
        offered = null;
        offeredPriority = int.MinValue;
        Apply(pick);
    }

    private void Apply(string? text)
    {
        if (ReferenceEquals(text, Shown) && (panel is null || panel.ActiveSelf == (text is not null))) return;
        Shown = text;
        if (label is not null && text is not null) label.Value = text;
        panel?.SetActive(text is not null);
    }
}
