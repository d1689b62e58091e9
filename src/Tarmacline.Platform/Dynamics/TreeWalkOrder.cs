using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Which of two leaves Jitter's ray walk reaches first. The walk goes depth first and, where a ray
/// passes through both children of a node, into the one it enters sooner (the right one when both
/// are entered at the same distance), so the order of two leaves is settled at the node where
/// their paths from the root part. A ray cast keeps the first of several hits at exactly the same
/// distance: this is what lets a cast that skips the tree pick the same one.
/// </summary>
internal static class TreeWalkOrder
{
    private const int MaxDepth = 256;

    /// <summary>Whether leaf node <paramref name="a"/> comes before leaf node <paramref name="b"/>; null if the tree is too deep to tell here.</summary>
    public static bool? ReachesFirst(DynamicTree tree, int a, int b, in JVector origin, in JVector direction)
    {
        var nodes = tree.Nodes;
        Span<int> pathA = stackalloc int[MaxDepth];
        int depthA = 0;
        for (int n = a; n != DynamicTree.NullNode; n = nodes[n].Parent)
        {
            if (depthA == MaxDepth) return null;
            pathA[depthA++] = n;
        }

        int below = b;
        int steps = 0;
        for (int n = nodes[b].Parent; n != DynamicTree.NullNode; below = n, n = nodes[n].Parent)
        {
            if (++steps > MaxDepth) return null;
            int at = pathA[..depthA].IndexOf(n);
            if (at <= 0) continue;
            int towardsA = pathA[at - 1];
            ref readonly var parting = ref nodes[n];
            nodes[parting.Left].ExpandedBox.RayIntersect(origin, direction, out float enterLeft);
            nodes[parting.Right].ExpandedBox.RayIntersect(origin, direction, out float enterRight);
            bool leftFirst = enterLeft < enterRight;
            return towardsA == parting.Left ? leftFirst : !leftFirst;
        }
        return null;
    }
}
