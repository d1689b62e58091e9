using Raylib_cs;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Rendering;

/// <summary>Reads the back buffer before it is shown.</summary>
internal sealed unsafe class RaylibScreenCapture : IScreenCaptureBackend
{
    public PTexture2D ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var tex = new PTexture2D(Math.Max(1, img.Width), Math.Max(1, img.Height)) { name = "Screenshot" };
            if (img.Data == null) return tex;
            // raylib gives rows top first; engine textures keep row 0 at the bottom.
            var src = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height);
            var dst = tex.PixelSpan;
            for (int y = 0; y < img.Height; y++)
                src.Slice((img.Height - 1 - y) * img.Width, img.Width).CopyTo(dst.Slice(y * img.Width, img.Width));
            tex.Apply();
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public bool SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            return img.Data != null && Raylib.ExportImage(img, path);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
