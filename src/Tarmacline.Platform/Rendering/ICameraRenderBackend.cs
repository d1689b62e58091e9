namespace Tarmacline.Platform.Rendering;

/// <summary>Draws cameras when asked and reads render targets back; the desktop host provides it.</summary>
public interface ICameraRenderBackend
{
    /// <summary>Draws the camera now into its target texture (the screen when it has none), enabled or not.</summary>
    void Render(Camera camera);

    /// <summary>Copies what the target holds into <paramref name="destination"/>, resized to the target's size; false when it could not.</summary>
    bool ReadPixels(RenderTexture source, Texture2D destination);
}
