namespace TruckTrials.Game;

public sealed partial class GameController
{
    [NonSerialized] private readonly HashSet<object> freezers = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Stops the game's clock (time scale 0: no physics steps, no game-time timers) on behalf of
    /// <paramref name="holder"/> (photo mode) until it calls <see cref="Unfreeze"/>; focus coming back, a resumed pause
    /// or a reset level does not start it again meanwhile.
    /// </summary>
    public void Freeze(object holder)
    {
        if (freezers.Add(holder)) ApplyTimeScale();
    }

    public void Unfreeze(object holder)
    {
        if (freezers.Remove(holder)) ApplyTimeScale();
    }

    /// <summary>Whether something holds the game's clock still.</summary>
    public bool IsFrozen => freezers.Count > 0;

    /// <summary>The game's clock runs unless the window has lost focus or something freezes it.</summary>
    private void ApplyTimeScale() => Engine.Time.TimeScale = noFocus || freezers.Count > 0 ? 0f : 1f;
}
