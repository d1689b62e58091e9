using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// The car lists of the menu: one card per car, the name of the car on the stand, and the buy,
/// repair and price display for it. The garage shows the cars owned; the dealer shows every car.
/// Also the race restriction test the start panel, the garage and the upgrade screen share.
/// </summary>
public sealed class Garage : Behaviour
{
    static Garage() => Engine.AddResetHook(ResetStatics);

    /// <summary>While set, the cards mark the cars that may enter this race.</summary>
    public static RaceInfo? RaceFilter { get; set; }

    /// <summary>
    /// The performance parts fitted to a car, by car id: those its template comes with and those
    /// the player bought (the stored upgrade record).
    /// </summary>
    public static Func<string, CarParts> PartsOf { get; set; } = FittedParts;

    /// <summary>Whether the car standing on the stand carries damage to repair.</summary>
    public static Func<GameObject, bool> IsDamaged { get; set; } = CarIsDamaged;

    public CarGarageUI? CarUIPref;
    public Text? CarName;
    public GameObject? BuyBtn;
    public GameObject? RepairBtn;
    public Text? PriceTxt;
    /// <summary>Lists only the cars owned (the garage); off lists every car (the dealer).</summary>
    public bool OwnedOnly;

    public CarInfo[] Cars { get; private set; } = Array.Empty<CarInfo>();
    public List<CarGarageUI> Cards { get; } = new();
    private bool _init;

    protected override void Awake() => ShowRoom.OnCarRespawn += OnRespawn;

    protected override void OnDestroy() => ShowRoom.OnCarRespawn -= OnRespawn;

    protected override void OnEnable()
    {
        if (!_init) Init();
        ShowListed();
        RefreshName();
    }

    /// <summary>Leaving the garage or the dealer ends the race filter and, unless a car was bought, puts the current car back.</summary>
    protected override void OnDisable()
    {
        RaceFilter = null;
        ResetCar();
    }

    /// <summary>Builds one card per car, sorted by their number text, beside the template.</summary>
    public void Init()
    {
        _init = true;
        Cars = CarInfo.GetAll();
        Array.Sort(Cars, (a, b) => string.CompareOrdinal(a.Namber, b.Namber));
        if (CarUIPref == null) return;
        var parent = CarUIPref.transform.parent;
        foreach (var car in Cars)
        {
            var card = Instantiate(CarUIPref.gameObject, parent).GetComponent<CarGarageUI>()!;
            card.gameObject.SetActive(true);
            card.Init(car);
            Cards.Add(card);
        }
        CarUIPref.gameObject.SetActive(false);
        ShowListed();
    }

    private void ShowListed()
    {
        foreach (var card in Cards)
            if (card != null && card.Car != null) card.gameObject.SetActive(!OwnedOnly || card.Car.IsOwned);
    }

    private void OnRespawn(bool _) => RefreshName();

    private void RefreshName()
    {
        var room = ShowRoom.Instance;
        if (room == null) return;
        if (CarName != null) CarName.text = CarInfo.GetInfo(room.ShowCarID)?.Name ?? room.ShowCarID;
        UpdateBtn();
    }

    /// <summary>Refreshes the buy, repair and price display a frame later, once the stand holds its new car.</summary>
    public void UpdateBtn()
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(UpdateBtnRoutine());
    }

    private IEnumerator UpdateBtnRoutine()
    {
        yield return null;
        var room = ShowRoom.Instance;
        var car = room != null ? CarInfo.GetInfo(room.ShowCarID) : null;
        if (car == null) yield break;
        int price = car.BuyPrice;
        BuyBtn?.SetActive(!car.IsOwned && price > 0);
        RepairBtn?.SetActive(room!.Car != null && IsDamaged(room.Car));
        if (PriceTxt != null) PriceTxt.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the car on the stand and makes it the current car.</summary>
    public void Buy()
    {
        var room = ShowRoom.Instance;
        var car = room != null ? CarInfo.GetInfo(room.ShowCarID) : null;
        if (car == null) return;
        var result = Purchase.TryBuy(car.IsOwned, car.BuyPrice, () =>
        {
            car.IsOwned = true;
            GameManager.CurrentCarID = car.name;
        });
        if (result == BuyResult.TooLittleMoney)
        {
            MainMenu.Instance?.LowMoney();
            return;
        }
        if (result != BuyResult.Bought) return;
        room!.RespawnCar(car.name, true);
        MainMenu.Instance?.PlaySound("BuyCar");
        UpdateBtn();
        Achievement.CarBuy(car.name);
    }

    /// <summary>Puts the current car back on the stand (the player browsed cars not owned).</summary>
    public void ResetCar()
    {
        var room = ShowRoom.Instance;
        if (room == null) return;
        var current = GameManager.CurrentCarID;
        if (current.Length > 0 && CarInfo.GetInfo(current) != null) room.RespawnCar(current, false);
    }

    /// <summary>
    /// Whether the car may enter the race by the race's car list, drive, era and country. A car
    /// list admits exactly the ids it names; no id passes a car list.
    /// </summary>
    public static bool carIsOK(RaceInfo? Info, CarInfo? car)
    {
        if (Info == null) return true;
        if (car == null) return false;
        var allowed = Info.CarIds;
        if (allowed.Length > 0 && (string.IsNullOrEmpty(car.name) || !allowed.Contains(car.name, StringComparer.Ordinal))) return false;
        if (Info.Drive != DriveType.Any && Info.Drive != car.Drive) return false;
        if (Info.Era != EraType.Any && Info.Era != car.Era) return false;
        if (Info.MadeIn != Country.Any && Info.MadeIn != car.MadeIn) return false;
        return true;
    }

    /// <summary>Whether the parts fitted satisfy the race's nitro and upgrade rules.</summary>
    public static bool upgradeIsOK(RaceInfo? Info, CarParts parts)
    {
        if (Info == null) return true;
        if (Info.NitroEnable && !parts.NOS) return false;
        return parts.Has(Info.Upgrade);
    }

    private static bool CarIsDamaged(GameObject car) => car.GetComponent<Damage.Damager>() is { isDamaged: true };

    private static CarParts FittedParts(string carId)
    {
        var controller = CarInfo.GetInfo(carId)?.Pref?.GetComponent<Tarmacline.Vehicles.CarController>();
        var bought = string.IsNullOrEmpty(carId) ? default : Tuning.UpgradeRecord.Parse(MyPlayerPrefs.GetString(carId + Tuning.Upgrade.KeySuffix));
        return new CarParts(
            controller is { useNOS: true } || bought.NOS,
            controller is { useTurbo: true } || bought.Turbo,
            bought.Intercooler, bought.Intake, bought.Exhaust);
    }

    private static void ResetStatics()
    {
        RaceFilter = null;
        PartsOf = FittedParts;
        IsDamaged = CarIsDamaged;
    }
}
