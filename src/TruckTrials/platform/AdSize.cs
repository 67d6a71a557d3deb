namespace TruckTrials.Platform;

/// <summary>Banner sizes: the smart banner spans the screen's width with a height the network picks from the screen.</summary>
public enum AdSize { SmartBanner }
