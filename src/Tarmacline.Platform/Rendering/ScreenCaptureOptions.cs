namespace Tarmacline.Platform.Rendering;

/// <summary>
/// What a screen capture holds: the frame as drawn, or drawn again without the UI, without the
/// development overlay or without some canvases (a photo mode hides its own panel), at
/// <see cref="superSize"/> times the screen's width and height.
/// </summary>
public sealed record ScreenCaptureOptions
{
    public static readonly ScreenCaptureOptions AsShown = new();

    /// <summary>Width and height factor; the picture is rendered at that size, not magnified. Below 1 counts as 1.</summary>
    public int superSize { get; init; } = 1;

    /// <summary>False leaves out every canvas and UI list.</summary>
    public bool includeUI { get; init; } = true;

    /// <summary>False leaves out the development overlay (F3).</summary>
    public bool includeOverlay { get; init; } = true;

    /// <summary>Root canvases (by their object's name) left out of the picture.</summary>
    public IReadOnlyCollection<string> leaveOutCanvases { get; init; } = Array.Empty<string>();

    /// <summary>True when the picture is the frame exactly as it is on the screen, which needs no second drawing.</summary>
    public bool isAsShown => superSize <= 1 && includeUI && includeOverlay && leaveOutCanvases.Count == 0;

    /// <summary>The size factor the picture is taken at: at least 1.</summary>
    public int scale => Math.Max(1, superSize);
}
