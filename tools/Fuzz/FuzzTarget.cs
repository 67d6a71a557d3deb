namespace TruckTrials.Fuzz;

/// <summary>What one input did to the reader under test.</summary>
internal enum Verdict
{
    /// <summary>Read as good (perhaps with damaged parts left out).</summary>
    Accepted,
    /// <summary>Refused the way the reader promises: its own format error, or moved aside.</summary>
    Refused,
    /// <summary>Broke a promise without throwing (a saved file refused on reading, a value changed by a save).</summary>
    Fault,
}

internal readonly record struct CaseResult(Verdict Verdict, string Detail = "")
{
    public static CaseResult Accepted => new(Verdict.Accepted);
    public static CaseResult Refused => new(Verdict.Refused);
    public static CaseResult Fault(string detail) => new(Verdict.Fault, detail);
}

/// <summary>
/// One of the game's readers of outside data, fed mutated inputs. <see cref="Run"/> returns what the reader did; any
/// exception escaping it other than the reader's own format error counts as a crash. Runs on the fuzzer's worker thread.
/// </summary>
internal abstract class FuzzTarget : IDisposable
{
    /// <summary>Short name, also the folder of its regression inputs ("settings", "courses").</summary>
    public abstract string Name { get; }

    /// <summary>Good inputs the mutations start from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    public abstract CaseResult Run(byte[] input);

    public virtual void Dispose() { }
}
