using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Storage;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// A car's look: rims, tyres, body colour, plate, livery and vinyls, applied to its model and kept
/// as one text, the tuning record ("Rim05|Tire02|1=1=1|Num01|Liv03|V12=512=300=1=1=45=1=1=1=False=False#|").
/// Records also arrive from outside inside ghosts, so reading applies what is sound and skips the
/// rest: an id the catalogue does not know leaves that part as it was (a vinyl of unknown id stays
/// in the record but is not drawn), and a broken number skips its field.
/// </summary>
public sealed partial class Tuning : Behaviour, IDefaultTuning
{
    public const string KeySuffix = "_TUNING";
    public const string PresetFolder = "Tuning/";

    /// <summary>More vinyls than this in one record are not drawn or kept; the editor never places that many.</summary>
    public const int MaxVinyls = 256;

    public string DefaultRim = "";
    public string DefaultTire = "";
    public List<Renderer> Tires = new();
    public string DefaultLicencePlate = "Num01";
    public GameObject? LicencePlate;
    public bool WideLicenceEnabled;
    public GameObject? LicencePlateWide;
    public string DefaultLivery = "Liv01";
    public Color DefaultColor = new(1f, 0f, 0f, 1f);
    /// <summary>The body meshes; the first carries the livery material.</summary>
    public List<Renderer> Body = new();
    public string DefaultTuningId = "";
    /// <summary>When set, the car always shows this preset (AI looks).</summary>
    public string TuningId = "";

    public string CurrentRim = "";
    public string CurrentTire = "";
    public Color CurrentColor = new(1f, 0f, 0f, 1f);
    public string CurrentLicencePlate = "";
    public string CurrentLivery = "";
    public List<VinylItem> CurrentVinyl = new();

    private bool _canLicence = true;
    private bool _started;
    private CarController? _controller;
    private CarId? _carId;

    protected override void Start() => EnsureStarted();

    /// <summary>Runs the start-up now if it has not run: callers that apply a record first get the start-up's state replaced, not theirs.</summary>
    public void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _controller = GetComponent<CarController>();
        _carId = GetComponent<CarId>();
        AdoptRims();
        ResetTuning();
    }

    /// <summary>The store key of this car's record; empty when the car has no id.</summary>
    public string StoreKey
    {
        get
        {
            string id = (_carId ?? GetComponent<CarId>())?.Id ?? "";
            return id.Length > 0 ? id + KeySuffix : "";
        }
    }

    /// <summary>The fixed preset, else the stored record, else the default look.</summary>
    public void ResetTuning()
    {
        if (TuningId.Length > 0)
        {
            LoadTuning(TuningId);
            return;
        }
        string key = StoreKey;
        if (key.Length > 0 && PlayerPrefs.HasKey(key)) TuningFromString(PlayerPrefs.GetString(key));
        else SetDefaultTuning();
    }

    /// <summary>Applies the preset "Tuning/" + <paramref name="name"/>; a missing preset changes nothing.</summary>
    public void LoadTuning(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var preset = Resources.Load<TextAsset>(PresetFolder + name);
        if (preset != null) TuningFromString(preset.text);
    }

    public void SetDefaultTuning()
    {
        if (DefaultTuningId.Length == 0)
        {
            SetRim(DefaultRim);
            SetTire(DefaultTire);
            SetColor(DefaultColor);
            SetLicencePlate(DefaultLicencePlate);
            SetLivery(DefaultLivery);
        }
        else LoadTuning(DefaultTuningId);
        CurrentVinyl = new List<VinylItem>();
    }

    /// <summary>Applies a tuning record; fields the text does not have leave their part as it was. Never throws.</summary>
    public void TuningFromString(string? text)
    {
        EnsureStarted();
        if (text == null) return;
        var f = text.Split('|');
        if (f.Length > 0) SetRim(f[0]);
        if (f.Length > 1) SetTire(f[1]);
        if (f.Length > 2 && TuningNumbers.TryReadColor(f[2], out var colour)) SetColor(colour);
        if (f.Length > 3) SetLicencePlate(f[3]);
        if (f.Length > 4) SetLivery(f[4]);
        if (f.Length > 5) SetVinyls(f[5]);
    }

    public string TuningToString()
    {
        var vinyls = new System.Text.StringBuilder();
        foreach (var v in CurrentVinyl) vinyls.Append(v.ToRecord()).Append('#');
        return string.Join('|', CurrentRim, CurrentTire, TuningNumbers.WriteColor(CurrentColor), CurrentLicencePlate, CurrentLivery, vinyls.ToString(), "");
    }

    /// <summary>
    /// Stores the record under the car's key and writes the store to disk at once, so a bought look
    /// survives a crash; then hands the saved game to the service copy.
    /// </summary>
    public void SaveTuning()
    {
        string key = StoreKey;
        if (key.Length == 0) return;
        PlayerPrefs.SetString(key, TuningToString());
        PlayerPrefs.Save();
        OnTuningSaved?.Invoke(this);
        GameManager.SaveDataOnServer();
    }

    /// <summary>
    /// Stores <paramref name="record"/> under the car's key without writing the store to disk, for
    /// a purchase whose money change saves it; the car's picture is refreshed as on a save.
    /// </summary>
    public void StoreRecord(string record)
    {
        string key = StoreKey;
        if (key.Length == 0) return;
        PlayerPrefs.SetString(key, record);
        OnTuningSaved?.Invoke(this);
    }

    /// <summary>Raised after a car's record was saved; the car-picture service refreshes the car's picture from it.</summary>
    public static event Action<Tuning>? OnTuningSaved;

    /// <summary>Marks the default look's rim, tyre and plate as owned; called when the car becomes owned.</summary>
    public void TakeTuning()
    {
        if (DefaultTuningId.Length == 0) return;
        var preset = Resources.Load<TextAsset>(PresetFolder + DefaultTuningId);
        if (preset == null) return;
        var f = preset.text.Split('|');
        if (f.Length > 0 && RimInfo.GetInfo(f[0]) is { } rim) rim.IsOwned = true;
        if (f.Length > 1 && TireInfo.GetInfo(f[1]) is { } tire) tire.IsOwned = true;
        if (f.Length > 3 && NumInfo.GetInfo(f[3]) is { } plate) plate.IsOwned = true;
    }

    /// <summary>Whether the plate may show; rear damage clears it. Setting re-applies the plate.</summary>
    public bool CanLicence
    {
        get => _canLicence;
        set
        {
            _canLicence = value;
            if (CurrentLicencePlate.Length > 0) SetLicencePlate(CurrentLicencePlate);
        }
    }
}
