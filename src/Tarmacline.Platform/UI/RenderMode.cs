namespace Tarmacline.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, sized to the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn after the 3D view, sized to the viewport of its camera.</summary>
    ScreenSpaceCamera,
}
