using System.Text;
using TruckTrials.Content.Levels;

namespace TruckTrials.Fuzz;

/// <summary>The course files: each input, read as UTF-8 text, goes to the real course loader, which may only accept it or refuse it with its own format error.</summary>
internal sealed class CourseTarget : FuzzTarget
{
    public override string Name => "courses";

    public override IReadOnlyList<byte[]> Seeds { get; } =
        CourseLoader.BuiltInFiles().Order().Select(f => Encoding.UTF8.GetBytes(CourseLoader.ReadBuiltIn(f))).ToArray();

    public override CaseResult Run(byte[] input)
    {
        try
        {
            CourseLoader.Parse("fuzz.json", Encoding.UTF8.GetString(input));
            return CaseResult.Accepted;
        }
        catch (CourseFormatException ex) when (ex.Message.StartsWith("fuzz.json: ", StringComparison.Ordinal))
        {
            return CaseResult.Refused;
        }
    }
}
