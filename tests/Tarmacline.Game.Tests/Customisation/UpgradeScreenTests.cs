/*
 * Drives the upgrade screen inside the real main menu, from pressing a stage, through the trial on
 * the stand's car, to paying and saving. The constructor chooses the car and subscribes to the
 * static achievement events; Open then loads the menu and returns the screen. Presses change only
 * the trial and its price, while Buy takes the credits and writes the record, or leaves both alone
 * when money is short. Money and stored upgrades are set before Open, so the screen starts from
 * them.
 */
using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

/// <summary>The performance screen of the real menu, on the car on the stand (Car01b0, base price 800).</summary>
[Collection("Engine")]
public sealed class UpgradeScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);
    private readonly List<string> _bought = new();
    private readonly List<(string, int)> _counted = new();
    /// <summary>
    /// The delegates are kept in fields so that Dispose removes the same ones that were added.
    /// </summary>
    private readonly Action<string> _onBuy;
    private readonly Action<string, int> _onCount;

    public UpgradeScreenTests()
    {
        // The car has to be chosen before the menu loads, because the stand shows the current car.
        GameManager.CurrentCarID = "Car01b0";
        _onBuy = _bought.Add;
        _onCount = (n, c) => _counted.Add((n, c));
        Achievement.onUpdateBuy += _onBuy;
        Achievement.onUpdateCount += _onCount;
    }

    /// <summary>
    /// The events are static and would otherwise keep calling into this finished test.
    /// </summary>
    public void Dispose()
    {
        Achievement.onUpdateBuy -= _onBuy;
        Achievement.onUpdateCount -= _onCount;
        _host.Dispose();
    }

    /// <summary>
    /// A few frames let the menu start before a panel is asked for, and the second after that gives
    /// the panel time to open.
    /// </summary>
    private UpgradeUI Open()
    {
        _host.LoadScene(MainMenuScene.Name);
        _host.Step(3);
        Assert.True(MainMenu.Instance!.OpenPanel(PanelNames.Upgrades));
        _host.StepSeconds(1f);
        return Object.FindObjectOfType<UpgradeUI>()!;
    }

    /// <summary>
    /// Looks the car up on each use, so a test reads the car that is on the stand at that moment.
    /// </summary>
    private static CarController StandController => StandCar.Current!.GetComponent<CarController>()!;

    [Fact]
    public void Pressing_prices_each_step_once_buying_writes_the_record_takes_the_whole_credits_and_saves()
    {
        GameManager.Money = 1000;
        var ui = Open();
        float brakes = StandController.maxBrakeTorque;
        // Braking has three steps, so the fourth press must not raise the level or the price,
        // although it is still counted as a press.
        for (int i = 0; i < 4; i++) ui.addParamBtn("Braking");
        // A part is either fitted or not: the second press costs nothing more, but it is reported
        // again when buying.
        ui.CheckParamBtn("NOS");
        ui.CheckParamBtn("NOS");
        ui.addParamBtn("NoSuchStage");

        Assert.Equal(3, ui.Level("Braking"));
        // The stars are one flat list, a fixed number per stage. Braking is the fourth row, so
        // three rows are skipped.
        Assert.All(ui.Stars.Skip(3 * UpgradeUI.StarsPerParam).Take(3), s => Assert.True(s!.isOn));
        // Three brake steps cost 3 × 40 = 120 and NOS costs 64, together 184 credits.
        Assert.Equal(3 * 0.05f * 800 + 0.08f * 800, ui.Price, 3);
        Assert.Equal("184", ui.PriceText!.text);
        Assert.True(ui.BuyButton!.activeSelf);
        Assert.Equal(4, ui.ParamsPressed.Count);
        // Each row shows the price of its next step, none once fitted or at the top.
        Assert.Equal("120 CR.", ui.PartPrices[1]!.text);
        // NOS is fitted in the trial and Braking is at its top step, so neither row has a next
        // price to show.
        Assert.Equal("", ui.PartPrices[0]!.text);
        Assert.Equal("", ui.ParamPrices[3]!.text);
        Assert.Equal("80 CR.", ui.ParamPrices[1]!.text);
        // The stand's car drives with the trial parts already, and the bars show the change a frame later.
        Assert.Equal(brakes * 1.35f, StandController.maxBrakeTorque, 1);
        _host.Step(2);
        var bar = CarInfoUI.Instance!.Breaking!;
        Assert.Equal(brakes, bar.Value, 1);
        Assert.Equal(brakes * 1.35f, bar.NewValue, 1);

        // Taken just before buying, so the check below proves that the purchase saves exactly
        // once.
        int saves = _host.Storage.SaveCount;
        ui.Buy();
        Assert.Equal(1000 - 184, GameManager.Money);
        // NOS is the first field and Braking the ninth.
        Assert.Equal("1|0|0|0|0|0|0|0|3|0", MyPlayerPrefs.GetString("Car01b0_Upgrade"));
        Assert.Equal(saves + 1, _host.Storage.SaveCount);
        Assert.Equal("1|0|0|0|0|0|0|0|3|0", _host.Storage.Load()["Car01b0_Upgrade"].Text);
        Assert.Equal(["NOS", "NOS"], _bought);
        Assert.Equal(4, _counted.Count(c => c == ("Braking", 1)));
        Assert.Equal(0f, ui.Price);
        Assert.False(ui.BuyButton.activeSelf);
        Assert.False(ui.PartBuyButtons[0]!.activeSelf);
    }

    [Fact]
    public void A_fractional_price_shows_its_decimals_and_only_its_whole_part_is_taken()
    {
        _host.Step();
        var settings = CarUpgrade.Get();
        // Changed and registered before the menu opens, so that the screen works with this price:
        // 0.0123 × 800 = 9.84.
        settings.Handling.Price = 0.0123f;   // 9.84 credits a step on this car
        Resources.Register(CarUpgrade.ResourcePath, settings);
        GameManager.Money = 100;
        var ui = Open();
        ui.addParamBtn("Handling");
        Assert.Equal("9.84", ui.PriceText!.text);
        ui.Buy();
        // Only 9 of the 9.84 credits are taken, and 100 - 9 leaves 91.
        Assert.Equal(91, GameManager.Money);
    }

    [Fact]
    public void Without_the_money_nothing_is_bought_and_leaving_the_screen_drops_the_trial()
    {
        GameManager.Money = 50;
        // MaxSpeed is the seventh field. It starts at level one, so there is a bought state for
        // the trial to fall back to.
        MyPlayerPrefs.SetString("Car01b0_Upgrade", "0|0|0|0|0|0|1|0|0|0");
        var ui = Open();
        float torque = StandController.maxEngineTorque;
        Assert.Equal(1, ui.Level("MaxSpeed"));
        ui.addParamBtn("MaxSpeed");
        ui.addParamBtn("MaxSpeed");
        Assert.True(StandController.maxEngineTorque > torque);

        ui.Buy();
        Assert.Equal(50, GameManager.Money);
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", MyPlayerPrefs.GetString("Car01b0_Upgrade"));
        // A purchase that cannot be paid sends the player to the dealer panel.
        Assert.Same(MainMenu.Instance!.Panels[PanelNames.Dealer], UIPanel.ActivePanel);

        UIPanel.HomePanel();
        _host.StepSeconds(1f);
        Assert.False(ui.gameObject.activeInHierarchy);
        // Compared without tolerance: dropping the trial has to restore the torque of the bought
        // level exactly.
        Assert.Equal(torque, StandController.maxEngineTorque);
    }
}
