namespace PigPath.Engine.Rendering;

/// <summary>Whether live particles follow the emitter when it moves (Local; its turning is not followed) or stay where they were left (World).</summary>
public enum ParticleSimulationSpace { Local, World }
