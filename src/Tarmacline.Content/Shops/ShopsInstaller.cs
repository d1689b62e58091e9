using Tarmacline.Game.Shops;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Shops;

/// <summary>
/// The car-picture rig "VisualPicCamera": a 512 × 288 target and a camera standing front-left of
/// the car, a little above it, the way a card shows a car; and the hook that retakes a car's
/// picture whenever its tuning is stored.
/// </summary>
public sealed class ShopsInstaller : IContentInstaller
{
    public const int PictureWidth = 512, PictureHeight = 288;

    public void Install()
    {
        Resources.RegisterTemplate(GetTuningCar.RigResource, BuildRig);
        GetTuningCar.Install();
    }

    public static GameObject BuildRig()
    {
        var root = new GameObject(GetTuningCar.RigResource);
        var eye = new GameObject("Camera");
        eye.transform.SetParent(root.transform, false);
        eye.transform.localPosition = new Vector3(-3.8f, 1.4f, 4.3f);
        eye.transform.localRotation = Rotation.LookRotation(new Vector3(0f, 0.45f, 0f) - eye.transform.localPosition);
        var camera = eye.AddComponent<Camera>();
        camera.enabled = false;
        camera.fieldOfView = 32f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 60f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.09f, 0.1f, 0.13f, 1f);
        camera.targetTexture = new RenderTexture(PictureWidth, PictureHeight) { name = "Car Picture" };
        root.AddComponent<VisualPicCamera>().Cam = camera;
        return root;
    }
}
