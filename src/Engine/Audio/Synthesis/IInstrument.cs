namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>Something that plays notes into a buffer: a synthesiser voice or a drum.</summary>
public interface IInstrument
{
    /// <summary>Adds <paramref name="note"/>, starting at <paramref name="startFrame"/> and held <paramref name="gateSeconds"/>, into <paramref name="into"/>.</summary>
    void Play(StereoBuffer into, int startFrame, float gateSeconds, NoteEvent note);
}
