using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Telemetry;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Results;

/// <summary>
/// Two made-up runs of one 2.4 km lap for looking at the telemetry page: a best run, and the
/// player's run that gives time away in two corners and makes a little back on one straight.
/// </summary>
internal static class TelemetryPreview
{
    private const float Lap = 2400f, Radius = Lap / (2f * MathF.PI);

    /// <summary>Fills the results screen's telemetry page with the two runs and opens it.</summary>
    public static void Fill(GameObject screen)
    {
        var ui = screen.GetComponentInChildren<TelemetryUI>(includeInactive: true);
        if (ui == null) return;
        var best = Run(d => 1f);
        var mine = Run(d => d is > 600f and < 800f ? 0.82f : d is > 1500f and < 1650f ? 0.88f : d is > 1900f and < 2100f ? 1.05f : 1f);
        // The test track's own path is not this lap's: the distance driven measures it.
        ui.Show(mine, best, Game.Core.GameManager.LocalTxt("TM.Best"), new TrackRuler(null));
        ui.SetPage(true);
    }

    /// <summary>A lap sampled every 0.1 s at the base speed profile times <paramref name="pace"/> (m/s).</summary>
    private static GhostPlayerData Run(Func<float, float> pace)
    {
        var samples = new List<RecordEntity>();
        float d = 0f, t = 0f;
        while (d < Lap)
        {
            float angle = d / Radius;
            var pos = new Vector3(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);
            samples.Add(new RecordEntity { Dt = t, TrList = new[] { new ByteTransform(pos, Quaternion.Identity) } });
            float speed = MathF.Min(BaseSpeed(d), 12f + t * 9f) * pace(d);
            d += speed * 0.1f;
            t += 0.1f;
        }
        return new GhostPlayerData { time = (int)(t * 1000f), Record = samples, PilotName = "Preview" };
    }

    /// <summary>Fast straights and four slow corners (m/s).</summary>
    private static float BaseSpeed(float d)
    {
        float corner = MathF.Cos(d / Lap * 8f * MathF.PI);
        return 42f + 16f * corner;
    }
}
