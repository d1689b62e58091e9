/*
 * Runs the vinyl editor in the real menu, from placing a vinyl on the car to buying it and racing
 * with it. A vinyl is worked on in move mode, from which scale, rotate and colour modes open and
 * to which they return; OkMove then commits it to the list, which is the car's own. Commits raise
 * the shop's price, and Buy writes the car's look to storage and takes the money. The tests
 * compare these places with one another: the editor's list, the live render and its canvas layers,
 * the price, the stored text and the car's texture.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Game.Shops;
using Tarmacline.Game.Tuning;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Platform.Storage;
using Tarmacline.Game.Cameras;
using Xunit;

namespace Tarmacline.Game.Tests.Vinyls;

/// <summary>The vinyl editor of the real menu working on the car on the stand.</summary>
[Collection("Engine")]
public sealed class VinylEditorTests : IDisposable
{
    /// <summary>
    /// Belongs to one test, since xUnit builds the class anew for each, so prices, money and stored
    /// looks do not carry over.
    /// </summary>
    private readonly VinylMenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private TuningVinylsUI Editor => _rig.Editor;
    private static LiveryRender Render => VinylMenuRig.Render;

    [Fact]
    public void Pointing_at_the_car_places_the_vinyl_where_its_ray_lands_and_a_point_off_the_car_moves_nothing()
    {
        // The second point below lies 40 pixels to the right, and it has to hit the body as well.
        var on = VinylMenuRig.OnCar(roomRight: 40f);
        // Two points of the body a little apart are two places on the canvas, inside it.
        Assert.True(TuningVinylsUI.HitBody(on, out var a));
        Assert.True(TuningVinylsUI.HitBody(on + new Vector2(40f, 0f), out var b));
        // More than 10 canvas pixels apart, which rules out a hit test that gives one answer for
        // the whole body.
        Assert.True(Vector2.Distance(a, b) * 2048f > 10f, $"uv {a} and {b}");
        Assert.All(new[] { a.X, a.Y, b.X, b.Y }, c => Assert.InRange(c, 0f, 1f));
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Assert.Equal(CursorMode.move, Editor.mode);
        Assert.True(Render.HasCursor);

        Editor.MoveCursor(on);
        Assert.True(TuningVinylsUI.HitBody(on, out var uv));
        Assert.Equal(uv * 2048f, Render.Position);
        Assert.Equal(on, Editor.Cursor!.ScreenPosition);

        // The top-left corner of the screen is the show-room's ceiling: the vinyl and the cursor stay.
        Editor.MoveCursor(new Vector2(5f, Screen.height - 5f));
        Assert.Equal(uv * 2048f, Render.Position);
        Assert.Equal(on, Editor.Cursor.ScreenPosition);

        Editor.OkMove();
        var placed = Assert.Single(Editor.list);
        // The very same list object, not an equal one: what the editor commits is on the car
        // without being copied over.
        Assert.Same(VinylMenuRig.Car.CurrentVinyl, Editor.list);
        Assert.Equal(("V01", uv * 2048f), (placed.id, placed.uv));
        Assert.Equal(CursorMode.none, Editor.mode);
        Assert.False(Editor.Cursor.gameObject.activeSelf);
        Assert.True(Editor.Down!.activeSelf);
        // The body shows the live canvas while the editor is open.
        Assert.Same(Render.Target, VinylMenuRig.Car.BodyTexture);
    }

    [Fact]
    public void Each_commit_adds_100_Clear_and_Undo_bring_the_price_to_0_and_hide_it_and_Cancel_adds_nothing()
    {
        var on = VinylMenuRig.OnCar();
        var priceText = _rig.Shop.PriceTexts[0];
        // The price's parent object is what gets hidden, so the label and whatever surrounds it go
        // together.
        Assert.False(priceText.transform.parent!.gameObject.activeSelf);
        for (int i = 0; i < 3; i++) _rig.Place("V0" + (i + 1), on);
        Assert.Equal(300, _rig.Shop.price);
        Assert.Equal("300 CR.", priceText.text);
        Assert.True(priceText.transform.parent!.gameObject.activeSelf);

        Editor.MoveMode(VinylMenuRig.Vinyl("V09"));
        Editor.CancelMove();
        Assert.Equal(300, _rig.Shop.price);
        Assert.Equal(3, Editor.list.Count);
        // Counted on the canvas as well as in the list, since the vinyl under the cursor is drawn
        // before it is committed and a cancel has to take its layer away.
        Assert.Equal(3, Render.Canvas.Layers.Count);

        Assert.True(Editor.ClearVinyls());
        Assert.Equal(0, _rig.Shop.price);
        Assert.False(priceText.transform.parent!.gameObject.activeSelf);
        Assert.Empty(VinylMenuRig.Car.CurrentVinyl);
        // Clearing must leave the editor and the car sharing one list; otherwise the next vinyl
        // would be committed to a list the car does not wear.
        Assert.Same(VinylMenuRig.Car.CurrentVinyl, Editor.list);
        Assert.Empty(Render.Canvas.Layers);

        _rig.Place("V02", on);
        // Nothing has been bought in this test, so undoing goes back to a car without vinyls and a
        // price of 0.
        Assert.True(Editor.UndoVinyls());
        Assert.Equal(0, _rig.Shop.price);
        Assert.Empty(Editor.list);
    }

    [Fact]
    public void The_scale_control_adds_a_hundredth_of_its_value_per_sixtieth_and_Cancel_puts_the_start_scale_back()
    {
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Render.Scale = new Vector2(2f, 1.5f);
        Editor.ScaleMode();
        Assert.Equal(CursorMode.scale, Editor.mode);
        Assert.False(Editor.MoveObj!.activeSelf);
        Assert.True(Editor.ScaleObj!.activeSelf);
        Editor.ScaleCursor(new Vector2(1f, -0.5f));
        // Ten steps at a hundredth of the control's value: 2 + 10 × 0.01 × 1 = 2.1 across, and 1.5
        // - 10 × 0.01 × 0.5 = 1.45 up.
        _rig.Host.Step(10);
        Assert.Equal(2.1f, Render.Scale.X, 3);
        Assert.Equal(1.45f, Render.Scale.Y, 3);

        Editor.CancelScale();
        Assert.Equal(new Vector2(2f, 1.5f), Render.Scale);
        Assert.Equal(CursorMode.move, Editor.mode);
        // The control was not let go before the cancel, so these steps show that its last value is
        // no longer applied.
        _rig.Host.Step(5);
        Assert.Equal(new Vector2(2f, 1.5f), Render.Scale);

        // Held for long, the scale stops at the editor's bounds rather than running away or through zero.
        Editor.ScaleMode();
        Editor.ScaleCursor(new Vector2(-1f, 1f));
        // At sixty steps a second this is 2400 steps, or 24 units of change on each axis. The axes
        // run in opposite directions and each stops at its own bound.
        _rig.Host.StepSeconds(40f);
        Assert.Equal(new Vector2(TuningVinylsUI.MinScale, TuningVinylsUI.MaxScale), Render.Scale);
        Editor.OkScale();
        Assert.Equal(new Vector2(TuningVinylsUI.MinScale, TuningVinylsUI.MaxScale), Render.Scale);
    }

    [Theory]
    [InlineData("rotate")]
    [InlineData("color")]
    public void Rotate_and_colour_Ok_keep_the_new_value_and_Cancel_puts_back_the_one_the_mode_began_with(string which)
    {
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Render.Angle = 30f;
        Render.Color = Color.white;
        // Cancel goes first and Ok second, so the second round starts from the same 30 degrees and
        // white as the first.
        for (int round = 0; round < 2; round++)
        {
            bool ok = round == 1;
            if (which == "rotate")
            {
                Editor.RotateMode();
                // The camera is held still in this mode, so that turning the vinyl does not orbit
                // the car too.
                Assert.False(Tarmacline.Platform.Objects.Object.FindObjectOfType<MainMenuCamera>()!.CanRotate);
                Editor.RotateCursor(200f);
                Assert.Equal(200f, Render.Angle, 3);
                if (ok) Editor.OkRotate(); else Editor.CancelRorate();
                Assert.Equal(ok ? 200f : 30f, Render.Angle, 3);
            }
            else
            {
                Editor.ColorMode();
                // The picker opens on the vinyl's present colour, so opening it changes nothing by
                // itself.
                Assert.Equal(Color.white, Editor.ColPic!.PickCol);
                Editor.ColPic.SetColor(new Color(0f, 0f, 1f, 1f));
                Assert.Equal(new Color(0f, 0f, 1f, 1f), Render.Color);
                if (ok) Editor.OkColor(); else Editor.CancelColor();
                Assert.Equal(ok ? new Color(0f, 0f, 1f, 1f) : Color.white, Render.Color);
            }
            Assert.Equal(CursorMode.move, Editor.mode);
        }
        Editor.OkMove();
        var item = Editor.list.Single();
        // The value the mode did not touch is compared as well: rotating leaves white, and
        // colouring leaves 30 degrees.
        Assert.Equal(which == "rotate" ? (200f, Color.white) : (30f, new Color(0f, 0f, 1f, 1f)), (item.angle, item.col));
    }

    [Fact]
    public void With_flip_mirror_a_vinyl_low_on_the_canvas_is_recorded_mirrored_and_flipped_and_its_copy_drawn_high_and_reversed()
    {
        Editor.FlipToggle!.isOn = true;
        Assert.Equal(MirrorMode.flipMirror, Editor.mirror);
        Editor.MoveMode(VinylMenuRig.Vinyl("V09"));
        // Set on the render directly, so the expected copy can be worked out from round numbers
        // and does not depend on where the car stands.
        Render.Position = new Vector2(500f, 300f);
        Render.Scale = new Vector2(2f, 2f);
        Editor.OkMove();

        var item = Editor.list.Single();
        Assert.True(item.mirror && item.flip);
        // The copy is a layer on the canvas and not an entry in the list, which holds one item
        // with both flags set. It is drawn after its vinyl, so it is the last layer.
        var copy = Render.Canvas.Layers.Last();
        // Mirrored across the width, x 500 becomes 2048 - 500 = 1548; y moves up by the upper
        // band's offset. The negative x scale below is what reverses the picture.
        Assert.Equal(new Vector2(2048f - 500f, 300f + LiveryRender.UpperBandBottom), copy.Position);
        Assert.Equal(new Vector2(-2f, 2f), copy.Scale);

        // Switching to the plain mirror leaves the plain mirror on: the flip toggle's going off does not clear it.
        Editor.MirrorToggle!.isOn = true;
        Assert.False(Editor.FlipToggle.isOn);
        Assert.Equal(MirrorMode.mirror, Editor.mirror);
        Editor.MirrorToggle.isOn = false;
        Assert.Equal(MirrorMode.none, Editor.mirror);
    }

    [Fact]
    public void A_new_vinyl_takes_the_editors_mirror_setting_not_the_last_one_the_compositor_drew()
    {
        // The stored list ends on a mirrored vinyl; the editor's toggles are off.
        PlayerPrefs.SetString(VinylMenuRig.CarId + Tuning.Tuning.KeySuffix, StoredLook("V01=400=300=1=1=0=1=1=1=True=True#"));
        // Undo reads the stored look again, which is how the mirrored vinyl gets into an editor
        // whose toggles are off.
        Assert.True(Editor.UndoVinyls());
        Assert.Single(Editor.list);
        Editor.MoveMode(VinylMenuRig.Vinyl("V02"));
        // Checked while the vinyl is still on the cursor: the preview must already be unmirrored,
        // not just the record made on Ok.
        Assert.False(Render.MirrorShown);
        Editor.OkMove();
        Assert.False(Editor.list[1].mirror);
    }

    /// <summary>
    /// Takes the text of the look the car is wearing now and replaces the vinyl field alone, so the
    /// other fields keep values that belong to this car.
    /// </summary>
    private static string StoredLook(string vinyls)
    {
        var f = VinylMenuRig.Car.TuningToString().Split('|');
        f[TuningPurchase.VinylField] = vinyls;
        return string.Join('|', f);
    }

    [Fact]
    public void The_right_stick_moves_the_cursor_five_pixels_per_sixtieth_at_full_deflection()
    {
        var pad = _rig.Host.InputScript.ConnectPad("Test Pad");
        _rig.Host.Step(2);
        var start = VinylMenuRig.OnCar(roomRight: 60f);
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Editor.MoveCursor(start);
        pad.Axes[3] = 1f;
        // The first step is taken apart and merely has to move right. The exact speed is measured
        // over the four steps after it, when the stick is already at full.
        _rig.Host.Step(1);
        var first = Editor.Cursor!.ScreenPosition;
        _rig.Host.Step(4);
        pad.Axes[3] = 0f;
        Assert.Equal(start.Y, Editor.Cursor.ScreenPosition.Y, 3);
        Assert.Equal(first.X + 4 * TuningVinylsUI.StickSpeed, Editor.Cursor.ScreenPosition.X, 3);
        Assert.True(first.X > start.X);
        Assert.True(TuningVinylsUI.HitBody(Editor.Cursor.ScreenPosition, out var uv));
        // Within a canvas pixel: the orbit's last bit of spin may still be dying away.
        Assert.True(Vector2.Distance(uv * 2048f, Render.Position) < 1f, $"{uv * 2048f} against {Render.Position}");
        // The stick is back at 0 but no step has run since, so the editor still holds the camera
        // from the last one.
        Assert.False(Editor.CameraFree);
        _rig.Host.Step(2);
        // Once the stick rests, the camera is free unless the pointer is over the car, which holds
        // it for a reason of its own.
        Assert.True(Editor.CameraFree || Editor.PointerOnCar);
    }

    [Fact]
    public void Buying_stores_the_list_pays_once_and_the_next_race_wears_it()
    {
        var on = VinylMenuRig.OnCar();
        // One vinyl is placed with flip mirror on and one with it off, so that the race below can
        // tell whether the flags were stored per vinyl.
        Editor.FlipToggle!.isOn = true;
        _rig.Place("V01", on);
        Editor.FlipToggle.isOn = false;
        _rig.Place("V10", on);
        int money = GameManager.Money;
        // Taken before buying, as the text that storage, the car in the menu and the car in the
        // race must all match.
        string worn = VinylMenuRig.Car.TuningToString();

        Assert.True(_rig.Shop.Buy());
        Assert.Equal(money - 200, GameManager.Money);
        Assert.Equal(0, _rig.Shop.price);
        Assert.Equal(worn, _rig.Stored);
        // What is on disk holds both the record and the money: one save carried them.
        Assert.Equal(money - 200, _rig.Host.Storage.Load()[PrefKeys.Money].Int);

        // Leaving dresses the car from storage again, so an equal text here means that the
        // purchase was really written.
        _rig.Leave();
        Assert.Equal(worn, VinylMenuRig.Car.TuningToString());
        GameManager.LoadRace("u1b");
        // The race loads over a number of frames. The wait gives up after 600 steps, and the lines
        // below then fail for want of a player car.
        for (int i = 0; i < 600 && RaceManager.Instance?.PlayerCar == null; i++) _rig.Host.Step();
        _rig.Host.Step(3);
        var raced = RaceManager.Instance!.PlayerCar!.GetComponent<Tuning.Tuning>()!;
        Assert.Equal(new[] { ("V01", true, true), ("V10", false, false) }, raced.CurrentVinyl.Select(v => (v.id, v.mirror, v.flip)));
        Assert.Equal(worn, raced.TuningToString());
    }

    [Fact]
    public void Buying_at_price_0_takes_nothing_and_still_stores_the_list()
    {
        var on = VinylMenuRig.OnCar();
        _rig.Place("V01", on);
        Assert.True(_rig.Shop.Buy());
        int money = GameManager.Money;
        // Removing a bought vinyl costs nothing, but the purchase must still be written, or V01
        // would be back on the next load.
        Assert.True(Editor.ClearVinyls());
        Assert.Equal(0, _rig.Shop.price);
        Assert.True(_rig.Shop.Buy());
        Assert.Equal(money, GameManager.Money);
        Assert.Equal("", _rig.Stored.Split('|')[TuningPurchase.VinylField]);
    }

    [Fact]
    public void Without_the_money_nothing_is_bought_and_the_vinyls_stay_on_the_car()
    {
        // A single vinyl costs 100, so 50 falls short and Buy has to refuse without touching the
        // money, the stored look or the list.
        GameManager.Money = 50;
        _rig.Place("V01", VinylMenuRig.OnCar());
        string before = _rig.Stored;
        Assert.False(_rig.Shop.Buy());
        Assert.Equal(50, GameManager.Money);
        Assert.Equal(before, _rig.Stored);
        Assert.Single(Editor.list);
        Assert.Equal(100, _rig.Shop.price);
    }

    [Fact]
    public void Reopening_the_editor_never_makes_unbought_vinyls_free()
    {
        var on = VinylMenuRig.OnCar();
        _rig.Place("V01", on);
        Assert.True(_rig.Shop.Buy());
        _rig.Place("V02", on);
        _rig.Place("V03", on);
        // V01 is paid for and no longer counts; the price covers the two placed since.
        Assert.Equal(200, _rig.Shop.price);

        _rig.Leave();
        // Off the editor the car wears what is stored, in a picture of its own rather than the live canvas.
        Assert.Equal(new[] { "V01" }, VinylMenuRig.Car.CurrentVinyl.Select(v => v.id));
        Assert.NotSame(Render.Target, VinylMenuRig.Car.BodyTexture);

        _rig.Open();
        // The price can restart at 0 because the list went back to the stored one. Had V02 and V03
        // stayed on the car, the Buy below would have stored them for nothing.
        Assert.Equal(0, _rig.Shop.price);
        Assert.Equal(new[] { "V01" }, Editor.list.Select(v => v.id));
        int money = GameManager.Money;
        Assert.True(_rig.Shop.Buy());
        Assert.Equal(money, GameManager.Money);
        Assert.Equal(new[] { "V01" }, Tuning.Tuning.ParseVinyls(_rig.Stored.Split('|')[TuningPurchase.VinylField]).Select(v => v.id));
    }

    [Theory]
    [InlineData(CursorMode.move)]
    [InlineData(CursorMode.scale)]
    [InlineData(CursorMode.rotate)]
    [InlineData(CursorMode.color)]
    public void Buy_Clear_and_Undo_are_refused_while_a_vinyl_is_under_edit(CursorMode open)
    {
        var on = VinylMenuRig.OnCar();
        _rig.Place("V01", on);
        string stored = _rig.Stored;
        int money = GameManager.Money;
        Editor.MoveMode(VinylMenuRig.Vinyl("V02"));
        Editor.MoveCursor(on);
        // The other modes are entered from move mode, so the case for move needs no further call.
        if (open == CursorMode.scale) Editor.ScaleMode();
        if (open == CursorMode.rotate) Editor.RotateMode();
        if (open == CursorMode.color) Editor.ColorMode();
        Assert.Equal(open, Editor.mode);

        Assert.False(_rig.Shop.Buy());
        Assert.False(Editor.ClearVinyls());
        Assert.False(Editor.UndoVinyls());
        // V01's price of 100 is still owed, so a Buy that went through would change the stored
        // look, the money and the price, and a Clear or Undo would change the price.
        Assert.Equal((stored, money, 100), (_rig.Stored, GameManager.Money, _rig.Shop.price));
        // V02 is on the cursor and not yet in the list, which still holds V01 alone.
        Assert.Single(Editor.list);
        Assert.True(Render.HasCursor);
        Assert.Equal(open, Editor.mode);
    }

    /// <summary>Presses a card's button as the pointer or Enter would.</summary>
    private static void Press(Behaviour card) => card.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void A_locked_vinyl_cannot_be_picked_and_picking_one_clears_its_new_mark()
    {
        var tab = _rig.Shop.Tabs.Single(t => t.Group!.name == "Flames");
        tab.select();
        // Passing false leaves inactive buttons out, so these are the ones a player could see. The
        // next check wants the group's vinyls in the group's order.
        var buttons = tab.Container!.GetComponentsInChildren<VinylsUI>(false);
        Assert.Equal(tab.Group!.List.Select(v => v.name), buttons.Select(b => b.Vinyl!.name));
        var locked = buttons.Single(b => b.Vinyl!.name == "V22");
        Assert.True(locked.LockBadge!.activeSelf);
        // The press goes to the button's own click event, so it is the handler that has to turn a
        // locked vinyl away.
        Press(locked);
        Assert.Equal(CursorMode.none, Editor.mode);
        Assert.False(Render.HasCursor);

        var fresh = buttons.First(b => !b.Vinyl!.IsLocked);
        // The mark is set by hand, and Init runs again because the button takes its badge from the
        // vinyl at that point. The group's badge is brought up to date separately by ShowBadge.
        fresh.Vinyl!.IsNew = true;
        fresh.Init(fresh.Vinyl);
        var group = _rig.Shop.Groups.Single(g => g.Group == tab.Group);
        group.ShowBadge();
        Assert.True(fresh.NewBadge!.activeSelf);
        Assert.True(group.NewBadge!.activeSelf);
        Press(fresh);
        Assert.Equal(CursorMode.move, Editor.mode);
        Assert.False(fresh.Vinyl.IsNew);
        Assert.False(fresh.NewBadge.activeSelf);
        group.ShowBadge();
        // Other vinyls of the group may be new as well, so the group's badge is compared with what
        // is left and not simply expected to be off.
        Assert.Equal(tab.Group.List.Any(v => v.IsNew), group.NewBadge.activeSelf);
    }

    [Fact]
    public void A_group_button_opens_its_tab_a_frame_later_with_that_groups_vinyls()
    {
        var numbers = _rig.Shop.Groups.Single(g => g.Group!.name == "Numbers");
        Press(numbers);
        var tab = _rig.Shop.Tabs.Single(t => t.Group == numbers.Group);
        // Straight after the press the tab is still closed; it opens during the steps that follow.
        Assert.False(tab.IsOn);
        _rig.Host.Step(2);
        Assert.True(tab.IsOn);
        Assert.All(_rig.Shop.Tabs.Where(t => t != tab), t => Assert.False(t.IsOn));
        var shown = tab.Container!.GetComponentsInChildren<VinylsUI>(false).Select(b => b.Vinyl!.name);
        Assert.Equal(numbers.Group!.List.Select(v => v.name), shown);
    }

    [Fact]
    public void Replaced_snapshots_of_the_body_are_released()
    {
        var on = VinylMenuRig.OnCar();
        var snapshots = new List<Texture>();
        for (int i = 0; i < 3; i++)
        {
            _rig.Place("V01", on);
            Assert.True(_rig.Shop.Buy());
            // After a purchase the body wears a snapshot. The undo that follows puts the live
            // canvas back on, and the step gives the engine a frame in which to destroy the
            // picture no longer worn.
            snapshots.Add(VinylMenuRig.Car.BodyTexture!);
            Assert.True(Editor.UndoVinyls());
            _rig.Host.Step();
        }
        // Three different textures, so each purchase made a picture of its own and the check below
        // covers three releases, not one seen three times.
        Assert.Equal(3, snapshots.Distinct().Count());
        // Each went once the body wore the live canvas again.
        Assert.All(snapshots, s => Assert.False(s));
        Assert.Same(Render.Target, VinylMenuRig.Car.BodyTexture);
    }
}
