using Raylib_cs;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Rendering;

/// <summary>Reads the back buffer before it is shown, or has the frame drawn again when a capture leaves parts out or is larger.</summary>
internal sealed unsafe class RaylibScreenCapture : IScreenCaptureBackend
{
    private readonly FrameDrawer _frame;

    public RaylibScreenCapture(FrameDrawer frame) => _frame = frame;

    public PTexture2D ReadScreen(ScreenCaptureOptions options)
    {
        var img = Picture(options, out bool topFirst);
        try
        {
            var tex = new PTexture2D(Math.Max(1, img.Width), Math.Max(1, img.Height)) { name = "Screenshot" };
            if (img.Data == null) return tex;
            var src = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height);
            var dst = tex.PixelSpan;
            // The screen gives rows top first; engine textures keep row 0 at the bottom, as render targets do.
            if (topFirst)
                for (int y = 0; y < img.Height; y++)
                    src.Slice((img.Height - 1 - y) * img.Width, img.Width).CopyTo(dst.Slice(y * img.Width, img.Width));
            else src.CopyTo(dst);
            tex.Apply();
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public bool SavePng(string path, ScreenCaptureOptions options)
    {
        var img = Picture(options, out bool topFirst);
        try
        {
            if (img.Data == null) return false;
            // Picture files keep rows top first.
            if (!topFirst) Raylib.ImageFlipVertical(ref img);
            return Raylib.ExportImage(img, path);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private Image Picture(ScreenCaptureOptions options, out bool topFirst)
    {
        Rlgl.DrawRenderBatchActive();
        topFirst = options.isAsShown;
        return options.isAsShown ? Raylib.LoadImageFromScreen() : _frame.DrawOffscreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options);
    }
}
