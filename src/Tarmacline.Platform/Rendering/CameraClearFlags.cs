/*
 * The choices for Camera.clearFlags; Skybox comes first and is what a new camera has.
 */
namespace Tarmacline.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Draw the sky.</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
