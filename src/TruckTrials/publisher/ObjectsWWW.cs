using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// One set of promotions fetched from the publisher API: per promotion a picture slot (empty until its picture has
/// arrived), a text (text promotions only) and the link opened on a click; the rotation's delay, next moment and current
/// index. Created whole by an answer; afterwards only its slots, <see cref="current"/> and <see cref="time"/> change.
/// Main thread only.
/// </summary>
public sealed class ObjectsWWW
{
    /// <summary>Seconds each promotion stays before the rotation moves on; 0 or less turns automatic rotation off.</summary>
    public float delay;

    /// <summary>Game-clock second after which the rotation may move on; 0 when the set is made.</summary>
    public float time;

    /// <summary>Index of the promotion shown now; 0 when the set is made.</summary>
    public int current;

    /// <summary>One slot per promotion, null until its picture has arrived.</summary>
    public Sprite?[]? sprites;

    /// <summary>One text per promotion (text promotions only).</summary>
    public string[]? texts;

    /// <summary>One link per promotion, opened on a click.</summary>
    public string[]? links;

    /// <summary>A set of <paramref name="count"/> promotions with empty slots, first index and clock.</summary>
    public static ObjectsWWW WithSlots(int count, float delay) => new()
    {
        delay = delay,
        links = new string[count],
        sprites = new Sprite?[count],
    };
}
