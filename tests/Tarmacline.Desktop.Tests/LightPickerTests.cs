using Tarmacline.Desktop.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>Which lamps a drawn surface is given at night.</summary>
public class LightPickerTests
{
    private static readonly Vector4 Warm = new(1f, 0.8f, 0.6f, -2f);

    /// <summary>Lamps of range 10 every 20 m along +Z, the eye at the first.</summary>
    private static LightPicker Street(int lamps, int maxPerSurface)
    {
        var picker = new LightPicker { MaxPerSurface = maxPerSurface };
        picker.Clear();
        for (int i = 0; i < lamps; i++) picker.Add(new Vector4(0f, 5f, i * 20f, 10f), Warm, Vector4.Zero, Vector3.Zero);
        picker.Seal();
        return picker;
    }

    private static float[] LampZ(LightPicker picker, ulong mask)
    {
        var pos = new Vector4[16];
        int n = picker.Fill(mask, pos, new Vector4[16], new Vector4[16]);
        return pos.Take(n).Select(p => p.Z).ToArray();
    }

    [Fact]
    public void A_small_surface_gets_only_the_lamp_that_reaches_it()
    {
        var picker = Street(10, 6);
        Assert.Equal(new[] { 100f }, LampZ(picker, picker.Pick(new Vector3(2f, 0f, 101f), 1f)));
        Assert.Empty(LampZ(picker, picker.Pick(new Vector3(40f, 0f, 100f), 1f)));
    }

    [Fact]
    public void A_surface_reached_by_too_many_lamps_keeps_those_nearest_the_eye()
    {
        // A wall along the whole street: its centre is far from the eye, the lamps by the eye still light it.
        var picker = Street(10, 3);
        Assert.Equal(new[] { 0f, 20f, 40f }, LampZ(picker, picker.Pick(new Vector3(1f, 0f, 90f), 95f)));
    }

    [Fact]
    public void Instances_share_every_lamp_that_reaches_one_of_them()
    {
        var picker = Street(10, 6);
        (Vector3, float)[] posts = [(new Vector3(1f, 0f, 20f), 1f), (new Vector3(1f, 0f, 160f), 1f), (new Vector3(60f, 0f, 60f), 1f)];
        Assert.Equal(new[] { 20f, 160f }, LampZ(picker, picker.PickAny(posts)));
    }

    [Theory]
    [InlineData(0f, 0f, 40f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -40f, 1f, false)]    // behind the lamp
    [InlineData(40f, 0f, 10f, 1f, false)]    // far out to the side
    [InlineData(40f, 0f, 10f, 40f, true)]    // a big surface that reaches into the cone
    [InlineData(0.5f, 0f, -0.5f, 1f, true)]  // round the lamp itself
    public void A_spot_light_reaches_only_what_meets_its_cone(float x, float y, float z, float radius, bool reached)
    {
        var picker = new LightPicker();
        picker.Clear();
        // A headlight at the origin along +Z, 60 degrees wide, 120 m long.
        picker.Add(new Vector4(0f, 0f, 0f, 120f), new Vector4(1f, 1f, 1f, MathF.Cos(30f * MathF.PI / 180f)), new Vector4(0f, 0f, 1f, 0f), Vector3.Zero);
        picker.Seal();
        Assert.Equal(reached, picker.Pick(new Vector3(x, y, z), radius) != 0UL);
    }
}
