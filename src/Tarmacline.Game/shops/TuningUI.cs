using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>
/// Sits on the tuning screens: binds a colour picker to the car on the stand, and on every
/// opening lets go of the livery snapshots of earlier visits.
/// </summary>
public sealed class TuningUI : Behaviour
{
    /// <summary>The development aid's preset name field.</summary>
    public InputField? PresetField;

    private static Tuning.Tuning? Car => StandCar.Current?.GetComponent<Tuning.Tuning>();

    /// <summary>Connects a picker: it opens on the car's colour and repaints the car as it moves.</summary>
    public void Bind(ColorPicker picker)
    {
        picker.OnColorEnable += OnColorEnable;
        picker.OnColorChange += SetCarColor;
    }

    protected override void OnEnable()
    {
        // Each composed livery is a 16 MiB texture: the ones no car wears any more go now, not at some later collection.
        GC.Collect();
    }

    public void OnColorEnable(ColorPicker picker)
    {
        if (Car is { } car) picker.InitColor(car.CurrentColor);
    }

    public void SetCarColor(Tarmacline.Platform.Mathematics.Color c) => Car?.SetColor(c);

    public void ResetTuning() => Car?.ResetTuning();

    /// <summary>Development aid: applies the preset named in the field beside the screen.</summary>
    public void Load()
    {
        var field = PresetField ?? transform.parent?.GetComponentInChildren<InputField>(true);
        string name = field?.text ?? "";
        if (name.Length > 0) Car?.LoadTuning(name);
    }

    public void Save() { }
}
