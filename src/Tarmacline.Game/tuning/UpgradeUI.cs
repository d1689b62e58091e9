using System.Globalization;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The upgrade screen: the player tries parts and levels on the car on the stand, sees the bars
/// and the price change, and buys the selection. Trial upgrades live only on the stand's car until
/// bought; hiding the screen puts the stored record back.
/// </summary>
public sealed class UpgradeUI : Behaviour
{
    public static readonly string[] PartNames = ["NOS", "Turbo", "Intercooler", "Intake", "Exhaust"];
    public static readonly string[] ParamNames = ["ShiftTime", "MaxSpeed", "Handling", "Braking", "Weight"];
    public const int StarsPerParam = 3;

    /// <summary>The race the player came from when it demands a part; none in the plain garage. The garage sets both.</summary>
    public static Func<RaceInfo?> RaceFilter { get; set; } = () => null;
    public static Action ClearRaceFilter { get; set; } = () => { };

    public List<GameObject> ActivateOnShow = new();
    /// <summary>Per part, in <see cref="PartNames"/> order: its toggle, its buy button and its "required" marker.</summary>
    public Toggle?[] PartToggles = new Toggle?[5];
    public GameObject?[] PartBuyButtons = new GameObject?[5];
    public GameObject?[] PartRequired = new GameObject?[5];
    /// <summary>Three stars per levelled parameter, in <see cref="ParamNames"/> order.</summary>
    public Toggle?[] Stars = new Toggle?[5 * StarsPerParam];
    /// <summary>Price of one more step of each part and parameter; empty once fitted or at the top level.</summary>
    public Text?[] PartPrices = new Text?[5];
    public Text?[] ParamPrices = new Text?[5];
    public Text? PriceText;
    public GameObject? BuyButton;
    /// <summary>The layout used when the screen is at most 1.5 times as wide as tall.</summary>
    public Behaviour? NarrowLayout;
    /// <summary>The development aid's preset name field.</summary>
    public InputField? PresetField;

    private readonly bool[] _parts = new bool[5];
    private readonly int[] _levels = new int[5];
    private readonly List<string> _partsPressed = new();
    private readonly List<string> _paramsPressed = new();
    private CarUpgrade _settings = new();
    private bool _started;

    /// <summary>The price of the selection, in credits (may have a fractional part).</summary>
    public float Price { get; private set; }

    public IReadOnlyList<string> PartsPressed => _partsPressed;
    public IReadOnlyList<string> ParamsPressed => _paramsPressed;

    public bool Fitted(string part) => Array.IndexOf(PartNames, part) is int i and >= 0 && _parts[i];
    public int Level(string param) => Array.IndexOf(ParamNames, param) is int i and >= 0 ? _levels[i] : 0;

    private static GameObject? Car => StandCar.Current;
    private static Upgrade? CarUpgradeOf(GameObject? car) => car != null ? car.GetComponent<Upgrade>() : null;
    private static CarInfo? InfoOf(GameObject? car) => car != null ? CarInfo.GetInfo(car.GetComponent<CarId>()?.Id ?? "") : null;

    protected override void Start()
    {
        _started = true;
        _settings = CarUpgrade.Get();
        Init();
        if (NarrowLayout != null && Screen.height > 0 && Screen.width / (float)Screen.height <= 1.5f) NarrowLayout.enabled = true;
    }

    protected override void OnEnable()
    {
        foreach (var go in ActivateOnShow) if (go != null) go.SetActive(true);
        if (_started) Init();
    }

    protected override void OnDisable()
    {
        ClearRaceFilter();
        CarUpgradeOf(Car)?.ReadPlayerUpgrade();
        CarInfoUI.Instance?.UpdateInfo(Car);
    }

    public void Init()
    {
        _settings = CarUpgrade.Get();
        _partsPressed.Clear();
        _paramsPressed.Clear();
        Price = 0f;
        if (PriceText != null) PriceText.text = "0";
        BuyButton?.SetActive(false);
        var up = CarUpgradeOf(Car);
        if (up != null)
        {
            var r = up.Record;
            (_parts[0], _parts[1], _parts[2], _parts[3], _parts[4]) = (r.NOS, r.Turbo, r.Intercooler, r.Intake, r.Exhaust);
            (_levels[0], _levels[1], _levels[2], _levels[3], _levels[4]) = (r.ShiftTime, r.MaxSpeed, r.Handling, r.Braking, r.Weight);
        }
        else
        {
            Array.Clear(_parts);
            Array.Clear(_levels);
        }
        for (int i = 0; i < PartNames.Length; i++)
        {
            PartToggles[i]?.SetIsOnWithoutNotify(_parts[i]);
            PartBuyButtons[i]?.SetActive(!_parts[i]);
            PartRequired[i]?.SetActive(false);
        }
        if (RaceFilter() is { } race)
        {
            PartRequired[0]?.SetActive(race.NitroEnable);
            for (int i = 1; i < PartNames.Length; i++)
                PartRequired[i]?.SetActive((int)race.Upgrade == i + 1);
        }
        SetStars();
        ShowStepPrices();
    }

