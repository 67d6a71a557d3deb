namespace TruckTrials.Engine.Audio;

/// <summary>A sound file that is not audio, is cut short or uses a format the engine cannot decode. The message names the file.</summary>
public sealed class AudioFormatException(string message, Exception? inner = null) : Exception(message, inner);
