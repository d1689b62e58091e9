/*
 * Projects two ground rectangles onto their edge directions and looks for a gap between them.
 * Heights are ignored, so a wall far above the car still counts as overlapping.
 */
using Tarmacline.Content.Tracks;

namespace Tarmacline.Content.Tests.Tracks;

/// <summary>Overlap of a car's rectangle on the ground with a wall box, by separating axes.</summary>
internal static class Footprint
{
    public static bool Overlaps(TrackPose pose, Vector2 size, TrackWall wall)
    {
        var a = Corners(pose.Position, Vector3.Transform(Vector3.UnitX, pose.Rotation), size);
        var b = Corners(wall.Center, Vector3.Transform(Vector3.UnitX, wall.Rotation), new Vector2(wall.Size.X, wall.Size.Z));
        foreach (var axis in Axes(a).Concat(Axes(b)))
        {
            float aMin = a.Min(p => Vector2.Dot(p, axis)), aMax = a.Max(p => Vector2.Dot(p, axis));
            float bMin = b.Min(p => Vector2.Dot(p, axis)), bMax = b.Max(p => Vector2.Dot(p, axis));
            // One axis with a gap proves the rectangles apart. Edges that just touch leave no gap
            // and count as overlap.
            if (aMax < bMin || bMax < aMin) return false;
        }
        return true;
    }

    private static Vector2[] Corners(Vector3 centre, Vector3 right3, Vector2 size)
    {
        var c = new Vector2(centre.X, centre.Z);
        var r = Vector2.Normalize(new Vector2(right3.X, right3.Z)) * (size.X / 2f);
        // Scales the sideways vector to half the length: for 2.2 by 4.8, r is 1.1 long and f is
        // 2.4. Width must be above zero.
        var f = new Vector2(-r.Y, r.X) / (size.X / 2f) * (size.Y / 2f);
        // Goes round the rectangle; Axes relies on corners 1 and 3 both being neighbours of corner
        // 0.
        return new[] { c - r - f, c + r - f, c + r + f, c - r + f };
    }

    private static IEnumerable<Vector2> Axes(Vector2[] corners)
    {
        yield return Vector2.Normalize(corners[1] - corners[0]);
        yield return Vector2.Normalize(corners[3] - corners[0]);
    }
}
