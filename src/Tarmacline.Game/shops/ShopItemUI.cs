using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>
/// A shop of one kind of visual part (rims, tyres, plates) for the car on the stand. Clicking an
/// item fits it at once; the screen charges the item's price while the fitted part differs from
/// the one in the car's stored record. Leaving puts back whatever was not bought, so a part fitted,
/// left and found again on reopening is still charged.
/// </summary>
public abstract class ShopItemUI : Behaviour
{
    /// <summary>The button copied once per item; hidden.</summary>
    public ShopItemButton? Template;
    /// <summary>Where the item buttons go; the template's parent when unset.</summary>
    public Transform? Content;
    /// <summary>The price figure; its parent is the price panel, shown only while something is to pay.</summary>
    public Text? PriceText;
    public Button? BuyButton;

    /// <summary>The part id of the car's stored record: what is free.</summary>
    public string CurrentId = "";
    public int price;

    private readonly List<ShopItemButton> _buttons = new();
    private bool _built;
    private int _fittedFrame = -1;

    public IReadOnlyList<ShopItemButton> Buttons => _buttons;

    protected static Tuning.Tuning? Car => StandCar.Current?.GetComponent<Tuning.Tuning>();

    /// <summary>The field of the tuning record this shop sells.</summary>
    protected abstract int Field { get; }

    /// <summary>The part the car shows now.</summary>
    protected abstract string FittedId(Tuning.Tuning car);

    /// <summary>The items to list, in the order shown.</summary>
    protected abstract IEnumerable<TuningItemInfo> Records();

    /// <summary>The item's price in credits, truncated; 0 for an id the catalogue does not know.</summary>
    protected abstract int PriceOf(string id);

    /// <summary>Whether the list is made again each time the screen is shown (plates: their lock can change between visits).</summary>
    protected virtual bool RebuildOnShow => false;

    protected override void OnEnable()
    {
        var car = Car;
        if (car != null) TuningPurchase.PutBack(car);
        if (!_built || RebuildOnShow) Build();
        Show();
        ShowRoom.Respawned += OnRespawned;
    }

    protected override void OnDisable()
    {
        ShowRoom.Respawned -= OnRespawned;
        var car = Car;
        if (car != null) TuningPurchase.PutBack(car);
    }

    private void OnRespawned(ShowRoom room, GameObject car) => Show();

    private void Show()
    {
        var car = Car;
        CurrentId = car != null ? TuningPurchase.StoredField(car, Field) : "";
        UpdatePrice();
    }

    private void Build()
    {
        foreach (var b in _buttons) if (b) Destroy(b.gameObject);
        _buttons.Clear();
        _built = true;
        if (Template == null) return;
        var parent = Content ?? Template.transform.parent;
        foreach (var record in Records())
        {
            var button = Instantiate(Template.gameObject, parent).GetComponent<ShopItemButton>()!;
            button.gameObject.name = record.name;
            button.Owner = this;
            button.gameObject.SetActive(true);
            button.Init(record, PriceOf(record.name));
            _buttons.Add(button);
        }
        Template.gameObject.SetActive(false);
    }

    /// <summary>Fits a clicked item; the button has already refused a locked one.</summary>
    public void Fit(ShopItemButton button)
    {
        var car = Car;
        if (car == null || button.Info == null) return;
        string before = FittedId(car);
        button.Apply(car);
        // Pressing the part already on the car changes nothing, so that press may still buy it.
        if (FittedId(car) != before) _fittedFrame = Time.frameCount;
        MainMenu.Instance?.PlaySound("InstallUpdate");
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        var car = Car;
        string fitted = car != null ? FittedId(car) : CurrentId;
        price = fitted == CurrentId ? 0 : PriceOf(fitted);
        if (PriceText != null)
        {
            PriceText.text = price + " CR.";
            PriceText.transform.parent?.gameObject.SetActive(price > 0);
        }
        BuyButton?.gameObject.SetActive(price > 0);
        foreach (var b in _buttons) if (b) b.Refresh(fitted, CurrentId);
    }

    /// <summary>Pays for the fitted part, stores it in the car's record and marks it owned.</summary>
    public void Buy()
    {
        var car = Car;
        if (car == null || price <= 0) return;
        if (GameManager.Money < price)
        {
            MainMenu.Instance?.LowMoney();
            return;
        }
        string fitted = FittedId(car);
        MarkOwned(fitted);
        if (!TuningPurchase.Buy(car, Field, price)) return;
        MainMenu.Instance?.PlaySound("Buy");
        CurrentId = fitted;
        UpdatePrice();
    }

    protected abstract void MarkOwned(string id);

    /// <summary>Enter buys what is fitted, unless the focused widget takes the key.</summary>
    protected override void Update()
    {
        if (price <= 0 || !(Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) return;
        if (ShopKeys.EnterIsTaken(_fittedFrame)) return;
        Buy();
    }
}
