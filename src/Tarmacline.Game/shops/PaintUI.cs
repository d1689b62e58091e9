using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>
/// The paint shop: the colour picker repaints the car on the stand live, and a colour other than
/// the stored one costs the settings' paint price.
/// </summary>
public sealed class PaintUI : Behaviour
{
    /// <summary>Two colours closer than this (squared length of the RGBA difference) are the same paint.</summary>
    public const float ColourTolerance = 9.9999994e-11f;

    /// <summary>The price figure; its parent is the price panel, shown only while price &gt; 0.</summary>
    public Text? PriceText;
    public Button? BuyButton;
    public ColorPicker? Picker;

    /// <summary>The stored colour: what is free.</summary>
    public Color startColor = new(1f, 0f, 0f, 1f);
    public int price;

    private static Tuning.Tuning? Car => StandCar.Current?.GetComponent<Tuning.Tuning>();

    public static int PaintPrice => (int)(GameManager.Instance != null ? GameManager.Instance.Settings.PaintPrice : GameSettings.Instance?.PaintPrice ?? new GameSettings().PaintPrice);

    public static bool SameColour(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < ColourTolerance;
    }

    protected override void OnEnable()
    {
        var car = Car;
        if (car != null) TuningPurchase.PutBack(car);
        Show();
        ShowRoom.Respawned += OnRespawned;
    }

    protected override void OnDisable()
    {
        ShowRoom.Respawned -= OnRespawned;
        var car = Car;
        if (car != null) TuningPurchase.PutBack(car);
    }

    private void OnRespawned(ShowRoom room, GameObject standing)
    {
        Show();
        if (Car is { } car) Picker?.InitColor(car.CurrentColor);
    }

    private void Show()
    {
        price = 0;
        var car = Car;
        if (car != null && TuningNumbers.TryReadColor(TuningPurchase.StoredField(car, TuningPurchase.ColorField), out var stored)) startColor = stored;
        else if (car != null) startColor = car.CurrentColor;
        Refresh();
    }

    /// <summary>Bound to the picker's change event.</summary>
    public void ChangePrice(Color c)
    {
        price = SameColour(c, startColor) ? 0 : PaintPrice;
        Refresh();
    }

    private void Refresh()
    {
        if (PriceText != null)
        {
            PriceText.text = price + " CR.";
            PriceText.transform.parent?.gameObject.SetActive(price > 0);
        }
        BuyButton?.gameObject.SetActive(price > 0);
    }

    public void BuyBtn()
    {
        var car = Car;
        if (car == null || price <= 0) return;
        if (GameManager.Money < price)
        {
            MainMenu.Instance?.LowMoney();
            return;
        }
        if (!TuningPurchase.Buy(car, TuningPurchase.ColorField, price)) return;
        Achievement.CarPaint(StandCar.Current?.GetComponent<CarId>()?.Id ?? "");
        MainMenu.Instance?.PlaySound("Buy");
        Show();
    }

    protected override void Update()
    {
        if (price <= 0 || !(Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) return;
        if (ShopKeys.EnterIsTaken(-1)) return;
        BuyBtn();
    }
}
