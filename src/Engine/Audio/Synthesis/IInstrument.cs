namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>Something that plays notes into a buffer: a synthesiser voice or a drum.</summary>
public interface IInstrument
{
    /// <summary>Adds <paramref name="note"/>, starting at <paramref name="startFrame"/> and held <paramref name="gateSeconds"/>, into <paramref name="into"/>.</summary>
    void Play(StereoBuffer into, int startFrame, float gateSeconds, NoteEvent note);

    /// <summary>
    /// An instrument in this one's present state that goes on without it: playing the next note on the copy sounds as
    /// playing it here would, and leaves this one as it was (a note made a stretch at a time is played again from such a
    /// copy). An instrument that keeps nothing from one note to the next returns itself.
    /// </summary>
    IInstrument Fork();
}
