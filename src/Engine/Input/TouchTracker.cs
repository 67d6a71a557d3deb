using System.Numerics;

namespace TruckTrials.Engine.Input;

/// <summary>
/// Turns the contacts held down each frame into touches with phases: a new contact begins, a held one moves or stays,
/// a lifted one ends (reported for one frame), and <see cref="CancelAll"/> cancels every held one. A cancelled contact
/// is ignored until it is lifted, so a finger still down after focus returns does not begin again. Positions are in
/// bottom-left-origin pixels. Main thread only.
/// </summary>
public sealed class TouchTracker
{
    private readonly List<Touch> touches = new();
    private readonly List<(int Id, Vector2 Position)> held = new();
    private readonly List<(int Id, Vector2 Position)> nextHeld = new();
    private readonly HashSet<int> cancelled = new();
    private readonly HashSet<int> seen = new();

    /// <summary>The touches of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Takes this frame's contacts (finger id and position) and works out the touches.</summary>
    public void Update(ReadOnlySpan<(int Id, Vector2 Position)> contacts)
    {
        touches.Clear();
        nextHeld.Clear();
        seen.Clear();
        foreach (var (id, position) in contacts)
        {
            if (!seen.Add(id)) continue; // the same finger twice: the first report wins
            if (cancelled.Contains(id)) continue;
            int previous = IndexOf(held, id);
            if (previous < 0)
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            else
            {
                Vector2 delta = position - held[previous].Position;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            nextHeld.Add((id, position));
        }
        foreach (var (id, position) in held)
            if (!seen.Contains(id)) touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        cancelled.RemoveWhere(id => !seen.Contains(id));
        held.Clear();
        held.AddRange(nextHeld);
    }

    /// <summary>Reports every held contact as cancelled (for example when the window loses focus).</summary>
    public void CancelAll()
    {
        touches.Clear();
        foreach (var (id, position) in held)
        {
            touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Canceled));
            cancelled.Add(id);
        }
        held.Clear();
    }

    private static int IndexOf(List<(int Id, Vector2 Position)> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }
}
