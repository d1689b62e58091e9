/*
 * Checks RunTrace, RunComparison and TrackRuler on synthetic drives whose speed is a function of
 * distance, so the right answer can be worked out by hand. A drive becomes a trace measured by a
 * ruler, two traces become a comparison with a gap along a distance grid, and WorstLosses picks
 * the stretches where the player lost time. A positive gap means that the player is behind.
 * Straight drives use a ruler without a path, and the circuit test builds a round path for its
 * own. Tolerances allow for the runs being sampled.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Telemetry;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;
using static Tarmacline.Game.Tests.Telemetry.TelemetryRuns;

namespace Tarmacline.Game.Tests.Telemetry;

/// <summary>The gap between two runs along the track, and the stretches where the time went.</summary>
[Collection("Engine")]
public class RunComparisonTests
{
    private const float Length = 1000f;
    private static readonly TrackRuler Driven = new(null);

    private static float Reference(float d) => 20f;
    /// <summary>
    /// The lower bound belongs to the slow stretch and the upper one does not, so it is exactly 200
    /// m long.
    /// </summary>
    private static float SlowMiddle(float d) => d is >= 400f and < 600f ? 18f : 20f;

    /// <summary>
    /// Expected gap at the finish in seconds, player less reference. Slow-middle gives 11.11 - 10 =
    /// 1.11; faster gives 1000/25 - 1000/20 = 40 - 50 = -10.
    /// </summary>
    public static TheoryData<string, float> Gaps => new()
    {
        // 10 % slower over 400-600 m: 200/18 - 200/20 s lost there, none elsewhere.
        { "slow-middle", 200f / 18f - 10f },
        { "same", 0f },
        { "faster", Length / 25f - Length / 20f },
    };

    /// <summary>
    /// "same" has no arm and falls to the reference speed, as would a misspelt name.
    /// </summary>
    private static Func<float, float> Player(string name) => name switch
    {
        "slow-middle" => SlowMiddle,
        "faster" => _ => 25f,
        _ => Reference,
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_gap_along_the_track_is_the_difference_in_time_at_each_distance(string name, float finalGap)
    {
        var speed = Player(name);
        // The last argument is the finish time, here the exact time the speed function needs for
        // the whole length.
        var player = RunTrace.From(Drive(Length, speed, Straight), Driven, TimeTo(Length, speed))!;
        var other = RunTrace.From(Drive(Length, Reference, Straight), Driven, TimeTo(Length, Reference))!;
        var cmp = RunComparison.Of(player, other)!;

        Assert.Equal(finalGap, cmp.FinalGap, 0.02f);
        Assert.Equal(Length, cmp.Grid[^1], 0.5f);
        for (int i = 0; i < cmp.Grid.Length; i++)
        {
            float d = cmp.Grid[i];
            // The gap is checked all along the grid and not only at the end, so time booked at the
            // wrong place on the track fails too.
            float expected = TimeTo(d, speed) - TimeTo(d, Reference);
            Assert.True(MathF.Abs(cmp.Gap[i] - expected) < 0.02f, $"{name}: gap {cmp.Gap[i]} s at {d} m, expected {expected} s");
        }
        // The middle of the grid lies near 500 m, inside the slow stretch. The factor turns m/s
        // into km/h: 18 becomes 64.8.
        Assert.Equal(speed(500f) * 3.6f, cmp.PlayerSpeed[cmp.Grid.Length / 2], 0.5f);
        // Only real losses get a marker: none when the player was never slower.
        if (name != "slow-middle") Assert.Empty(cmp.WorstLosses(3, cmp.DefaultWindow));
    }

    [Fact]
    public void A_slow_stretch_is_one_loss_over_that_stretch_with_all_the_time_lost_there()
    {
        var player = RunTrace.From(Drive(Length, SlowMiddle, Straight), Driven, TimeTo(Length, SlowMiddle))!;
        var other = RunTrace.From(Drive(Length, Reference, Straight), Driven, TimeTo(Length, Reference))!;
        var cmp = RunComparison.Of(player, other)!;

        // Measured over 100 m windows, the 200 m stretch is still found whole, and nothing else loses time.
        var loss = Assert.Single(cmp.WorstLosses(3, 100f));
        // The true stretch is 400 to 600 m; the ranges leave room at both ends for sampling and
        // grid steps.
        Assert.InRange(loss.From, 385f, 410f);
        Assert.InRange(loss.To, 590f, 615f);
        Assert.Equal(200f / 18f - 10f, loss.Seconds, 0.03f);
    }

    [Fact]
    public void Losses_come_largest_first_and_never_share_track()
    {
        // Two slow corners: the later one costs twice the time of the earlier one.
        static float TwoCorners(float d) => d is >= 200f and < 300f ? 18f : d is >= 700f and < 800f ? 16f : 20f;
        var player = RunTrace.From(Drive(Length, TwoCorners, Straight), Driven, TimeTo(Length, TwoCorners))!;
        var other = RunTrace.From(Drive(Length, Reference, Straight), Driven, TimeTo(Length, Reference))!;
        var losses = RunComparison.Of(player, other)!.WorstLosses(3, 50f);

        // Three were asked for and two exist: the count is a limit, and even track is not used to
        // fill it.
        Assert.Equal(2, losses.Count);
        Assert.InRange(losses[0].From, 680f, 710f);
        Assert.InRange(losses[1].From, 180f, 210f);
        // 100 m at 16 m/s takes 6.25 s against 5 s, a loss of 1.25 s. The corner at 18 m/s loses
        // only 0.56 s and so comes second, though it is driven first.
        Assert.Equal(100f / 16f - 5f, losses[0].Seconds, 0.03f);
        Assert.Equal(100f / 18f - 5f, losses[1].Seconds, 0.03f);
        Assert.True(losses[1].To < losses[0].From);
    }

    [Fact]
    public void On_a_circuit_the_distance_is_measured_along_the_path_over_every_lap_whatever_line_a_car_takes()
    {
        // Needed before the path object is made, and disposed when the test ends.
        using var host = new HeadlessHost();
        const float radius = 100f;
        var path = new GameObject("Path").AddComponent<WaypointPath>();
        for (int i = 0; i < 64; i++)
        {
            float a = i / 64f * MathF.Tau;
            path.points.Add(new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius));
        }
        // Called once the points are in and before the ruler takes its lap length from the path.
        path.Rebuild();
        var ruler = new TrackRuler(path);
        // Taken from the ruler and not from the circle's formula, as a path through 64 points need
        // not have exactly that length.
        float lap = ruler.LapLength;
        // Two laps from a grid 10 m behind the line; one car runs 5 m wide of the centre at the same pace along the track.
        Func<float, Vector3> Line(float r) => s =>
        {
            // At s = 0 the car is 10 m before the line, at s = 10 on it, and at 2 laps + 10 it
            // crosses for the second full lap.
            float a = (s - 10f) / lap * MathF.Tau;
            return new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
        };
        float total = 2f * lap + 10f;
        var inside = RunTrace.From(Drive(total, Reference, Line(radius)), ruler)!;
        // The wide car covers about 5 % more ground but is at the same angle for the same s, so
        // measured along the path the runs are equal.
        var wide = RunTrace.From(Drive(total, Reference, Line(radius + 5f)), ruler)!;

        // The grid position comes out negative, which keeps distance 0 on the line for both runs.
        Assert.Equal(-10f, inside.Start, 1f);
        Assert.Equal(2f * lap, inside.End, 2f);
        Assert.Equal(2f * lap, wide.End, 2f);
        var cmp = RunComparison.Of(wide, inside)!;
        Assert.All(cmp.Gap, g => Assert.True(MathF.Abs(g) < 0.05f, $"gap {g} s between runs at the same pace"));
    }

    /// <summary>
    /// Each case lacks one thing a trace needs: a second sample, poses, times that do not go back
    /// (0.2 then 0.1), or finite positions.
    /// </summary>
    public static TheoryData<string, List<RecordEntity>> NotRuns => new()
    {
        { "one sample", new List<RecordEntity> { Sample(0f, Vector3.Zero) } },
        { "no poses", new List<RecordEntity> { new() { Dt = 0f }, new() { Dt = 0.1f } } },
        { "time going back", new List<RecordEntity> { Sample(0f, Vector3.Zero), Sample(0.2f, Vector3.UnitZ), Sample(0.1f, 2 * Vector3.UnitZ) } },
        { "position not a number", new List<RecordEntity> { Sample(0f, Vector3.Zero), Sample(0.1f, new Vector3(float.NaN, 0f, 1f)) } },
    };

    [Theory]
    [MemberData(nameof(NotRuns))]
    public void Samples_that_are_not_a_run_give_no_trace(string name, List<RecordEntity> samples)
    {
        Assert.True(RunTrace.From(samples, Driven) is null, name);
    }

    [Fact]
    public void The_run_out_after_the_line_is_left_off_and_the_last_point_lies_on_the_finish_time()
    {
        // 1000 m at 20 m/s is 50 s; the car rolls on 80 m more before it is stopped.
        var trace = RunTrace.From(Drive(Length, Reference, Straight, runOut: 80f), Driven, 50f)!;
        // With the roll-out the samples last 54 s; the trace must end at the given 50 s and at
        // 1000 m, not at 1080 m.
        Assert.Equal(50f, trace.Time[^1], 0.001f);
        Assert.Equal(Length, trace.End, 0.5f);
        // A ghost that shares too little of the track with the run compares to nothing.
        var start = RunTrace.From(Drive(15f, Reference, Straight), Driven)!;
        // The second run covers only 15 m of the 1000, and the result is null, not an empty
        // comparison.
        Assert.Null(RunComparison.Of(trace, start));
    }
}
