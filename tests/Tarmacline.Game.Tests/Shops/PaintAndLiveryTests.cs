/*
 * Exercises the paint and livery screens against a headless engine host with the game content
 * installed. Open brings the menu up and shows the paint panel; the tests then work the picker,
 * the livery buttons or the buy methods and compare the car on the stand, the money and the stored
 * record. The car id, the money and the paint hook are static state, so the constructor sets the
 * id and subscribes before a test opens the menu, and Dispose unsubscribes before it disposes the
 * host. One test skips the menu and uses pickers built by hand in MakePicker.
 */
using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Shops;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Shops;

/// <summary>The paint panel of the real menu: the colour picker, the paint price and the liveries with their previews.</summary>
[Collection("Engine")]
public sealed class PaintAndLiveryTests : IDisposable
{
    private const string CarId = "Car01b0";
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);
    private readonly List<string> _painted = new();
    private readonly Action<string> _onPaint;

    public PaintAndLiveryTests()
    {
        // Stored builds its key from the same id, so the purchase checks read the record of the
        // current car.
        GameManager.CurrentCarID = CarId;
        _onPaint = _painted.Add;
        Achievement.onCarPaint += _onPaint;
    }

    public void Dispose()
    {
        // The hook is static and outlives this instance; left subscribed, it would go on adding
        // later purchases to this list.
        Achievement.onCarPaint -= _onPaint;
        _host.Dispose();
    }

    private PaintUI Open()
    {
        // A second call in one test reuses the loaded menu instead of loading the scene again.
        if (MainMenu.Instance == null)
        {
            _host.LoadScene(MainMenuScene.Name);
            _host.Step(3);
        }
        Assert.True(MainMenu.Instance!.OpenPanel(PanelNames.Paint));
        _host.StepSeconds(1f);
        return Object.FindObjectOfType<PaintUI>()!;
    }

    /// <summary>
    /// Looked up at each use, so it follows whichever car stands there now. It needs the menu to be
    /// loaded.
    /// </summary>
    private static Tuning.Tuning Car => StandCar.Current!.GetComponent<Tuning.Tuning>()!;

    /// <summary>
    /// Reads the storage again on each use, so it shows what was saved and not what the car is
    /// merely trying on. The text is a record of fields parted by '|'.
    /// </summary>
    private string Stored => _host.Storage.Load()[CarId + Tuning.Tuning.KeySuffix].Text ?? "";

    [Fact]
    public void The_picker_opens_on_the_car_colour_silently_and_repaints_the_car_as_the_sliders_move()
    {
        var changes = new List<Color>();
        var paint = Open();
        var picker = paint.Picker!;
        picker.OnColorChange += changes.Add;
        // Set on the car and not through the picker, so the picker has to take the green over when
        // it is enabled again.
        Car.SetColor(new Color(0f, 1f, 0f, 1f));
        // Shown again on its own (the paint screen beside it stays open, so the trial colour stays on).
        picker.enabled = false;
        picker.enabled = true;

        // The listener was added before the picker was switched off and on, so a report raised
        // while it took over the colour would show here.
        Assert.Empty(changes);
        // Pure green in HSV is 120 degrees at full saturation and value, hence 120, 100 and 100.
        Assert.Equal(120f, picker.H!.value);
        Assert.Equal(100f, picker.S!.value);
        Assert.Equal(100f, picker.V!.value);

        // At full saturation and value 240 degrees is pure blue. Moving one slider must give one
        // report and repaint the car.
        picker.H.value = 240f;
        Assert.Single(changes);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), Car.CurrentColor);
        Assert.Equal(PaintUI.PaintPrice, paint.price);
        Assert.True(paint.PriceText!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Paint_costs_the_set_price_until_it_is_the_stored_colour_again_and_buying_raises_the_paint_hook()
    {
        GameManager.Money = 1500;
        var paint = Open();
        // Kept before the first change, because this is the colour that costs nothing.
        var start = paint.startColor;
        var picker = paint.Picker!;

        picker.SetColor(new Color(0.2f, 0.4f, 0.8f, 1f));
        Assert.Equal(1000, paint.price);
        picker.SetColor(start);
        Assert.Equal(0, paint.price);
        Assert.False(paint.BuyButton!.gameObject.activeSelf);

        picker.SetColor(new Color(0.2f, 0.4f, 0.8f, 1f));
        // Counted just before buying, so the check below sees only the saves the purchase makes.
        int saves = _host.Storage.SaveCount;
        paint.BuyBtn();

        // 1500 less the paint price of 1000.
        Assert.Equal(500, GameManager.Money);
        Assert.Equal(saves + 1, _host.Storage.SaveCount);
        Assert.Equal([CarId], _painted);
        Assert.True(TuningNumbers.TryReadColor(Stored.Split('|')[TuningPurchase.ColorField], out var stored));
        // Compared through SameColour and not for equality, as the colour has been written to text
        // and read back.
        Assert.True(PaintUI.SameColour(new Color(0.2f, 0.4f, 0.8f, 1f), stored));
        // The bought colour is the new free one.
        Assert.Equal(0, paint.price);
        paint.ChangePrice(new Color(0.2f, 0.4f, 0.8f, 1f));
        Assert.Equal(0, paint.price);
    }

    [Fact]
    public void Setting_or_pasting_a_colour_reports_it_once_and_pasting_before_any_copy_does_nothing()
    {
        var a = MakePicker(out var aChanges);
        var b = MakePicker(out var bChanges);
        var before = b.PickCol;

        // Has to come before a.CopyColor: the copied colour passes from one picker to another, so
        // a later paste would find one.
        b.PastColor();
        Assert.Empty(bChanges);
        Assert.Equal(before, b.PickCol);

        a.SetColor(new Color(1f, 0.5f, 0f, 1f));
        Assert.Single(aChanges);
        a.CopyColor();
        b.PastColor();

        Assert.Equal([new Color(1f, 0.5f, 0f, 1f)], bChanges);
        // For (1, 0.5, 0) the hue is 60 * (0.5 - 0) / (1 - 0) = 30 degrees, and the largest part 1
        // with the smallest 0 gives full saturation and value.
        Assert.Equal(30f, b.H!.value);
        Assert.Equal(100f, b.S!.value);
        Assert.Equal(100f, b.V!.value);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), a.ColorMem!.color);
    }

    private ColorPicker MakePicker(out List<Color> changes)
    {
        var go = new GameObject("Picker");
        // Kept inactive until the image and sliders are in place, so the picker is not enabled
        // with its fields still empty.
        go.SetActive(false);
        var picker = go.AddComponent<ColorPicker>();
        picker.ColorMem = new GameObject("Mem").AddComponent<Image>();
        foreach (var name in new[] { "H", "S", "V" })
        {
            var slider = new GameObject(name).AddComponent<Slider>();
            slider.onValueChanged.AddListener(_ => picker.OnChange());
            // The name serves as object name and as field name, so renaming one of these fields in
            // ColorPicker breaks this lookup at run time only.
            typeof(ColorPicker).GetField(name)!.SetValue(picker, slider);
        }
        go.SetActive(true);
        var list = new List<Color>();
        // Added after activation but before the step: reports made on enabling are left out, those
        // of the first frame are counted.
        picker.OnColorChange += list.Add;
        changes = list;
        _host.Step();
        return picker;
    }

    [Fact]
    public void A_livery_clicked_while_the_previews_are_made_stays_fitted_and_is_the_one_charged()
    {
        GameManager.Money = 1000;
        Open();
        var screen = TuningLiverlyUI.Instance!;
        string opening = screen.CurrentId;
        // Opened twice quickly: one run of previews goes on, with one hidden copy.
        screen.gameObject.SetActive(false);
        screen.gameObject.SetActive(true);
        _host.Step(2);
        // The click below must land while the previews are still being made, or the test would
        // prove nothing.
        Assert.False(screen.PreviewsDone);
        // The argument true includes inactive objects; without it the hidden copy would not be
        // found.
        Assert.Single(Object.FindObjectsOfType<Tuning.Tuning>(true), t => t.gameObject.name.EndsWith("(preview)", StringComparison.Ordinal));
        // Takes a livery other than the opening one, which would be free and would leave the
        // fitted livery unchanged.
        string pick = opening == "Liv02" ? "Liv03" : "Liv02";
        int cost = (int)LiveryInfo.GetInfo(pick)!.Price;
        var clicked = screen.Buttons.Single(b => b.Info!.name == pick);
        clicked.GetComponent<Button>()!.onClick.Invoke();

        Assert.True(_host.RunUntil(() => screen.PreviewsDone, 2000));
        _host.Step(2);

        Assert.Equal(pick, Car.CurrentLivery);
        Assert.Equal(cost, screen.price);
        Assert.True(clicked.Current!.activeSelf);
        Assert.DoesNotContain(Object.FindObjectsOfType<Tuning.Tuning>(true), t => t.gameObject.name.EndsWith("(preview)", StringComparison.Ordinal));
        Assert.Null(GetTuningCar.target);
        screen.Buy();
        Assert.Equal(1000 - cost, GameManager.Money);
        Assert.Equal(pick, Stored.Split('|')[TuningPurchase.LiveryField]);
        Assert.NotEqual(opening, screen.CurrentId);
        Assert.Equal(0, screen.price);
    }

    [Fact]
    public void A_locked_livery_changes_nothing()
    {
        Open();
        var screen = TuningLiverlyUI.Instance!;
        string before = Car.CurrentLivery;
        // Single also requires the locked livery to have a button: it is listed, but clicking it
        // neither fits nor prices it.
        screen.Buttons.Single(b => b.Info!.name == "Liv06").GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(before, Car.CurrentLivery);
        Assert.Equal(0, screen.price);
    }
}
