using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// The dark trim that sits on the shell: bumper lips or bars at both ends, and for the aero styles a
/// front splitter, side skirts and a rear diffuser.
/// </summary>
public static class CarBodyTrim
{
    public static void Add(MeshBuilder m, CarBodyGeometry g)
    {
        var s = g.Style;
        var nose = g.Ring(0);
        var tail = g.Ring(1);
        float front = g.Length / 2f, back = -g.Length / 2f;
        float noseHalf = nose[CarBodyGeometry.LowerFlank].X, tailHalf = tail[CarBodyGeometry.LowerFlank].X;
        float noseBottom = nose[CarBodyGeometry.FloorCentre].Y, tailBottom = tail[CarBodyGeometry.FloorCentre].Y;

        if (s.BumperBars)
        {
            // Full-width bars standing proud of the ends, wrapped a little round the corners.
            float noseBar = noseBottom + (nose[CarBodyGeometry.BeltPoint].Y - noseBottom) * 0.3f;
            float tailBar = tailBottom + (tail[CarBodyGeometry.BeltPoint].Y - tailBottom) * 0.3f;
            Bar(m, noseBar, front + 0.03f, noseHalf, 1);
            Bar(m, tailBar, back - 0.03f, tailHalf, -1);
        }
        else
        {
            m.Box(new Vector3(0, noseBottom + 0.035f, front + 0.006f), new Vector3(noseHalf * 1.7f, 0.07f, 0.05f));
            m.Box(new Vector3(0, tailBottom + 0.035f, back - 0.006f), new Vector3(tailHalf * 1.6f, 0.07f, 0.05f));
        }

        if (!s.Splitter) return;
        m.Box(new Vector3(0, noseBottom - 0.01f, front - 0.02f), new Vector3(noseHalf * 1.95f, 0.022f, 0.16f));
        // Skirts between the arches, just outside the sill.
        float from = g.FrontAxleZ - g.ArchRadius - 0.02f, to = g.RearAxleZ + g.ArchRadius + 0.02f;
        float mid = (from + to) / 2f;
        float x = g.Half(g.TAt(mid)) * 0.985f + 0.012f;
        foreach (float side in new[] { -1f, 1f })
            m.Box(new Vector3(side * x, g.Sill + 0.03f, mid), new Vector3(0.035f, 0.06f, from - to));
        // Diffuser fins under the tail.
        for (int f = -2; f <= 2; f++)
            m.Box(new Vector3(f * tailHalf * 0.3f, tailBottom - 0.01f, back + 0.12f), new Vector3(0.018f, 0.08f, 0.3f));
    }

    private static void Bar(MeshBuilder m, float y, float z, float half, float facing)
    {
        var size = new Vector3(half * 1.5f, 0.085f, 0.07f);
        m.Box(new Vector3(0, y, z), size);
        foreach (float side in new[] { -1f, 1f })
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * facing * 0.6f);
            m.Box(new Vector3(side * half * 0.86f, y, z - facing * 0.06f), new Vector3(half * 0.3f, 0.085f, 0.07f), turn);
        }
    }
}
