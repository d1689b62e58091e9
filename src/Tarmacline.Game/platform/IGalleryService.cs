using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Platform;

/// <summary>Where photos go: the device's picture gallery, or a folder standing in for it.</summary>
public interface IGalleryService
{
    /// <summary>Asks for leave to write to the gallery; true when it is given.</summary>
    bool CheckPermission();

    /// <summary>
    /// Saves <paramref name="picture"/> into <paramref name="album"/> under a name made from
    /// <paramref name="fileName"/>; <paramref name="done"/> gets success and the saved file's
    /// path (or the reason it failed) on the main thread, on a later frame.
    /// </summary>
    void SaveImage(Texture2D picture, string album, string fileName, Action<bool, string> done);
}
