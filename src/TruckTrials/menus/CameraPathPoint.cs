using System.Numerics;
using TruckTrials.Engine.Tweening;

namespace TruckTrials.Menus;

/// <summary>
/// One key point of a <see cref="CameraPath"/>: a world position and rotation, the Bézier handles either side of it
/// (offsets from <see cref="position"/>, metres) and the easing of the segment that starts here, for position and rotation.
/// </summary>
public sealed class CameraPathPoint
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 handleprev;
    public Vector3 handlenext;
    public Ease rotationCurve = Ease.Linear;
    public Ease positionCurve = Ease.Linear;
    /// <summary>The two handles are kept in one line (an editing aid; the path reads the handles as they are).</summary>
    public bool chained = true;
}
