using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using TruckTrials.Content.Levels;

namespace TruckTrials.Replays;

/// <summary>
/// A course's fingerprint: the first eight bytes of the SHA-256 of its file as shipped, so a best run kept for a course
/// is known to be of that very course, and one kept for a course since changed is known not to be. Pure; any thread.
/// </summary>
public static class CourseStamp
{
    /// <summary>The fingerprint of course <paramref name="level"/>, or 0 when the game has no such course.</summary>
    public static ulong Of(int level)
    {
        string text;
        try
        {
            text = CourseLoader.ReadBuiltIn($"level{level}.json");
        }
        catch (CourseFormatException)
        {
            return 0;
        }
        return Of(text);
    }

    /// <summary>The fingerprint of a course file's text.</summary>
    public static ulong Of(string courseText)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(courseText), hash);
        return BinaryPrimitives.ReadUInt64LittleEndian(hash);
    }
}
