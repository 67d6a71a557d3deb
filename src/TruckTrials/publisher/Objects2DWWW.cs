using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// Groups of promotions (web image promotions): the fields of <see cref="ObjectsWWW"/> one level deeper, one value or
/// list per group. <see cref="texts"/> is never filled. Main thread only.
/// </summary>
public sealed class Objects2DWWW
{
    public float[]? delay;
    public float[]? time;
    public int[]? current;
    public Sprite?[][]? sprites;
    public string[][]? texts;
    public string[][]? links;
}
