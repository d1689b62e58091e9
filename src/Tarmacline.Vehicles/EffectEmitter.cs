using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// A particle effect switched on and off by the car (ground spray, tyre smoke, exhaust smoke and
/// flame). The car only sets what should be shown; a renderer reads <see cref="emit"/>,
/// <see cref="rate"/> and <see cref="startColor"/> to draw it.
/// </summary>
public sealed class EffectEmitter : Behaviour
{
    public bool emit;

    /// <summary>Strength of the effect, 0 to 1.</summary>
    public float rate;

    public Color startColor = Color.white;

    /// <summary>Start size of one particle (m).</summary>
    public float startSize = 0.6f;

    public void Set(bool on, float strength)
    {
        emit = on;
        rate = on ? Math.Clamp(strength, 0f, 1f) : 0f;
    }
}
