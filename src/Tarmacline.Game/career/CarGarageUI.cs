using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>One car's card in the garage and the dealer: its picture card, the marker of the car on the stand, its price or owned state.</summary>
public sealed class CarGarageUI : Behaviour
{
    static CarGarageUI() => Engine.AddResetHook(() => Current = null);

    /// <summary>The card that shows the on-stand marker.</summary>
    public static CarGarageUI? Current { get; private set; }

    public CarPicUI? CarPic;
    public Image? CurrentImg;
    /// <summary>The price of a car for sale; hidden once owned.</summary>
    public Text? PriceTxt;
    /// <summary>Shown on a car the player owns.</summary>
    public GameObject? OwnedObj;
    /// <summary>Shown on a covered car not owned yet.</summary>
    public GameObject? LockObj;

    public CarInfo? Car { get; private set; }

    protected override void Awake() => ShowRoom.OnCarRespawn += OnRespawn;

    protected override void OnDestroy()
    {
        ShowRoom.OnCarRespawn -= OnRespawn;
        if (Current == this) Current = null;
    }

    protected override void OnEnable()
    {
        if (Car != null) Init(Car);
    }

    public void Init(CarInfo car)
    {
        Car = car;
        gameObject.name = "Pnl " + car.name;
        CarPic?.Init(car.Name, car.Namber, Shops.GetTuningCar.GetPic(car), car.GetFrameColor());
        CarPic?.NewObj?.SetActive(car.IsNew);
        CarPic?.FilterObj?.SetActive(Garage.RaceFilter != null && Garage.carIsOK(Garage.RaceFilter, car));
        bool owned = car.IsOwned;
        int price = car.BuyPrice;
        OwnedObj?.SetActive(owned);
        LockObj?.SetActive(!owned && car.SecretCarName.Length > 0);
        if (PriceTxt != null)
        {
            PriceTxt.gameObject.SetActive(!owned && price > 0);
            PriceTxt.text = string.Format(CultureInfo.InvariantCulture, "{0:N0} CR.", price).Replace(',', ' ');
        }
        if (CurrentImg != null) CurrentImg.color = car.GetFrameCurrentColor();
        bool onStand = ShowRoom.Instance != null && ShowRoom.Instance.ShowCarID == car.name;
        if (onStand)
        {
            if (Current != null && Current != this && Current.CurrentImg != null) Current.CurrentImg.gameObject.SetActive(false);
            CurrentImg?.gameObject.SetActive(true);
            Current = this;
        }
        else CurrentImg?.gameObject.SetActive(false);
    }

    private void OnRespawn(bool _)
    {
        if (Car != null && ShowRoom.Instance != null && ShowRoom.Instance.ShowCarID == Car.name) Init(Car);
    }

    /// <summary>Puts this car on the stand; an owned car also becomes the current car.</summary>
    public void OnClick()
    {
        if (Car == null) return;
        MainMenu.Instance?.PlaySound("ClickBtn");
        ShowRoom.Instance?.RespawnCar(Car.name, false);
        if (Car.IsNew) Car.IsNew = false;
        CarPic?.NewObj?.SetActive(false);
        if (Car.IsOwned && GameManager.CurrentCarID != Car.name)
        {
            GameManager.CurrentCarID = Car.name;
            MyPlayerPrefs.Save();
        }
    }
}
