namespace TruckTrials.Engine.UI;

/// <summary>How a picture's pixels are stored.</summary>
public enum PictureFormat { Rgba, Png, Jpeg }
