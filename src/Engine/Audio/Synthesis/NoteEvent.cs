namespace TruckTrials.Engine.Audio.Synthesis;

/// <summary>One note of a sequence: when it starts and how long it is held, in beats; its MIDI pitch; velocity 0–1.</summary>
public readonly record struct NoteEvent(double Beat, double Length, int Midi, float Velocity)
{
    public float Frequency => Pitch.Frequency(Midi);
}
