/*
 * Holds the global physics settings and hands ray casts to PhysicsSystem.Instance. The shorter
 * overloads forward to the ones taking origin and direction, where HitTriggers turns the trigger
 * option into a plain bool. Ignored layer pairs live in a symmetric bit table with a summary flag,
 * and the broad phase filter reads both to drop pairs. All of this state is static, so a hook
 * registered with Engine restores the defaults.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Dynamics;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: 1 &lt;&lt; 2 is 4, which selects layer 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    /// <summary>
    /// Row is one layer, bit is the other; a set bit means the two do not collide.
    /// </summary>
    private static readonly uint[] s_ignore = new uint[32];
    /// <summary>
    /// Lets the broad phase skip looking up both colliders while no pair is ignored.
    /// </summary>
    internal static bool s_anyLayerIgnored;

    /// <summary>
    /// Runs before the first use of any static member here except the constants, so the hook is in
    /// place before a setting can change.
    /// </summary>
    static Physics()
    {
        Engine.AddResetHook(ResetSettings);
    }

    /// <summary>Acceleration of gravity (m/s²).</summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts report trigger colliders unless told otherwise.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast turns negative layers into huge values, so one comparison rejects both ends of
        // the range.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            // Both rows are written so argument order never matters: for layers 3 and 8, row 3
            // gains bit 8 and row 8 gains bit 3.
            s_ignore[layer1] |= 1u << layer2;
            s_ignore[layer2] |= 1u << layer1;
        }
        else
        {
            s_ignore[layer1] &= ~(1u << layer2);
            s_ignore[layer2] &= ~(1u << layer1);
        }
        // Recomputed over all rows, because clearing one pair may leave others ignored.
        s_anyLayerIgnored = false;
        foreach (var row in s_ignore) s_anyLayerIgnored |= row != 0;
    }

    /// <summary>
    /// Layers out of range give false instead of throwing; the range tests must come before the
    /// indexing.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (s_ignore[layer1] & (1u << layer2)) != 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The direction need not be unit length, as the system normalises it; on a miss hitInfo is
    /// default except for a triangleIndex of -1.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsSystem.Instance.Raycast(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), null, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <c>Raycast</c>, leaving out the colliders of one body (a car looking down from inside its own shell).</summary>
    public static bool RaycastIgnoring(Rigidbody? ignore, Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        PhysicsSystem.Instance.Raycast(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), ignore, out hitInfo);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsSystem.Instance.RaycastAll(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction));

    /// <summary>
    /// The default arm reads the global setting at each call, so changing it affects the next cast.
    /// </summary>
    private static bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    private static void ResetSettings()
    {
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        // Table and flag are cleared together, since the filter consults the table only when the
        // flag is set.
        Array.Clear(s_ignore);
        s_anyLayerIgnored = false;
    }
}
