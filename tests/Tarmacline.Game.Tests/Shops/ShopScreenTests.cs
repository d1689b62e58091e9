/*
 * Tests the item shops end to end: a panel is opened in the real menu, an item is clicked or
 * chosen with Enter, and the outcome is read from the car, the price label, the money and the
 * stored record. Open, Leave, Click and Enter move the menu on and step the host, so a test can
 * check results straight after calling them. Fitting changes only the car on the stand, while
 * buying writes the record, and many checks rest on that difference. The current car and the money
 * are static, so the constructor sets the car before the menu loads, and tests that buy set the
 * money first.
 */
using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Shops;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Shops;

/// <summary>The rim, tyre and plate shops of the real menu, on the car on the stand (Car01b0).</summary>
[Collection("Engine")]
public sealed class ShopScreenTests : IDisposable
{
    private const string CarId = "Car01b0";
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);

    public ShopScreenTests() => GameManager.CurrentCarID = CarId;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// T must be the screen that belongs to the named panel; otherwise the lookup finds nothing and
    /// the caller fails on null. A test may call this again for another panel, as the menu is
    /// loaded only once.
    /// </summary>
    private T Open<T>(string panel) where T : Behaviour
    {
        if (MainMenu.Instance == null)
        {
            _host.LoadScene(MainMenuScene.Name);
            _host.Step(3);
        }
        Assert.True(MainMenu.Instance!.OpenPanel(panel));
        _host.StepSeconds(1f);
        return Object.FindObjectOfType<T>()!;
    }

    private void Leave()
    {
        UIPanel.HomePanel();
        // The stepped second lets the panel close, after which callers expect trial parts to be
        // off the car.
        _host.StepSeconds(1f);
    }

    private static Tuning.Tuning Car => StandCar.Current!.GetComponent<Tuning.Tuning>()!;


    /// <summary>
    /// Single makes a missing or doubled item fail here and not later in a misleading check.
    /// </summary>
    private static ShopItemButton Item(ShopItemUI shop, string id) => shop.Buttons.Single(b => b.Info!.name == id);

    /// <summary>Presses an item's button as the pointer or Enter would.</summary>
    private static void Click(ShopItemUI shop, string id) => Item(shop, id).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// The saved record of the car, read anew on each use; the tests split it at '|' and pick a
    /// field by its TuningPurchase index.
    /// </summary>
    private string Stored => _host.Storage.Load()[CarId + Tuning.Tuning.KeySuffix].Text ?? "";

    /// <summary>
    /// Price is what the shop should ask after the click. A locked item asks 0 because the stored
    /// part stays on, so its price equals that of clicking nothing.
    /// </summary>
    [Theory]
    [InlineData(PanelNames.Rims, "Rim05", 900, true)]
    [InlineData(PanelNames.Rims, "Rim04", 0, false)] // locked: not fitted, nothing to pay
    [InlineData(PanelNames.Tyres, "Tire02", 250, true)]
    [InlineData(PanelNames.Tyres, "Tire04", 0, false)] // locked
    [InlineData(PanelNames.Plates, "Num07", 120, true)] // a wide plate on a car with the wide holder
    public void Clicking_an_item_fits_it_and_prices_it_against_the_stored_part(string panel, string id, int price, bool fits)
    {
        // The cast in the first arm gives the switch its type; the three screens share only a base
        // class, which the compiler does not infer from the arms.
        var shop = panel switch
        {
            PanelNames.Rims => (ShopItemUI)Open<RimUI>(panel),
            PanelNames.Tyres => Open<TubeUI>(panel),
            _ => Open<LicenceUI>(panel),
        };
        string opening = shop.CurrentId;
        Assert.Equal(0, shop.price);
        Assert.False(shop.PriceText!.transform.parent!.gameObject.activeSelf);

        Click(shop, id);

        Assert.Equal(price, shop.price);
        // The label's parent is shown only while there is something to pay, yet its text is still
        // set: a locked item reads "0 CR." while hidden.
        Assert.Equal(price > 0, shop.PriceText.transform.parent!.gameObject.activeSelf);
        Assert.Equal(price + " CR.", shop.PriceText.text);
        Assert.Equal(fits ? id : opening, Fitted(shop));
        // The part the screen opened with is free again.
        Click(shop, opening);
        Assert.Equal(0, shop.price);
        Assert.False(shop.BuyButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Any shop that is neither rims nor tyres is read as the plate shop, so a new kind of shop
    /// needs its own arm here.
    /// </summary>
    private static string Fitted(ShopItemUI shop) => shop switch
    {
        RimUI => Car.CurrentRim,
        TubeUI => Car.CurrentTire,
        _ => Car.CurrentLicencePlate,
    };

    [Fact]
    public void Plates_list_only_unlocked_plates_and_wide_ones_follow_the_car_on_the_stand()
    {
        var shop = Open<LicenceUI>(PanelNames.Plates);
        var listed = shop.Buttons.Select(b => b.Info!.name).ToArray();
        Assert.DoesNotContain("Num05", listed);
        Assert.DoesNotContain("Num06", listed);
        // Taken once and used after the stand's reports below, which is possible because the
        // buttons are only hidden and shown, not replaced.
        var wide = shop.Buttons.Where(b => b.Info is NumInfo { isWide: true }).ToArray();
        Assert.Equal(2, wide.Length);
        Assert.All(wide, b => Assert.True(b.gameObject.activeSelf));

        ShowRoomRaise(false);
        Assert.All(wide, b => Assert.False(b.gameObject.activeSelf));
        // The ordinary plates must not be touched by the report; only the wide ones come and go.
        Assert.All(shop.Buttons.Except(wide), b => Assert.True(b.gameObject.activeSelf));
        ShowRoomRaise(true);
        Assert.All(wide, b => Assert.True(b.gameObject.activeSelf));
    }

    /// <summary>Raises the stand's report that a car which can (or cannot) carry wide plates now stands there.</summary>
    private static void ShowRoomRaise(bool wide)
    {
        // An event cannot be raised from outside its class, so its private backing field is read
        // by reflection. That field is null while nobody listens, so a shop that listens must be
        // open first.
        var field = typeof(ShowRoom).GetField(nameof(ShowRoom.OnCarRespawn), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        ((Action<bool>)field.GetValue(null)!).Invoke(wide);
    }

    [Fact]
    public void A_plate_is_not_fitted_while_the_car_has_lost_its_plate()
    {
        var shop = Open<LicenceUI>(PanelNames.Plates);
        string before = Car.CurrentLicencePlate;
        // With this flag off a click must show the repair message, leave the plate as it was and
        // ask for nothing.
        Car.CanLicence = false;
        Click(shop, "Num02");
        Assert.Equal(before, Car.CurrentLicencePlate);
        Assert.True(shop.RepairMessage!.activeSelf);
        Assert.Equal(0, shop.price);
    }

    [Fact]
    public void Fitting_leaving_and_reopening_puts_the_stored_rim_back_and_still_charges()
    {
        var shop = Open<RimUI>(PanelNames.Rims);
        string opening = Car.CurrentRim;
        Click(shop, "Rim05");
        Leave();
        // The unbought rim is gone from the car once the shop is left, so reopening starts from
        // the stored one.
        Assert.Equal(opening, Car.CurrentRim);

        shop = Open<RimUI>(PanelNames.Rims);
        Assert.Equal(opening, shop.CurrentId);
        Assert.Equal(0, shop.price);
        Click(shop, "Rim05");
        Assert.Equal(900, shop.price);
    }

    [Fact]
    public void Buying_stores_only_the_bought_part_marks_it_owned_takes_the_money_and_saves_once()
    {
        // Rim05 costs 900, which leaves the 100 checked below.
        GameManager.Money = 1000;
        var paint = Open<PaintUI>(PanelNames.Paint);
        Car.SetColor(new Color(0f, 0f, 1f, 1f)); // a trial colour, never bought
        Leave();
        var shop = Open<RimUI>(PanelNames.Rims);
        // Read after the paint panel is left, and in the same text form as the stored field, so
        // the two can be compared as strings.
        string colourBefore = TuningNumbers.WriteColor(Car.CurrentColor);
        Click(shop, "Rim05");
        // Something unbought of another kind on the car at the moment of buying.
        Car.SetTire("Tire02");
        int saves = _host.Storage.SaveCount;

        shop.Buy();

        Assert.Equal(saves + 1, _host.Storage.SaveCount);
        Assert.Equal(100, GameManager.Money);
        var fields = Stored.Split('|');
        Assert.Equal("Rim05", fields[TuningPurchase.RimField]);
        // The tyre is on the car but was not bought, so the purchase must write the rim field
        // alone and not the car's whole state.
        Assert.NotEqual("Tire02", fields[TuningPurchase.TireField]);
        Assert.Equal(colourBefore, fields[TuningPurchase.ColorField]);
        Assert.True(RimInfo.GetInfo("Rim05")!.IsOwned);
        Assert.Equal("Rim05", shop.CurrentId);
        Assert.Equal(0, shop.price);
        // Buying it again is impossible: it is the stored rim now.
        shop.Buy();
        Assert.Equal(100, GameManager.Money);
        Assert.NotNull(paint);
    }

    [Fact]
    public void An_owned_rim_is_still_charged_in_place_of_another_and_short_money_buys_nothing()
    {
        // Buying Rim05 first leaves 100, too little for the 350 that Rim02 costs.
        GameManager.Money = 1000;
        var shop = Open<RimUI>(PanelNames.Rims);
        Click(shop, "Rim05");
        shop.Buy();
        // Owned although this test never bought it; being owned does not make it free while
        // another rim is stored.
        Assert.True(RimInfo.GetInfo("Rim02")!.IsOwned);
        Click(shop, "Rim02");
        Assert.Equal(350, shop.price);
        string stored = Stored;
        int saves = _host.Storage.SaveCount;

        shop.Buy();

        Assert.Equal(100, GameManager.Money);
        Assert.Equal(saves, _host.Storage.SaveCount);
        Assert.Equal(stored, Stored);
        // A refused purchase opens the dealer panel, with money, record and save count unchanged.
        Assert.Same(MainMenu.Instance!.Panels[PanelNames.Dealer], UIPanel.ActivePanel);
    }

    /// <summary>
    /// The second step lets the release be seen, so that a following call counts as a new press and
    /// not as a key still held.
    /// </summary>
    private void Enter()
    {
        _host.InputScript.Press(KeyCode.Return);
        _host.Step();
        _host.InputScript.Release(KeyCode.Return);
        _host.Step();
    }

    [Fact]
    public void Enter_fits_the_focused_item_first_and_buys_it_on_the_next_press_or_at_once_with_no_focus()
    {
        GameManager.Money = 5000;
        var shop = Open<TubeUI>(PanelNames.Tyres);
        var es = EventSystem.current!;

        // Keys: the first Enter on an item fits it and charges nothing yet; the second buys it.
        es.SetSelectedGameObject(Item(shop, "Tire02").gameObject);
        Enter();
        Assert.Equal("Tire02", Car.CurrentTire);
        Assert.Equal(5000, GameManager.Money);
        Enter();
        // Tire02 costs 250: 5000 - 250 = 4750. The first Enter only fitted it.
        Assert.Equal(4750, GameManager.Money);
        Assert.Equal("Tire02", Stored.Split('|')[TuningPurchase.TireField]);

        // Mouse: a click leaves nothing focused, and Enter buys what was clicked.
        Click(shop, "Tire03");
        // Click runs the button's handler alone and moves no focus, so the focus given to Tire02
        // above is cleared by hand.
        es.SetSelectedGameObject(null);
        Enter();
        // 4750 less 300 for Tire03, bought with a single press as no item has the focus.
        Assert.Equal(4450, GameManager.Money);
        Assert.Equal("Tire03", Stored.Split('|')[TuningPurchase.TireField]);
    }
}
