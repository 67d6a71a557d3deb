namespace TruckTrials.Game.Hud;

/// <summary>What the water gauge shows: nothing (no wheel in water), safe water, water near the intake, or water over it.</summary>
public enum WaterLevel { Dry, Safe, Warning, Over }
