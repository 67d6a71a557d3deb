namespace TruckTrials.Game;

/// <summary>
/// The result rule of a timed course: the share of its time limit still left at the finish earns stars and a money
/// bonus. Over 70 % left is three stars and 500 money per course number, over 55 % two stars and 300, over 40 % one
/// star and 150; 40 % or less earns none, and a finish with no star counts as too slow. Every screen that talks about
/// stars asks here. Pure.
/// </summary>
public static class StarRule
{
    /// <summary>The share of the limit left, in percent, that must be exceeded for 1, 2 and 3 stars (index = stars − 1).</summary>
    private static readonly float[] Thresholds = [40f, 55f, 70f];

    /// <summary>Bonus per course number, before halving, for 1, 2 and 3 stars.</summary>
    private static readonly float[] BonusFactors = [300f, 600f, 1000f];

    /// <summary>The share (percent) of <paramref name="limit"/> that <paramref name="secondsLeft"/> is; more than the limit counts as none.</summary>
    public static float PercentLeft(float secondsLeft, float limit)
        => secondsLeft <= limit ? secondsLeft / limit * 100f : 0f;

    /// <summary>Stars (0–3) for <paramref name="percentLeft"/> percent of the limit left; each threshold must be exceeded.</summary>
    public static int Stars(float percentLeft)
    {
        for (int stars = 3; stars >= 1; stars--)
            if (percentLeft > Thresholds[stars - 1]) return stars;
        return 0;
    }

    /// <summary>The money bonus of <paramref name="stars"/> stars on course <paramref name="level"/> (computed in floats, cut to a whole amount).</summary>
    public static int Bonus(int level, int stars)
        => stars is >= 1 and <= 3 ? (int)(level * 0.5f * BonusFactors[stars - 1]) : 0;

    /// <summary>The share of the limit (percent) that must be exceeded for <paramref name="stars"/> stars (1–3).</summary>
    public static float Threshold(int stars)
        => stars is >= 1 and <= 3 ? Thresholds[stars - 1]
            : throw new ArgumentOutOfRangeException(nameof(stars), stars, "a course earns 1 to 3 stars");
}
