using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

/// <summary>Moves every particle system once per frame, after LateUpdate, in scaled game time.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    public static ParticleSimulation Instance { get; } = new();

    public int Order => 500;

    public void BeforeRender(float interpolation)
    {
        float dt = Time.deltaTime;
        var all = ParticleSystem.All;
        for (int i = 0; i < all.Count; i++) all[i].Simulate(dt);
    }
}
