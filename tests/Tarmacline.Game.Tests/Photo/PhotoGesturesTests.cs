using Tarmacline.Game.Photo;
using Xunit;

namespace Tarmacline.Game.Tests.Photo;

public class PhotoGesturesTests
{
    [Theory]
    [InlineData(20f, 10f, 10f)]      // a drag up tilts the rig up
    [InlineData(20f, -30f, 50f)]
    [InlineData(20f, 500f, 5f)]      // never below the lowest pitch
    [InlineData(20f, -500f, 89f)]    // never past the highest
    [InlineData(350f, 0f, 5f)]       // 350 read from a transform is −10: below the limit
    [InlineData(88f, -0.5f, 88.5f)]
    public void The_pitch_follows_the_drag_within_its_limits(float pitch, float dy, float expected) =>
        Assert.Equal(expected, PhotoGestures.Pitch(pitch, dy, 5f, 89f), 3);

    [Theory]
    [InlineData(60f, 5f, 55f)]       // a pinch widening the fingers by 50 px at 0.1 per pixel
    [InlineData(12f, 5f, 10f)]       // never narrower than 10
    [InlineData(98f, -5f, 100f)]     // never wider than 100
    [InlineData(120f, 0f, 120f)]     // no zoom leaves even a wider view alone
    public void Zooming_narrows_the_view_within_its_limits(float fov, float z, float expected) =>
        Assert.Equal(expected, PhotoGestures.Zoom(fov, z, 10f, 100f), 3);

    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(350f, -25f, -30f)]   // 350 is −10; −35 is held at −30
    [InlineData(25f, 10f, 30f)]
    [InlineData(180f, 0f, 30f)]      // a half turn is taken as 180 and held at 30
    public void Looking_and_rolling_stay_within_thirty_degrees(float angle, float delta, float expected) =>
        Assert.Equal(expected, PhotoGestures.Look(angle, delta), 3);

    [Fact]
    public void A_coast_turns_by_the_last_drag_then_nine_tenths_each_frame_and_comes_to_rest()
    {
        var turns = new List<float>();
        float s = 10f;
        while (s != 0f && turns.Count < 1000)
        {
            (float turn, s) = PhotoGestures.Coast(s);
            turns.Add(turn);
        }
        Assert.Equal(new[] { 10f, 9f, 8.1f, 7.29f }, turns.Take(4).Select(t => MathF.Round(t, 3)));
        Assert.True(turns.Count < 200, $"the coast went on for {turns.Count} frames");
        Assert.Equal(100f, turns.Sum(), 0);
        Assert.Equal(-9f, PhotoGestures.Coast(-10f).next, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]      // the last finger vector a quarter turn counter-clockwise
    [InlineData(1f, 0f, 0f, -1f, -90f)]    // clockwise
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]       // fingers on one spot give no angle
    public void The_twist_angle_is_signed_by_which_way_the_last_finger_vector_lies(float fx, float fy, float lx, float ly, float expected) =>
        Assert.Equal(expected, PhotoGestures.TwistAngle(new Vector2(fx, fy), new Vector2(lx, ly)), 3);

    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(359f, -1f)]
    public void Angles_are_taken_between_minus_and_plus_half_a_turn(float a, float expected) =>
        Assert.Equal(expected, PhotoGestures.Signed(a), 3);
}
