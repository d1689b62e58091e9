namespace Tarmacline.Platform.Rendering;

/// <summary>Reads the drawn screen; the desktop host provides it.</summary>
public interface IScreenCaptureBackend
{
    /// <summary>The pixels drawn so far this frame, row 0 at the bottom.</summary>
    Texture2D ReadScreen();

    /// <summary>Writes the drawn screen to a PNG file; false when it could not.</summary>
    bool SavePng(string path);
}
