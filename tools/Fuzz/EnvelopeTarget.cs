namespace TruckTrials.Fuzz;

/// <summary>
/// The publisher API's answers as they arrive: each input is a whole body (the envelope's JSON with its Base64 vector and
/// cipher text) handed to the game's answer reader, which may only open it or say why not, never naming the key.
/// </summary>
internal sealed class EnvelopeTarget : FuzzTarget
{
    public override string Name => "envelopes";

    public override IReadOnlyList<byte[]> Seeds { get; } = SampleAnswers.Plain.Select(p => SampleAnswers.Seal(SampleAnswers.Utf8(p))).ToArray();

    public override CaseResult Run(byte[] input) => SampleAnswers.Open(input);
}
