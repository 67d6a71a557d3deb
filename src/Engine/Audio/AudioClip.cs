namespace TruckTrials.Engine.Audio;

/// <summary>A sound: samples with a rate and channel count.</summary>
public sealed class AudioClip
{
    public string Name { get; init; } = "";

    /// <summary>Length in seconds.</summary>
    public float Length { get; init; }
}
