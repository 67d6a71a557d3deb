using TruckTrials.Engine.Web;

namespace TruckTrials.Fuzz;

/// <summary>
/// What the publisher API's answers hold once decrypted: each input is the decrypted bytes (invalid UTF-8 and all),
/// sealed with the game's key into a body and handed to the game's answer reader and its consumers' reading helpers.
/// </summary>
internal sealed class AnswerTarget : FuzzTarget
{
    public override string Name => "answers";

    public override IReadOnlyList<byte[]> Seeds { get; } = SampleAnswers.Plain.Select(SampleAnswers.Utf8).ToArray();

    public override CaseResult Run(byte[] input)
        // Base64 makes four characters of every three bytes: a longer answer could never come through the web client.
        => input.Length > WebClient.DefaultMaxResponseBytes / 4 * 3 ? CaseResult.Refused : SampleAnswers.Open(SampleAnswers.Seal(input));
}
