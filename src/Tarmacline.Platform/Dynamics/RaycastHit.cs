using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>Texture coordinate at the hit on a triangle-mesh collider whose mesh has uvs; zero otherwise.</summary>
    public Vector2 textureCoord;

    /// <summary>Index of the hit triangle of a triangle-mesh collider, -1 otherwise.</summary>
    public int triangleIndex;

    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;
    public readonly Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
}
