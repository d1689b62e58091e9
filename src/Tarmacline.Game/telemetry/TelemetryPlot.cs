using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Telemetry;

/// <summary>
/// Draws a run's telemetry: speed against distance along the track for the player and the run
/// compared with, the gap (s) beneath it on the same distances, a band over each stretch where
/// the most time went, and the axes' figures. With nothing to compare only the player's curve
/// is drawn, with a note saying why.
/// </summary>
public sealed class TelemetryPlot : Behaviour
{
    /// <summary>Most loss bands drawn.</summary>
    public const int MaxLosses = 3;

    /// <summary>Most points a curve is drawn with.</summary>
    public const int CurvePoints = 400;

    public LineStrip? PlayerSpeed;
    public LineStrip? OtherSpeed;
    public LineStrip? GapLine;
    /// <summary>The gap chart's zero line; its height moves with the gap's range.</summary>
    public RectTransform? GapZero;
    /// <summary>The whole chart, both panes; hidden when there is no run at all.</summary>
    public GameObject? Chart;
    /// <summary>The gap pane; hidden without a comparison.</summary>
    public GameObject? GapPane;
    /// <summary>Bands over the worst losses, each with a label child; stretched over both panes by their x anchors.</summary>
    public List<RectTransform> LossBands = new();
    public List<Text> LossLabels = new();
    /// <summary>Figures under the distance axis, placed by their x anchors.</summary>
    public List<Text> DistanceTicks = new();
    /// <summary>Speed figures beside the speed pane, bottom to top.</summary>
    public List<Text> SpeedTicks = new();
    /// <summary>Gap figures beside the gap pane: the top, zero and bottom.</summary>
    public Text? GapTop, GapBottom;
    public Text? SpeedAxisTxt;
    public Text? OtherLegendTxt;
    public GameObject? OtherLegend;
    public Text? SummaryTxt;
    /// <summary>Shown in place of the comparison: a first run, or no run.</summary>
    public Text? NoteTxt;

    /// <summary>Speeds are shown in miles an hour.</summary>
    public bool Mph;

    /// <summary>The loss stretches drawn last.</summary>
    public IReadOnlyList<TimeLoss> Losses { get; private set; } = Array.Empty<TimeLoss>();

