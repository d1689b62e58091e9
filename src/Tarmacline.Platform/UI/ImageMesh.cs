/*
 * Builds the quads and triangles for images that one stretched quad cannot show. Sliced cuts the
 * rectangle into a three by three grid whose corners keep their size. Filled shows a fraction of
 * the image: bars become a shortened rectangle, drawn through Sliced when the sprite has borders,
 * and other fill methods go to Radial. Radial works with angles around the centre, using EdgePoint
 * to find the outline and UvAt to find the matching texture position. Nothing is kept between
 * calls.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>Geometry of sliced and filled images, in the image's local space.</summary>
internal static class ImageMesh
{
    public static void Sliced(Image img, UIDrawList list, Rect r, Color c, Sprite s, float ppuMultiplier, bool fillCenter)
    {
        var b = s.border; // left, bottom, right, top in sprite pixels
        // A border of 10 pixels with multiplier 2 becomes 5 units; the floor of 0.01 keeps zero or
        // negative multipliers from breaking the division.
        float k = 1f / MathF.Max(0.01f, ppuMultiplier);
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders wider than the rectangle shrink together so the corners still meet.
        if (l + ri > r.width && l + ri > 0f) { float f = r.width / (l + ri); l *= f; ri *= f; }
        // Height is scaled separately from width: borders of 20 and 20 in a height of 30 shrink by
        // 0.75 to 15 each.
        if (bo + t > r.height && bo + t > 0f) { float f = r.height / (bo + t); bo *= f; t *= f; }
        float[] xs = { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        float[] ys = { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        float tw = s.texture.width, th = s.texture.height;
        // Texture cuts use the unscaled borders, so a shrunken border squeezes its picture instead
        // of cropping it.
        float[] us = { s.rect.xMin / tw, (s.rect.xMin + b.X) / tw, (s.rect.xMax - b.Z) / tw, s.rect.xMax / tw };
        float[] vs = { s.rect.yMin / th, (s.rect.yMin + b.Y) / th, (s.rect.yMax - b.W) / th, s.rect.yMax / th };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // Drops empty cells, which arise where a border is zero or where the borders use
                // up the whole rectangle.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                img.Quad(list, Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]), c, s.texture,
                    Rect.MinMaxRect(us[x], vs[y], us[x + 1], vs[y + 1]));
            }
    }

    /// <summary>
    /// The filled part of the image. A bar whose sprite has nine-slice borders keeps its rounded
    /// ends at every fill amount: the filled part is drawn sliced instead of cutting the stretched
    /// picture, which would turn a pill into an ellipse.
    /// </summary>
    public static void Filled(Image img, UIDrawList list, Rect r, Color c, Sprite? s, Rect uv)
    {
        float f = img.fillAmount;
        if (f <= 0f) return;
        var tex = s?.texture;
        bool sliced = s is not null && s.border != Vector4.Zero;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = img.fillOrigin == 1;
                // Rectangle and texture are cut by the same fraction, so the picture is uncovered
                // and not squeezed: width 200 at 0.25 shows 50 units and a quarter of the texture.
                float w = r.width * f, uw = uv.width * f;
                var part = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                // The shortened part counts as the whole rectangle here, so near zero its borders
                // shrink together. The sprite cannot be null once sliced is true.
                if (sliced) { Sliced(img, list, part, c, s!, img.pixelsPerUnitMultiplier, true); break; }
                var puv = fromRight ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
                img.Quad(list, part, c, tex, puv);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = img.fillOrigin == 1;
                float h = r.height * f, uh = uv.height * f;
                var part = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                if (sliced) { Sliced(img, list, part, c, s!, img.pixelsPerUnitMultiplier, true); break; }
                var puv = fromTop ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
                img.Quad(list, part, c, tex, puv);
                break;
            }
            default:
                Radial(img, list, r, c, tex, uv, f);
                break;
        }
    }

    /// <summary>A fan from the centre to the rectangle's edge; corner angles are added so the edge stays straight.</summary>
    private static void Radial(Image img, UIDrawList list, Rect r, Color c, Texture? tex, Rect uv, float f)
    {
        // A full turn needs no fan, so one quad covers it.
        if (f >= 1f) { img.Quad(list, r, c, tex, uv); return; }
        // Degrees counter-clockwise from the right, so the cases are bottom, right, top and left.
        float start = (img.fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dirSign = img.fillClockwise ? -1f : 1f;
        float sweep = 360f * f;
        float hw = r.width / 2f, hh = r.height / 2f;
        var center = r.center;
        // Offsets from the start along the sweep, not absolute angles, which lets them be sorted
        // whichever way the fill turns.
        var angles = new List<float> { 0f, sweep };
        // Angle of the top right corner, 45 for a square; the other three follow by symmetry.
        float cornerA = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        foreach (var corner in new[] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA })
        {
            // Offset of the corner along the sweep, measured from the start in the sweep's direction.
            float off = ((corner - start) * dirSign % 360f + 360f) % 360f;
            // Both bounds are strict, since a corner lying on either end would add an empty
            // triangle. For a square filled clockwise from the bottom at 0.25, the sweep is 90 and
            // the bottom left corner sits at 45, giving offsets 0, 45, 90 and two triangles.
            if (off > 0f && off < sweep) angles.Add(off);
        }
        angles.Sort();
        var verts = new List<Vector2>();
        var uvs = new List<Vector2>();
        var cs = img.ToScreen(center);
        var cuv = UvAt(center, r, uv);
        // Each neighbouring pair of offsets makes one triangle with the centre, so vertices come
        // in threes.
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var a = EdgePoint(center, hw, hh, start + dirSign * angles[i]);
            var b = EdgePoint(center, hw, hh, start + dirSign * angles[i + 1]);
            verts.Add(cs); uvs.Add(cuv);
            verts.Add(img.ToScreen(a)); uvs.Add(UvAt(a, r, uv));
            verts.Add(img.ToScreen(b)); uvs.Add(UvAt(b, r, uv));
        }
        if (verts.Count > 0) list.AddTriangles(verts.ToArray(), uvs.ToArray(), c, tex);
    }

    /// <summary>
    /// Follows a ray from the centre until it meets the rectangle. The nearer of the vertical and
    /// horizontal sides is hit first, so the smaller distance counts; a ray parallel to a side gets
    /// a huge distance instead of a division by almost zero.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 c, float hw, float hh, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    /// <summary>
    /// Maps a local point to the texture in proportion to its place in the rectangle; a side of
    /// zero length uses the start of the texture range.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, Rect r, Rect uv) =>
        new(uv.x + (r.width > 0 ? (p.X - r.x) / r.width : 0f) * uv.width, uv.y + (r.height > 0 ? (p.Y - r.y) / r.height : 0f) * uv.height);
}
