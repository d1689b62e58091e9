/*
 * Checks layer lookup and road sampling through static calls alone, so no host or scene is set up.
 * The layer test goes from name to number and back, the spline tests first feed bad input and then
 * a circle whose geometry is known. The tests share no state.
 */
using Tarmacline.Content.Tracks;
using Xunit;

namespace Tarmacline.Content.Tests.Tracks;

public class TrackPartsTests
{
    [Fact]
    public void Layer_names_and_masks()
    {
        Assert.Equal(8, TrackLayers.NameToLayer("ForReplay"));
        Assert.Equal("ForReplay", TrackLayers.LayerToName(TrackLayers.ForReplay));
        Assert.Equal(-1, TrackLayers.NameToLayer("NoSuchLayer"));
        Assert.Equal("", TrackLayers.LayerToName(40));
        // Layers 8 and 9 give 256 + 512 = 768. The unknown name must be left out of the mask:
        // shifting by its -1 would set bit 31.
        Assert.Equal((1 << 8) | (1 << 9), TrackLayers.GetMask("ForReplay", "Triggers", "NoSuchLayer"));
    }

    [Fact]
    public void Spline_rejects_roads_it_cannot_build()
    {
        var two = new[] { Vector3.Zero, Vector3.UnitZ * 100f };
        // Two points are refused only for a closed road; the later calls reuse them open, so step
        // or width alone is at fault.
        Assert.Throws<ArgumentException>(() => RoadSpline.Sample(two, closed: true, halfWidth: 6f));
        Assert.Throws<ArgumentException>(() => RoadSpline.Sample(new[] { Vector3.Zero }, closed: false, halfWidth: 6f));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadSpline.Sample(two, closed: false, halfWidth: 6f, step: 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadSpline.Sample(two, closed: false, halfWidth: float.NaN));
    }

    [Fact]
    public void Spline_samples_evenly_and_banks_into_bends()
    {
        // A circle of radius 100 m run clockwise: every sample turns right and banks its right side down.
        var points = Enumerable.Range(0, 12).Select(i => new Vector3(100f * MathF.Sin(i * MathF.Tau / 12), 0f, 100f * MathF.Cos(i * MathF.Tau / 12))).ToArray();
        var s = RoadSpline.Sample(points, closed: true, halfWidth: 6f, step: 4f, maxBank: 4f);
        float spacing = s[1].Distance - s[0].Distance;
        // The loop has as many gaps as samples, so spacing times count approximates the
        // circumference, 2π·100 ≈ 628 m.
        Assert.InRange(spacing * s.Length, 620f, 632f);
        Assert.All(s, x => Assert.InRange(1f / x.Curvature, 90f, 110f));
        Assert.All(s, x => Assert.True(x.Bank > 0f && x.Across(5f).Y < x.Across(-5f).Y));
        for (int i = 1; i < s.Length; i++) Assert.InRange(Vector3.Distance(s[i].Position, s[i - 1].Position), spacing * 0.97f, spacing * 1.03f);
    }
}
