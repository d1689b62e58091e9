using Tarmacline.Game.Ghosts;

namespace Tarmacline.Game.Tests.Telemetry;

/// <summary>Made-up runs: a car driven along a line of points at a speed that depends on how far it has come.</summary>
internal static class TelemetryRuns
{
    public const float SampleSeconds = 0.1f;

    /// <summary>
    /// Samples every 0.1 s of a car covering <paramref name="length"/> metres of
    /// <paramref name="place"/> (distance → position) at <paramref name="speed"/> (distance → m/s),
    /// integrated finely so the samples sit where the car really is.
    /// </summary>
    public static List<RecordEntity> Drive(float length, Func<float, float> speed, Func<float, Vector3> place, float runOut = 0f)
    {
        var samples = new List<RecordEntity>();
        double d = 0, t = 0;
        const double fine = 0.001;
        double nextSample = 0;
        while (d < length + runOut)
        {
            if (t >= nextSample - 1e-9)
            {
                samples.Add(Sample((float)t, place((float)d)));
                nextSample += SampleSeconds;
            }
            d += speed((float)d) * fine;
            t += fine;
        }
        samples.Add(Sample((float)t, place((float)d)));
        return samples;
    }

    /// <summary>The race time (s) at which a run at <paramref name="speed"/> reaches <paramref name="length"/>.</summary>
    public static float TimeTo(float length, Func<float, float> speed)
    {
        double d = 0, t = 0;
        while (d < length) { d += speed((float)d) * 0.001; t += 0.001; }
        return (float)t;
    }

    public static Vector3 Straight(float d) => new(0f, 0f, d);

    public static RecordEntity Sample(float t, Vector3 p) =>
        new() { Dt = t, TrList = new[] { new ByteTransform(p, Quaternion.Identity) } };
}
