namespace TruckTrials.Engine.UI;

/// <summary>The fixed-size edges of a sliced picture, in texels from each side.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder Uniform(float texels) => new(texels, texels, texels, texels);

    public bool IsZero => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
