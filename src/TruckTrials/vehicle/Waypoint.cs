using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>
/// A gate of the course, on a trigger object named "Waypoint" + its 1-based index. Only the first gate and the finish
/// line are shown when the level starts; the truck opens each next one as it passes the gates in order.
/// </summary>
public sealed class Waypoint : Behaviour
{
    /// <summary>The next gate's object.</summary>
    public SceneObject? netxWp;

    public bool isFinishLine;

    /// <summary>1-based position in the course, read from the object's name (0 when it does not parse).</summary>
    public int index;

    protected override void Start()
    {
        string name = SceneObject.Name;
        index = name.Length > 8 && int.TryParse(name.AsSpan(8), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
        if (index != 1 && !isFinishLine) SceneObject.SetActive(false);
    }
}
