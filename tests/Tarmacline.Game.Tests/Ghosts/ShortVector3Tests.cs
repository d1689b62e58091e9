/*
 * Checks how ShortVector3 packs degrees into 16-bit steps and back, first for single angles and
 * then for whole rotations.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

public class ShortVector3Tests
{
    /// <summary>
    /// The fraction of a step is dropped: 720.5 wraps to 0.5, and 0.5 * 32767 / 360 = 45.5 gives
    /// 45. Input that is not finite gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(359.99f, 32766)]
    [InlineData(180f, 16383)]
    [InlineData(360f, 0)]     // wrapped first, so it never reaches 32767
    [InlineData(-0.01f, 32766)]
    [InlineData(720.5f, 45)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Angles_pack_into_steps_of_360_over_32767(float degrees, short steps)
    {
        Assert.Equal(steps, ShortVector3.Pack(degrees));
    }

    [Fact]
    public void Steps_unpack_to_degrees()
    {
        Assert.Equal(359.989f, ShortVector3.Unpack(32766), 0.001f);
        Assert.Equal(0f, ShortVector3.Unpack(0));
        Assert.Equal(-360f, ShortVector3.Unpack(-32767), 0.001f);
    }

    [Fact]
    public void Packed_rotations_turn_about_z_then_x_then_y_about_fixed_axes()
    {
        var rng = new Random(31);
        for (int i = 0; i < 500; i++)
        {
            // The pitch stays within 89 degrees of level because at 90 yaw and roll turn about the
            // same axis, and the yaw could no longer be compared by itself.
            float x = rng.NextSingle() * 178f - 89f, y = rng.NextSingle() * 720f - 360f, z = rng.NextSingle() * 720f - 360f;
            // Written out from the convention itself rather than through the engine's helper.
            var q = Rotation.AngleAxis(y, Vector3.UnitY) * Rotation.AngleAxis(x, Vector3.UnitX) * Rotation.AngleAxis(z, Vector3.UnitZ);

            var packed = new ShortVector3(q);
            Assert.InRange(Rotation.Angle(q, packed.rotation), 0f, 0.05f);
            int yDiff = Math.Abs(ShortVector3.Pack(y) - packed.y);
            // Yaw steps wrap round, so 0 and 32766 count as neighbours: 32767 - 32766 = 1.
            Assert.True(Math.Min(yDiff, 32767 - yDiff) <= 1, $"yaw {y} packed as {packed.y}");
            Assert.InRange(packed.x, (short)0, (short)32766);
            Assert.InRange(packed.z, (short)0, (short)32766);
        }
    }
}