    /// <summary>
    /// Shows <paramref name="player"/> against <paramref name="comparison"/> (null: the player's
    /// curve alone, with <paramref name="note"/>); a null run shows only the note.
    /// </summary>
    public void Show(RunTrace? player, RunTrace? other, RunComparison? comparison, string otherName, string note)
    {
        Chart?.SetActive(player is not null);
        SetText(NoteTxt, comparison is null ? note : "");
        NoteTxt?.gameObject.SetActive(comparison is null && note.Length > 0);
        OtherLegend?.SetActive(comparison is not null);
        GapPane?.SetActive(comparison is not null);
        GapLine?.gameObject.SetActive(comparison is not null);
        SetText(OtherLegendTxt, otherName.ToUpperInvariant());
        Losses = Array.Empty<TimeLoss>();
        if (player is null)
        {
            ShowLosses(0f, 1f);
            return;
        }

        float from = comparison?.Grid[0] ?? player.Start;
        float to = comparison?.Grid[^1] ?? player.End;
        if (to - from < 1f) to = from + 1f;
        float unit = Mph ? RaceInfo.MphFactor : 1f;
        // Whole tens on every speed figure: the top is a multiple of ten per step.
        float top = Ticks.NiceCeiling(MathF.Max(player.TopSpeed, other?.TopSpeed ?? 0f) * unit, 10f * Math.Max(1, SpeedTicks.Count - 1));
        float speedScale = 1f / (top / unit);
        SetText(SpeedAxisTxt, GameManager.LocalTxt(Mph ? "TM.SpeedMph" : "TM.SpeedKmh"));
        for (int i = 0; i < SpeedTicks.Count; i++)
            SetText(SpeedTicks[i], Figure(top * i / Math.Max(1, SpeedTicks.Count - 1), "F0"));

        if (PlayerSpeed != null) PlayerSpeed.points = Curve(from, to, d => player.SpeedAt(d) * speedScale);
        if (OtherSpeed != null)
        {
            OtherSpeed.gameObject.SetActive(other is not null && comparison is not null);
            OtherSpeed.points = other is not null && comparison is not null ? Curve(from, to, d => other.SpeedAt(d) * speedScale) : Array.Empty<Vector2>();
        }
        ShowDistances(from, to);

        if (comparison is null)
        {
            SetText(SummaryTxt, "");
            ShowLosses(from, to);
            return;
        }
        float range = Ticks.NiceCeiling(comparison.Gap.Max(MathF.Abs), 0.5f);
        if (GapLine != null)
            GapLine.points = Sample(comparison.Grid, comparison.Gap, from, to, g => 0.5f + g / range * 0.5f);
        SetText(GapTop, "+" + Figure(range, "F1"));
        SetText(GapBottom, "-" + Figure(range, "F1"));
        if (GapZero != null) (GapZero.anchorMin, GapZero.anchorMax) = (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        float final = comparison.FinalGap;
        // Under half a hundredth either way reads as level: "0.00 s ahead" says nothing.
        SetText(SummaryTxt, MathF.Abs(final) < 0.005f ? GameManager.LocalTxt("TM.Level")
            : string.Format(CultureInfo.CurrentCulture, GameManager.LocalTxt(final > 0f ? "TM.Behind" : "TM.Ahead"), Figure(MathF.Abs(final), "F2")));
        Losses = comparison.WorstLosses(MaxLosses, comparison.DefaultWindow);
        ShowLosses(from, to);
    }

    private void ShowLosses(float from, float to)
    {
        for (int i = 0; i < LossBands.Count; i++)
        {
            var band = LossBands[i];
            if (band == null) continue;
            bool on = i < Losses.Count;
            band.gameObject.SetActive(on);
            if (!on) continue;
            var loss = Losses[i];
            band.anchorMin = new Vector2(Fraction(loss.From, from, to), 0f);
            band.anchorMax = new Vector2(Fraction(loss.To, from, to), 1f);
            if (i < LossLabels.Count)
                SetText(LossLabels[i], string.Format(CultureInfo.CurrentCulture, GameManager.LocalTxt("TM.Loss"), Figure(loss.Seconds, "F2")));
        }
    }

    private void ShowDistances(float from, float to)
    {
        float step = Ticks.NiceStep(to - from, Math.Max(1, DistanceTicks.Count - 1));
        float first = MathF.Ceiling(from / step) * step;
        for (int i = 0; i < DistanceTicks.Count; i++)
        {
            var tick = DistanceTicks[i];
            if (tick == null) continue;
            float d = first + i * step;
            bool on = d <= to + step * 0.01f;
            tick.gameObject.SetActive(on);
            if (!on) continue;
            float x = Fraction(d, from, to);
            tick.rectTransform.anchorMin = new Vector2(x, tick.rectTransform.anchorMin.Y);
            tick.rectTransform.anchorMax = new Vector2(x, tick.rectTransform.anchorMax.Y);
            tick.text = Figure(d, "F0");
        }
    }

    private static Vector2[] Curve(float from, float to, Func<float, float> value)
    {
        var points = new Vector2[CurvePoints];
        for (int i = 0; i < points.Length; i++)
        {
            float x = i / (float)(points.Length - 1);
            points[i] = new Vector2(x, Math.Clamp(value(from + (to - from) * x), 0f, 1f));
        }
        return points;
    }

    private static Vector2[] Sample(float[] grid, float[] values, float from, float to, Func<float, float> scale)
    {
        int stride = Math.Max(1, grid.Length / CurvePoints);
        var points = new List<Vector2>(grid.Length / stride + 2);
        for (int i = 0; i < grid.Length; i += stride)
            points.Add(new Vector2(Fraction(grid[i], from, to), Math.Clamp(scale(values[i]), 0f, 1f)));
        if ((grid.Length - 1) % stride != 0)
            points.Add(new Vector2(Fraction(grid[^1], from, to), Math.Clamp(scale(values[^1]), 0f, 1f)));
        return points.ToArray();
    }

    private static float Fraction(float d, float from, float to) => Math.Clamp((d - from) / (to - from), 0f, 1f);

    private static string Figure(float value, string format) => value.ToString(format, CultureInfo.CurrentCulture);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
