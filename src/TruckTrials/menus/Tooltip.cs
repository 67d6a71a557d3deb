using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Menus;

/// <summary>
/// What an icon button does, in words: shown by the <see cref="TooltipView"/> while the mouse is over the button or
/// the keyboard or pad selection is on it. Put it on the button's object. Main thread.
/// </summary>
public sealed class Tooltip : Behaviour
{
    /// <summary>Every tooltip whose button is shown now, for the view to look through.</summary>
    internal static List<Tooltip> Active => Registry.Value;
    private static readonly EngineLocal<List<Tooltip>> Registry = new(() => new List<Tooltip>());

    /// <summary>The words shown ("Sound on or off").</summary>
    public string text = "";

    [NonSerialized] private Selectable? selectable;

    /// <summary>The button it describes.</summary>
    internal Selectable? Target => selectable ??= GetComponent<Selectable>();

    /// <summary>Under the mouse now.</summary>
    internal bool Hovered => Target is { IsPointerInside: true };

    /// <summary>The keyboard or pad selection now.</summary>
    internal bool Focused => Target is { IsSelected: true };

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);
}
