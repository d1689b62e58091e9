using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

/// <summary>
/// Photographs cars with the "VisualPicCamera" rig, made on first use, and keeps each car's
/// picture for the garage and results cards. Saving a car's tuning retakes its picture.
/// </summary>
public static class GetTuningCar
{
    public const string RigResource = "VisualPicCamera";

    private static VisualPicCamera? s_rig;

    static GetTuningCar() => Engine.AddResetHook(() =>
    {
        s_rig = null;
        target = null;
    });

    /// <summary>The car the rig follows; the stand's car when none.</summary>
    public static GameObject? target { get; set; }

    public static bool Initialized => s_rig != null && s_rig;

    /// <summary>Retakes a car's picture whenever its tuning is stored.</summary>
    public static void Install()
    {
        Tuning.Tuning.OnTuningSaved -= OnSaved;
        Tuning.Tuning.OnTuningSaved += OnSaved;
    }

    private static void OnSaved(Tuning.Tuning car)
    {
        var info = CarInfo.GetInfo(car.GetComponent<CarId>()?.Id ?? "");
        if (info == null) return;
        var before = target;
        target = car.gameObject;
        GetNewPic(info);
        target = before;
    }

    /// <summary>
    /// A new texture of the rig's size, filled with a photograph by the end of this frame; with a
    /// car record the photograph also becomes that car's picture file; <paramref name="done"/> runs
    /// once it holds a photograph (never when the picture failed). None without the rig.
    /// </summary>
    public static Texture2D? GetNewPic(CarInfo? car, Action<Texture2D>? done = null)
    {
        var rig = Rig();
        var rt = rig?.Cam?.targetTexture;
        if (rig == null || rt == null) return null;
        rig.Follow();
        var picture = new Texture2D(rt.width, rt.height) { name = "Car picture" };
        rig.StartCoroutine(rig.Shoot(picture, car?.name, done));
        return picture;
    }

    /// <summary>The car's picture for a card: its own photograph, else its catalogue picture (the secret one while not owned).</summary>
    public static Sprite? GetPic(CarInfo car)
    {
        if (CarPictures.Load(car.name) is { } own) return own;
        if (!car.IsOwned && car.SecretPic != null) return car.SecretPic;
        return car.Pic;
    }

    public static void Destroy()
    {
        if (s_rig != null && s_rig) Object.Destroy(s_rig.gameObject);
        s_rig = null;
        target = null;
    }

    private static VisualPicCamera? Rig()
    {
        if (s_rig != null && s_rig) return s_rig;
        var template = Resources.Load<GameObject>(RigResource);
        if (template == null)
        {
            Debug.LogWarning($"Car pictures: no resource '{RigResource}'");
            return null;
        }
        s_rig = Object.Instantiate(template).GetComponent<VisualPicCamera>();
        s_rig?.Follow();
        return s_rig;
    }
}
