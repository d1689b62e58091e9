namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A copy of a render target's pixels into a <see cref="Texture2D"/>, asked for with
/// <see cref="RenderTexture.ReadPixels"/>. It completes by the end of the frame it was asked in:
/// a routine that waits for the end of the frame finds it done.
/// </summary>
public sealed class PixelReadback
{
    private readonly Action<PixelReadback>? _completed;

    internal PixelReadback(RenderTexture source, Texture2D? destination, Action<PixelReadback>? completed)
    {
        this.source = source;
        Destination = destination;
        _completed = completed;
    }

    public RenderTexture source { get; }

    /// <summary>True once the copy is made or has failed.</summary>
    public bool isDone { get; private set; }

    /// <summary>Why no pixels came back (no renderer, a destroyed target); null when they did.</summary>
    public string? error { get; private set; }

    /// <summary>The pixels (row 0 at the bottom) once done without an error; null before that or after a failure.</summary>
    public Texture2D? texture { get; private set; }

    internal Texture2D? Destination { get; }

    internal void Complete(Texture2D? pixels, string? failure)
    {
        if (isDone) return;
        texture = failure is null ? pixels : null;
        error = failure;
        isDone = true;
        if (_completed is null) return;
        // A fault in the caller's handler is its own; the frame and the other requests go on.
        try { _completed(this); }
        catch (Exception e) { Diagnostics.Debug.LogException(e); }
    }
}
