namespace Tarmacline.Platform.Rendering;

/// <summary>Pictures of the drawn frame; the desktop host provides it.</summary>
public interface IScreenCaptureBackend
{
    /// <summary>This frame's picture as the options ask (the screen's pixels, or the frame drawn again), row 0 at the bottom.</summary>
    Texture2D ReadScreen(ScreenCaptureOptions options);

    /// <summary>Writes this frame's picture, as the options ask, to a PNG file; false when it could not.</summary>
    bool SavePng(string path, ScreenCaptureOptions options);
}
