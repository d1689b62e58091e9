namespace Tarmacline.Platform.Rendering;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted (smoke trails behind a car).</summary>
    World,
}
