using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>One live particle: world position (or local, for local simulation), velocity in m/s, ages in seconds.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
    public float rotation;

    public readonly float NormalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
