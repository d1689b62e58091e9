using Raylib_cs;
using Tarmacline.Platform.Rendering;
using PCamera = Tarmacline.Platform.Rendering.Camera;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Rendering;

/// <summary>Cameras drawn on demand and render targets read back, for the engine's requests; used only while a frame is being drawn.</summary>
internal sealed class RaylibCameraRendering : ICameraRenderBackend
{
    private readonly SceneRenderer _renderer;

    public RaylibCameraRendering(SceneRenderer renderer) => _renderer = renderer;

    public void Render(PCamera camera) => _renderer.RenderOnDemand(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool ReadPixels(RenderTexture source, PTexture2D destination)
    {
        // Pending batched draws may still aim at the target.
        Rlgl.DrawRenderBatchActive();
        return _renderer.Textures.ReadInto(source, destination);
    }
}
