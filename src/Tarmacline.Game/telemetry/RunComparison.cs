namespace Tarmacline.Game.Telemetry;

/// <summary>
/// The player's run against another on one grid of distances along the track: both speeds
/// (km/h) and the gap (s) at each point, positive where the player is behind. Only the stretch
/// both runs covered is compared.
/// </summary>
public sealed class RunComparison
{
    /// <summary>Finest spacing of the grid (m).</summary>
    public const float MinStep = 2f;

    /// <summary>Most points on the grid: more than a plot can show.</summary>
    public const int MaxPoints = 1200;

    /// <summary>Shortest shared stretch worth comparing (m).</summary>
    public const float MinSpan = 20f;

    /// <summary>Smallest loss worth a marker (s).</summary>
    public const float MinLossSeconds = 0.05f;

    private RunComparison(float[] grid, float[] playerSpeed, float[] otherSpeed, float[] gap)
    {
        Grid = grid;
        PlayerSpeed = playerSpeed;
        OtherSpeed = otherSpeed;
        Gap = gap;
    }

    public float[] Grid { get; }
    public float[] PlayerSpeed { get; }
    public float[] OtherSpeed { get; }
    public float[] Gap { get; }

    public float Step => Grid.Length > 1 ? Grid[1] - Grid[0] : 0f;

    /// <summary>The gap where both runs end (s).</summary>
    public float FinalGap => Gap[^1];

    /// <summary>The comparison of the two runs, or null when they share less than <see cref="MinSpan"/> of track.</summary>
    public static RunComparison? Of(RunTrace player, RunTrace other)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(other);
        float from = MathF.Max(player.Start, other.Start);
        float to = MathF.Min(player.End, other.End);
        if (!(to - from >= MinSpan)) return null;
        int points = Math.Clamp((int)((to - from) / MinStep) + 1, 2, MaxPoints);
        var grid = new float[points];
        var ps = new float[points];
        var os = new float[points];
        var gap = new float[points];
        for (int i = 0; i < points; i++)
        {
            float d = from + (to - from) * i / (points - 1);
            grid[i] = d;
            ps[i] = player.SpeedAt(d);
            os[i] = other.SpeedAt(d);
            gap[i] = player.TimeAt(d) - other.TimeAt(d);
        }
        return new RunComparison(grid, ps, os, gap);
    }

    /// <summary>
    /// The stretches where the gap rose the most, largest loss first, no two overlapping, each a
    /// loss of at least <see cref="MinLossSeconds"/>. Each is found as the <paramref name="window"/>
    /// (m) over which the gap rose most, then widened on both sides for as long as the gap keeps
    /// rising, up to three windows long, so one slow corner gives one stretch, not several.
    /// </summary>
    public IReadOnlyList<TimeLoss> WorstLosses(int count, float window)
    {
        var losses = new List<TimeLoss>();
        float step = Step;
        if (count <= 0 || step <= 0f || !(window > 0f)) return losses;
        int n = Grid.Length;
        int w = Math.Clamp((int)MathF.Round(window / step), 1, n - 1);
        // Widening goes by a tenth of the window, so a single noisy sample does not stop it, and
        // needs a real rise each time: flat track after the corner is not part of the loss.
        int stride = Math.Max(1, w / 10);
        const float rising = MinLossSeconds / 20f;
        var taken = new bool[n];
        while (losses.Count < count)
        {
            int best = -1;
            float bestRise = MinLossSeconds;
            for (int i = 0; i + w < n; i++)
            {
                if (taken[i] || taken[i + w]) continue;
                float rise = Gap[i + w] - Gap[i];
                if (rise >= bestRise) (best, bestRise) = (i, rise);
            }
            if (best < 0) break;
            int from = best, to = best + w;
            int longest = 3 * w;
            while (to - from < longest && to + stride < n && !taken[to + stride] && Gap[to + stride] - Gap[to] > rising) to += stride;
            while (to - from < longest && from - stride >= 0 && !taken[from - stride] && Gap[from] - Gap[from - stride] > rising) from -= stride;
            losses.Add(new TimeLoss(Grid[from], Grid[to], Gap[to] - Gap[from]));
            for (int i = from; i <= to; i++) taken[i] = true;
        }
        losses.Sort((a, b) => b.Seconds.CompareTo(a.Seconds));
        return losses;
    }

    /// <summary>The window the worst losses are measured over (m): a tenth of the stretch, between 50 and 400 m.</summary>
    public float DefaultWindow => Math.Clamp((Grid[^1] - Grid[0]) / 10f, 50f, 400f);
}
