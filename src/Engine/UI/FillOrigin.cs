namespace TruckTrials.Engine.UI;

/// <summary>Where a filled image starts filling; <see cref="Default"/> picks left, bottom or top by the fill method.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }
