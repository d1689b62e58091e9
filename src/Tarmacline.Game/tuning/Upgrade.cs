using Tarmacline.Game.Cars;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The performance upgrades of one car and their effect on its physics. Every application starts
/// again from the car's catalogue values (<see cref="CarBasePhysics"/>), so applying twice leaves
/// the car as applying once. The player's car reads the player's stored record; an AI car reads
/// only its preset under "Upgrades/" and never the player's record.
/// </summary>
public sealed class Upgrade : Behaviour
{
    public const string KeySuffix = "_Upgrade";
    public const string PresetFolder = "Upgrades/";

    /// <summary>Preset used while the AI drives the car; empty for none.</summary>
    public string UpgradeId = "";
    public bool NOS, Turbo, Intercooler, Intake, Exhaust;
    /// <summary>Levels 0..3 of the levelled upgrades.</summary>
    public int ShiftTime, MaxSpeed, Handling, Braking, Weight;
    /// <summary>Overrides the car id in the store key when not empty.</summary>
    public string PlayerUpgradeId = "";

    private bool _ready;

    protected override void Start()
    {
        if (!_ready) StartUp();
    }

    /// <summary>
    /// Takes the car as the player's: reads the stored record now and keeps it, whatever drives the
    /// car later (the autopilot puts an AI driver on the player's car).
    /// </summary>
    public void ForPlayer()
    {
        _ready = true;
        ReadPlayerUpgrade();
    }

    private void StartUp()
    {
        _ready = true;
        var controller = GetComponent<CarController>();
        bool player = controller != null && CarSceneManager.Instance?.activePlayerVehicle == controller;
        if (!player && GetComponent<AIDriver>() != null)
        {
            if (UpgradeId.Length > 0) Load(UpgradeId);
        }
        else if (GetComponent<CarId>() != null)
        {
            ReadPlayerUpgrade();
            return;
        }
        SetUpgrade();
    }

    /// <summary>The store key of the player's record; empty when the car has no id.</summary>
    public string PlayerKey
    {
        get
        {
            string id = PlayerUpgradeId.Length > 0 ? PlayerUpgradeId : GetComponent<CarId>()?.Id ?? "";
            return id.Length > 0 ? id + KeySuffix : "";
        }
    }

    /// <summary>Applies the preset "Upgrades/" + <paramref name="name"/>; a missing preset changes nothing.</summary>
    public void Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var preset = Resources.Load<TextAsset>(PresetFolder + name);
        if (preset != null) ReadUpgradeFromString(preset.text);
    }

    public void ReadPlayerUpgrade()
    {
        string key = PlayerKey;
        ReadUpgradeFromString(key.Length > 0 ? MyPlayerPrefs.GetString(key) : "");
    }

    /// <summary>Puts the current record into the store; the caller saves.</summary>
    public void WritePlayerUpgrade()
    {
        string key = PlayerKey;
        if (key.Length > 0) MyPlayerPrefs.SetString(key, GetUpgradeString());
    }

    public void ReadUpgradeFromString(string? text)
    {
        Record = UpgradeRecord.Parse(text);
        SetUpgrade();
    }

    public string GetUpgradeString() => Record.ToString();

    /// <summary>The ten fields as one record; setting clamps the levels.</summary>
    public UpgradeRecord Record
    {
        get => new(NOS, Turbo, Intercooler, Intake, Exhaust, ShiftTime, MaxSpeed, Handling, Braking, Weight);
        set
        {
            (NOS, Turbo, Intercooler, Intake, Exhaust) = (value.NOS, value.Turbo, value.Intercooler, value.Intake, value.Exhaust);
            ShiftTime = UpgradeRecord.ClampLevel(value.ShiftTime);
            MaxSpeed = UpgradeRecord.ClampLevel(value.MaxSpeed);
            Handling = UpgradeRecord.ClampLevel(value.Handling);
            Braking = UpgradeRecord.ClampLevel(value.Braking);
            Weight = UpgradeRecord.ClampLevel(value.Weight);
        }
    }

    /// <summary>Writes the car's physics values from its base values and the fitted upgrades.</summary>
    public void SetUpgrade()
    {
        var basePhysics = GetComponent<CarBasePhysics>();
        if (basePhysics == null) return;
        var settings = CarUpgrade.Get();
        var record = Record;
        basePhysics.Apply(values => UpgradeEffects.Apply(settings, record, basePhysics.Base, values));
    }
}
