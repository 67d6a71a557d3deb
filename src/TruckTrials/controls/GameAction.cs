using TruckTrials.Engine.Input;

namespace TruckTrials.Controls;

/// <summary>
/// One thing the player does, as the game defines it: its action name, what the options screen and the README call it,
/// its default controls (two keys, one pad control), whether the player may rebind it, and how a stick or trigger
/// bound to it responds. Plain data.
/// </summary>
public sealed record GameAction(string Name, string Label, InputBinding Key1, InputBinding Key2, InputBinding Pad, PadResponse Response, bool Rebindable = true)
{
    /// <summary>The default controls in slot order: key, key, pad.</summary>
    public InputBinding[] Defaults => [Key1, Key2, Pad];
}
