/*
 * Builds the telemetry page's widgets and hands the references to a TelemetryPlot on the page,
 * leaving most texts empty and the curves without points. Build works from back to front, since
 * later siblings are drawn over earlier ones: panes, loss bands, curves, then the distance axis.
 * All the chart's parts take their place from the constants at the top, which keeps panes, bands
 * and curves on the same horizontal span. A TelemetryUI on the parent ties the plot, the page and
 * the toggle button together and is returned.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Telemetry;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>
/// The telemetry page of the results screen: laid over the statistics and reward columns, with
/// the speed pane (the player's run in the accent colour, the one compared with in neon), the gap
/// pane beneath it on the same distances, red bands over the worst losses and the axes' figures.
/// A button at the top right swaps it with the statistics.
/// </summary>
internal static class ResultsTelemetry
{
    /// <summary>
    /// The page runs from the middle column's left edge to the right column's right edge: 862 + 288
    /// - 442 = 708 units wide.
    /// </summary>
    private const float PageX = ResultsLayout.MidX, PageY = ResultsLayout.ColumnTop - 6f;
    private const float PageWidth = ResultsLayout.RightX + ResultsLayout.RightWidth - ResultsLayout.MidX;
    /// <summary>
    /// Ends 14 units above the button row: 566 - 14 - 106 = 446.
    /// </summary>
    private const float PageHeight = ResultsLayout.ButtonsY - 14f - PageY;
    /// <summary>
    /// Leaves 58 units on the left for the speed figures and 56 on the right for the gap figures,
    /// so the panes are 594 wide.
    /// </summary>
    private const float PaneX = 58f, PaneWidth = PageWidth - PaneX - 56f;
    private const float SpeedY = 70f, SpeedHeight = 204f;
    /// <summary>
    /// The gap pane starts at 288 and ends at 392; the distance figures and their caption need the
    /// space down to 434, inside the page's 446.
    /// </summary>
    private const float GapY = SpeedY + SpeedHeight + 14f, GapHeight = 104f;
    private const int SpeedTickCount = 5, DistanceTickCount = 7;

    private static readonly Color PaneColor = Theme.Hex(0x0E1117, 0.92f);
    private static readonly Color GridColor = Theme.Stroke.WithAlpha(0.55f);

    public static TelemetryUI Build(Transform fon)
    {
        var page = Theme.MakePanel(fon, "Telemetry", Theme.Hex(0x161A22));
        page.rectTransform.PlaceTopLeft(PageX, PageY, PageWidth, PageHeight);
        var heading = Theme.MakeHeading(page.transform, GameManager.LocalTxt("TM.Title"), 20);
        heading.gameObject.AddComponent<LocalTxt>().key = "TM.Title";
        heading.rectTransform.PlaceTopLeft(0, 0, 300, 28);

        var plot = page.gameObject.AddComponent<TelemetryPlot>();
        // Holds the panes, bands, curves, axes and legend under one object, so they can be hidden
        // together while the heading, summary and note, which hang on the page, remain.
        var chart = Theme.MakeRect(page.transform, "Chart");
        chart.Stretch();
        plot.Chart = chart.gameObject;
        BuildLegend(page.transform, chart, plot);
        BuildSpeedPane(chart, plot);
        BuildGapPane(chart, plot);
        BuildLossBands(chart, plot);
        // The curves lie over the loss bands, the player's over the one compared with.
        var speed = Overlay(chart, "SpeedCurves", SpeedY, SpeedHeight);
        plot.OtherSpeed = Curve(speed, "OtherSpeed", Theme.Neon, 2.5f);
        plot.PlayerSpeed = Curve(speed, "PlayerSpeed", Theme.Accent, 3f);
        // The overlay is a sibling of the gap pane, not its child, so hiding GapPane alone would
        // leave this line showing.
        plot.GapLine = Curve(Overlay(chart, "GapCurve", GapY, GapHeight), "GapLine", Theme.TextColor, 2.5f);
        BuildDistanceAxis(chart, plot);

        plot.NoteTxt = Theme.MakeLabel(page.transform, "", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleCenter);
        plot.NoteTxt.name = "NoteTxt";
        plot.NoteTxt.rectTransform.PlaceTopLeft(PaneX, GapY, PaneWidth, GapHeight);

        // The component and the button belong to the parent, not the page, so both stay active
        // when the page is switched off.
        var ui = fon.gameObject.AddComponent<TelemetryUI>();
        ui.Plot = plot;
        ui.Page = page.gameObject;
        var toggle = Theme.MakeButton(fon, GameManager.LocalTxt("TM.Show"), ui.Toggle);
        toggle.name = "TelemetryBtn";
        ((RectTransform)toggle.transform).PlaceTopLeft(PageX + PageWidth - 186f, PageY - 4f, 186f, 36f);
        ui.ToggleTxt = toggle.GetComponentInChildren<Text>();
        ui.ToggleBtn = toggle.gameObject;
        return ui;
    }

    private static void BuildLegend(Transform page, RectTransform chart, TelemetryPlot plot)
    {
        Swatch(chart, "YouSwatch", Theme.Accent, PaneX, 45f);
        var you = ResultsWidgets.Label(chart, "TM.You", Theme.SmallSize, Theme.TextColor, TextAnchor.MiddleLeft);
        you.rectTransform.PlaceTopLeft(PaneX + 30f, 36f, 120f, 24f);

        // Groups the swatch and the name so that one object shows or hides the whole entry.
        var other = Theme.MakeRect(chart, "OtherLegend");
        other.PlaceTopLeft(PaneX + 140f, 36f, 260f, 24f);
        Swatch(other, "OtherSwatch", Theme.Neon, 0f, 9f);
        plot.OtherLegendTxt = Theme.MakeLabel(other, "", Theme.SmallSize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        plot.OtherLegendTxt.rectTransform.PlaceTopLeft(30f, 0f, 230f, 24f);
        plot.OtherLegend = other.gameObject;

        plot.SummaryTxt = Theme.MakeLabel(page, "", Theme.BodySize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        plot.SummaryTxt.name = "SummaryTxt";
        // The right edge falls at 408 + 244 = 652, in line with the panes' right edge at 58 + 594.
        plot.SummaryTxt.rectTransform.PlaceTopLeft(PageWidth - 300f, 34f, 300f - 56f, 28f);
    }

    private static void Swatch(RectTransform parent, string name, Color color, float x, float y)
    {
        var swatch = Theme.MakeRect(parent, name).gameObject.AddComponent<Image>();
        swatch.sprite = ThemeSprites.Pill;
        swatch.type = ImageType.Sliced;
        swatch.color = color;
        swatch.raycastTarget = false;
        // Callers place the 6 unit high pill 9 units below the top of a 24 unit text line, which
        // centres it: 9 + 3 = 12.
        swatch.rectTransform.PlaceTopLeft(x, y, 22f, 6f);
    }

    private static void BuildSpeedPane(RectTransform chart, TelemetryPlot plot)
    {
        var pane = Pane(chart, "SpeedPane", SpeedY, SpeedHeight);
        for (int i = 0; i < SpeedTickCount; i++)
        {
            // Runs from 0 at the pane's bottom to 1 at its top in steps of 0.25, so SpeedTicks is
            // filled from the bottom up and whoever writes the figures must keep that order.
            float f = i / (float)(SpeedTickCount - 1);
            // The lowest step lies on the pane's bottom edge and gets no line.
            if (i > 0) GridLine(pane, f);
            var tick = Theme.MakeLabel(chart, "", Theme.SmallSize - 2, Theme.TextDim, TextAnchor.MiddleRight, bold: true);
            tick.name = "SpeedTick";
            // Page positions count downwards while f counts upwards, hence 1 - f; the 10 is half
            // the label's height. For f = 0.25 the top is 70 + 153 - 10 = 213, which centres the
            // figure on the grid line at 223.
            tick.rectTransform.PlaceTopLeft(0f, SpeedY + SpeedHeight * (1f - f) - 10f, PaneX - 8f, 20f);
            plot.SpeedTicks.Add(tick);
        }
        plot.SpeedAxisTxt = Theme.MakeLabel(pane, "", Theme.SmallSize - 3, Theme.TextDim, TextAnchor.UpperLeft, bold: true);
        plot.SpeedAxisTxt.rectTransform.Stretch(8, 0, 0, 6);
    }

    private static void BuildGapPane(RectTransform chart, TelemetryPlot plot)
    {
        var pane = Pane(chart, "GapPane", GapY, GapHeight);
        plot.GapPane = pane.gameObject;
        var zero = Theme.MakeRect(pane, "Zero").gameObject.AddComponent<Image>();
        zero.color = Theme.TextDim.WithAlpha(0.6f);
        zero.raycastTarget = false;
        zero.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 1.5f));
        plot.GapZero = zero.rectTransform;
        var caption = ResultsWidgets.Label(pane, "TM.Gap", Theme.SmallSize - 3, Theme.TextDim, TextAnchor.UpperLeft);
        caption.rectTransform.Stretch(8, 0, 0, 6);

        plot.GapTop = GapFigure(pane, "GapTop", 1f);
        // This figure is fixed and not handed to the plot, so it holds only for a scale with zero
        // midway between GapTop and GapBottom.
        GapFigure(pane, "GapZeroTxt", 0.5f).text = "0";
        plot.GapBottom = GapFigure(pane, "GapBottom", 0f);
    }

    private static Text GapFigure(RectTransform pane, string name, float y)
    {
        var t = Theme.MakeLabel(pane, "", Theme.SmallSize - 2, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        t.name = name;
        // Anchored to the pane's right edge with a left pivot, so the figure stands 8 units
        // outside the pane, in the right margin; y is the height as a fraction of the pane.
        t.rectTransform.Set(new Vector2(1f, y), new Vector2(1f, y), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 20f));
        return t;
    }

    private static void BuildLossBands(RectTransform chart, TelemetryPlot plot)
    {
        var area = Theme.MakeRect(chart, "LossBands");
        // Spans both panes and the space between them, 392 - 70 = 322 units, so one band marks the
        // same stretch of road in the speed and the gap curves.
        area.PlaceTopLeft(PaneX, SpeedY, PaneWidth, GapY + GapHeight - SpeedY);
        for (int i = 0; i < TelemetryPlot.MaxLosses; i++)
        {
            var band = Theme.MakeRect(area, "Loss").gameObject.AddComponent<Image>();
            band.color = Theme.Danger.WithAlpha(0.2f);
            band.raycastTarget = false;
            // Starts over the whole area; horizontal anchors set to fractions of the distance
            // would narrow it to one stretch.
            band.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var label = Theme.MakeLabel(band.transform, "", Theme.SmallSize - 2, Theme.Danger, TextAnchor.UpperCenter, bold: true);
            label.name = "LossTxt";
            label.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(90f, 20f));
            band.gameObject.SetActive(false);
            // Band and label are added in the same pass, so equal indices in the two lists belong
            // together.
            plot.LossBands.Add(band.rectTransform);
            plot.LossLabels.Add(label);
        }
    }

    private static void BuildDistanceAxis(RectTransform chart, TelemetryPlot plot)
    {
        var axis = Theme.MakeRect(chart, "DistanceAxis");
        axis.PlaceTopLeft(PaneX, GapY + GapHeight + 4f, PaneWidth, 20f);
        for (int i = 0; i < DistanceTickCount; i++)
        {
            var tick = Theme.MakeLabel(axis, "", Theme.SmallSize - 2, Theme.TextDim, TextAnchor.UpperCenter, bold: true);
            tick.name = "DistanceTick";
            // Each tick starts centred on the axis's left end; none is spread out here, so the
            // tick needs its horizontal anchor or position set when the distances are known.
            tick.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 0f));
            plot.DistanceTicks.Add(tick);
        }
        var caption = ResultsWidgets.Label(chart, "TM.Distance", Theme.SmallSize - 3, Theme.TextDim, TextAnchor.MiddleRight);
        caption.rectTransform.PlaceTopLeft(PaneX, GapY + GapHeight + 24f, PaneWidth, 18f);
    }

    private static RectTransform Pane(RectTransform chart, string name, float y, float height)
    {
        var pane = Theme.MakePanel(chart, name, PaneColor);
        pane.raycastTarget = false;
        pane.rectTransform.PlaceTopLeft(PaneX, y, PaneWidth, height);
        return pane.rectTransform;
    }

    /// <summary>
    /// Takes the same box as the pane of equal y and height, but as a separate later sibling, so
    /// that the loss bands can lie between the pane's background and its curve.
    /// </summary>
    private static RectTransform Overlay(RectTransform chart, string name, float y, float height) =>
        Theme.MakeRect(chart, name).PlaceTopLeft(PaneX, y, PaneWidth, height);

    private static void GridLine(RectTransform pane, float y)
    {
        var line = Theme.MakeRect(pane, "Grid").gameObject.AddComponent<Image>();
        line.color = GridColor;
        line.raycastTarget = false;
        // Here y is a fraction of the pane's height from the bottom; the line spans the full width
        // and is 1 unit thick.
        line.rectTransform.Set(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 1f));
    }

    private static LineStrip Curve(RectTransform pane, string name, Color color, float thickness)
    {
        var line = Theme.MakeRect(pane, name).gameObject.AddComponent<LineStrip>();
        line.color = color;
        line.thickness = thickness;
        // A few units in from the pane's edges, so the curve's ends and its flat tops stay inside.
        line.rectTransform.Stretch(2, 3, 2, 3);
        return line;
    }
}