    private void ShowStepPrices()
    {
        int basePrice = BasePrice;
        for (int i = 0; i < PartNames.Length; i++)
            if (PartPrices[i] is { } t) t.text = _parts[i] ? "" : StepText(PartNames[i], basePrice);
        for (int i = 0; i < ParamNames.Length; i++)
            if (ParamPrices[i] is { } t) t.text = _levels[i] >= UpgradeRecord.MaxLevel ? "" : StepText(ParamNames[i], basePrice);
    }

    private string StepText(string name, int basePrice) =>
        (_settings.ByName(name)?.StepPrice(basePrice) ?? 0f).ToString("0.##", CultureInfo.InvariantCulture) + " CR.";

    private void SetStars()
    {
        for (int p = 0; p < ParamNames.Length; p++)
            for (int s = 0; s < StarsPerParam; s++)
                Stars[p * StarsPerParam + s]?.SetIsOnWithoutNotify(s < _levels[p]);
    }

    private int BasePrice => InfoOf(Car)?.BasePrice ?? 0;

    /// <summary>A part's button: fits it on trial and adds its price; pressing a fitted part charges nothing.</summary>
    public void CheckParamBtn(string name)
    {
        int i = Array.IndexOf(PartNames, name);
        if (i >= 0)
        {
            MainMenu.Instance?.PlaySound("InstallUpdate");
            _partsPressed.Add(name);
            if (!_parts[i])
            {
                _parts[i] = true;
                Price += _settings.ByName(name)!.StepPrice(BasePrice);
            }
        }
        for (int k = 0; k < PartNames.Length; k++)
        {
            PartToggles[k]?.SetIsOnWithoutNotify(_parts[k]);
            PartBuyButtons[k]?.SetActive(!_parts[k]);
        }
        SetUpgrade();
    }

    /// <summary>A levelled parameter's button: one level up on trial, each step at the same price; past level 3 nothing is charged.</summary>
    public void addParamBtn(string name)
    {
        int i = Array.IndexOf(ParamNames, name);
        if (i >= 0)
        {
            _paramsPressed.Add(name);
            MainMenu.Instance?.PlaySound("InstallUpdate");
            if (_levels[i] < UpgradeRecord.MaxLevel)
            {
                _levels[i]++;
                SetStars();
                Price += _settings.ByName(name)!.StepPrice(BasePrice);
            }
        }
        SetUpgrade();
    }

    /// <summary>Puts the trial selection on the stand's car and shows its effect and price.</summary>
    public void SetUpgrade()
    {
        var car = Car;
        var up = CarUpgradeOf(car);
        if (up != null)
        {
            up.Record = TrialRecord;
            up.SetUpgrade();
        }
        CarInfoUI.Instance?.UpdateNewInfo(car);
        ShowStepPrices();
        if (PriceText != null) PriceText.text = Price.ToString("0.##", CultureInfo.InvariantCulture);
        BuyButton?.SetActive(Price > 0f);
    }

    private UpgradeRecord TrialRecord => new(_parts[0], _parts[1], _parts[2], _parts[3], _parts[4], _levels[0], _levels[1], _levels[2], _levels[3], _levels[4]);

    /// <summary>
    /// Buys the selection. The record is written before the money is taken, and taking the money
    /// saves the store once, so a crash in between never loses a paid upgrade.
    /// </summary>
    public void Buy()
    {
        if (Price > GameManager.Money)
        {
            MainMenu.Instance?.LowMoney();
            return;
        }
        int cost = (int)Price;
        Price = 0f;
        SetUpgrade();
        CarUpgradeOf(Car)?.WritePlayerUpgrade();
        GameManager.Money -= cost;
        foreach (var part in _partsPressed) Achievement.UpdateBuy(part);
        foreach (var param in _paramsPressed) Achievement.UpdateCount(param, 1);
        _partsPressed.Clear();
        _paramsPressed.Clear();
        for (int i = 0; i < PartNames.Length; i++) PartBuyButtons[i]?.SetActive(!_parts[i]);
        // What was bought is the new baseline of the bars.
        CarInfoUI.Instance?.UpdateInfo(Car);
    }

    /// <summary>Drops the trial upgrades: the car goes back to its stored record.</summary>
    public void Reset()
    {
        CarUpgradeOf(Car)?.ReadPlayerUpgrade();
        Init();
        CarInfoUI.Instance?.UpdateNewInfo(Car);
    }

    public void Save() { }

    /// <summary>Development aid: applies the preset named in the field beside the screen.</summary>
    public void Load()
    {
        var field = PresetField ?? transform.parent?.GetComponentInChildren<InputField>(true);
        string name = field?.text ?? "";
        if (name.Length == 0) return;
        CarUpgradeOf(Car)?.Load(name);
        Init();
    }
}
