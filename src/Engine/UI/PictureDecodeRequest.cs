using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>A picture being decoded on a worker thread; a routine may <c>yield return</c> it. Completes on the main thread.</summary>
public sealed class PictureDecodeRequest : AsyncOperation
{
    internal PictureDecodeRequest(string name) => Name = name;

    public string Name { get; }

    /// <summary>The decoded picture, or null when it was refused.</summary>
    public PixelImage? Image { get; private set; }

    /// <summary>Why the picture was refused; null when it decoded.</summary>
    public string? Error { get; private set; }

    internal void Complete(PixelImage? image, string? error)
    {
        Image = image;
        Error = error;
        Finish();
    }
}
