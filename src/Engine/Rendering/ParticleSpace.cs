namespace TruckTrials.Engine.Rendering;

/// <summary>Where live particles are kept: moving with the emitter (local) or left behind where they were made (world).</summary>
public enum ParticleSpace { Local, World }
