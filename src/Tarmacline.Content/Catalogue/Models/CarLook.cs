using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Gives a drivable car its tuning component, wired to the model's tyres, body, plate holders and
/// its default look (the car's preset under "Tuning/", named after the car).
/// </summary>
public static class CarLook
{
    public static Game.Tuning.Tuning Attach(GameObject root, CarModelDesign design)
    {
        var tuning = root.AddComponent<Game.Tuning.Tuning>();
        Color.TryParseHtmlString(design.Color, out var paint);
        tuning.DefaultRim = design.Rim;
        tuning.DefaultTire = design.Tire;
        tuning.DefaultLicencePlate = design.Plate;
        tuning.DefaultLivery = design.Livery;
        tuning.DefaultColor = paint;
        tuning.DefaultTuningId = design.Id;
        tuning.CurrentRim = design.Rim;
        tuning.WideLicenceEnabled = true;
        tuning.LicencePlate = root.transform.Find(CarModel.PlateName)?.gameObject;
        tuning.LicencePlateWide = root.transform.Find(CarModel.WidePlateName)?.gameObject;
        if (root.transform.Find(CarModel.BodyName)?.GetComponent<Renderer>() is { } body) tuning.Body.Add(body);
        var wheels = root.transform.Find(CarModel.WheelsName);
        if (wheels != null)
            foreach (Transform wheel in wheels)
                if (wheel.Find(CarModel.WheelModelName)?.Find("Tire")?.GetComponent<MeshRenderer>() is { } tire) tuning.Tires.Add(tire);
        return tuning;
    }
}
