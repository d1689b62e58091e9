using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// Hands the drawing submitted so far to the GL driver to start on (glFlush), without waiting
/// for it. A software rasteriser (llvmpipe) sets triangles up on the calling thread and only
/// shades pixels on its worker threads once the frame is flushed, so flushing every few thousand
/// triangles lets the workers shade the first draws while this thread sets up the next ones.
/// raylib resolves GL for its context and keeps the entry points in exported variables; without
/// them a flush does nothing and the frame is merely not overlapped.
/// </summary>
internal sealed unsafe class GpuFlush
{
    /// <summary>Triangles submitted since the last flush past which the next draw flushes.</summary>
    public const int TrianglesPerFlush = 6000;

    /// <summary>Where raylib keeps glFlush: filled when the window's GL context is made.</summary>
    private static readonly delegate* unmanaged<void>* s_glFlush = Resolve();
    private long _pending;

    /// <summary>Whether flushing reaches the driver on this platform (once the window is open).</summary>
    public static bool Available => s_glFlush != null && *s_glFlush != null;

    /// <summary>Counts a draw's triangles and flushes once enough have built up.</summary>
    public void Submitted(long triangles)
    {
        _pending += triangles;
        if (_pending >= TrianglesPerFlush) Now();
    }

    /// <summary>Flushes whatever was submitted (raylib's own batch first).</summary>
    public void Now()
    {
        _pending = 0;
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        (*s_glFlush)();
    }

    private static delegate* unmanaged<void>* Resolve()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
        return NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot) ? (delegate* unmanaged<void>*)slot : null;
    }
}
