namespace TruckTrials.Game.Hud;

/// <summary>Where the marker to the next gate stands: over the gate in view, or on an edge of the view towards it.</summary>
public enum WaySide { None, OnScreen, Left, Right, Top, Bottom }
