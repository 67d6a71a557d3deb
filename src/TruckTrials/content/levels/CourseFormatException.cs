namespace TruckTrials.Content.Levels;

/// <summary>A course file that cannot be used; the message names the file and the field and says what was expected.</summary>
public sealed class CourseFormatException(string message) : Exception(message);
