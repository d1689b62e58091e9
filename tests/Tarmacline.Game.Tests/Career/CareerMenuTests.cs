/*
 * Runs the career screens inside the real main menu. Each test opens the menu through OpenMenu,
 * works a screen by calling its components or invoking its buttons, and checks game state, stored
 * values and visible objects. Preferences, clock and current car are seeded in OpenMenu's
 * callback, because the menu reads them as it starts. Opening panels and pages takes time, so the
 * tests step the host before they look. Dealer and OpenBlock lead to the two screens that several
 * tests share.
 */
using Microsoft.Extensions.Time.Testing;
using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Storage;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

/// <summary>The career screens in the real main menu: buying, the weekly events and the first car.</summary>
[Collection("Engine")]
public class CareerMenuTests
{
    /// <summary>
    /// Creates the host, runs the seed, then starts GameManager and loads the menu scene. The seed
    /// needs the host to exist and must come before the scene, or the menu would start from other
    /// values. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost OpenMenu(Action? before = null)
    {
        var host = new HeadlessHost(installContent: GameContent.Install);
        before?.Invoke();
        new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        host.LoadScene(MainMenuScene.Name);
        host.Step(5);
        return host;
    }

    private static Garage Dealer(HeadlessHost host)
    {
        MainMenu.Instance!.OpenPanel(PanelNames.Dealer);
        // A second for the panel to open before its garage is used.
        host.StepSeconds(1f);
        return MainMenu.Instance.Panels[PanelNames.Dealer].GetComponentInChildren<Garage>()!;
    }

    /// <summary>
    /// Throws when no card or more than one shows the car, so a wrong id fails here and not in a
    /// later check. Cards without a car are passed over.
    /// </summary>
    private static CarGarageUI CardOf(Garage g, string id) => g.Cards.Single(c => c.Car?.name == id);

    [Fact]
    public void Buying_a_car_charges_once_even_when_clicked_twice_and_the_bought_car_becomes_current_and_stored()
    {
        using var host = OpenMenu(() => { GameManager.CurrentCarID = "Car01b1"; PlayerPrefs.SetInt(PrefKeys.Money, 50_000); });
        var dealer = Dealer(host);
        CardOf(dealer, "Car05").OnClick();
        host.Step(2);
        Assert.Equal("Car05", ShowRoom.Instance!.ShowCarID);
        Assert.Equal("Car01b1", GameManager.CurrentCarID);     // looking is not choosing
        Assert.True(dealer.BuyBtn!.activeSelf);
        Assert.Equal("28000", dealer.PriceTxt!.text);

        // Taken after the preview, so only saves made by the purchase are counted.
        int saves = host.Storage.SaveCount;
        // Both calls fall in one frame, like a double click. The second must find the car already
        // owned: no second charge, no second save.
        dealer.Buy();
        dealer.Buy();
        host.Step(2);
        Assert.Equal(saves + 1, host.Storage.SaveCount);

        Assert.Equal(50_000 - 28_000, GameManager.Money);
        Assert.True(CarInfo.GetInfo("Car05")!.IsOwned);
        Assert.Equal("Car05", GameManager.CurrentCarID);
        Assert.False(dealer.BuyBtn.activeSelf);
        Assert.Same(CardOf(dealer, "Car05"), CarGarageUI.Current);
        // The one save holds the car with the money paid for it.
        Assert.Equal(22_000, host.Storage.Load()[PrefKeys.Money].Int);
        Assert.Equal(1, host.Storage.Load()["Car05" + CarInfo.OwnedSuffix].Int);
    }

    [Fact]
    public void Too_little_money_buys_nothing_and_a_car_not_for_sale_shows_no_buy_button()
    {
        using var host = OpenMenu(() => { GameManager.CurrentCarID = "Car01b1"; PlayerPrefs.SetInt(PrefKeys.Money, 1_000); });
        var dealer = Dealer(host);
        CardOf(dealer, "Car09").OnClick();
        host.Step(2);
        dealer.Buy();
        host.StepSeconds(1f);
        Assert.Equal(1_000, GameManager.Money);
        Assert.False(CarInfo.GetInfo("Car09")!.IsOwned);
        // A refused purchase leaves the player at the dealer.
        Assert.Same(MainMenu.Instance!.Panels[PanelNames.Dealer], UIPanel.ActivePanel);

        // The arguments are owned, price and the action to run on a sale. The action throws here,
        // so getting a result back shows that it did not run: an owned item is turned down before
        // its price matters, and a price of zero means not for sale.
        Assert.Equal(BuyResult.AlreadyOwned, Purchase.TryBuy(true, 10, () => throw new InvalidOperationException("paid for an owned item")));
        Assert.Equal(BuyResult.NotForSale, Purchase.TryBuy(false, 0, () => throw new InvalidOperationException("sold a free item")));
        Assert.Equal(1_000, GameManager.Money);
    }

    [Fact]
    public void Leaving_the_dealer_puts_the_current_car_back_on_the_stand()
    {
        using var host = OpenMenu(() => GameManager.CurrentCarID = "Car01b1");
        var dealer = Dealer(host);
        CardOf(dealer, "Car12").OnClick();
        host.Step(2);
        Assert.Equal("Car12", ShowRoom.Instance!.ShowCarID);
        // Going back without buying must drop the previewed car; the wait covers the panel change.
        UIPanel.BackPanel();
        host.StepSeconds(1.5f);
        Assert.Equal("Car01b1", ShowRoom.Instance.ShowCarID);
    }

    [Fact]
    public void A_monday_in_a_new_week_clears_the_events_results_on_screen_and_opens_only_the_first_block()
    {
        // Monday 21 December 2026, week 211; results stored in week 210.
        var monday = new FakeTimeProvider(new DateTimeOffset(2026, 12, 21, 9, 0, 0, TimeSpan.Zero));
        // The stored week is one behind the clock's, which is what triggers the wipe. Results are
        // set in blocks 1 and 2, so the wipe has to reach a block that stays locked on a Monday as
        // well.
        using var host = OpenMenu(() =>
        {
            WallClock.Current = monday;
            GameManager.CurrentCarID = "Car01b1";
            PlayerPrefs.SetInt(EventsLock.WeekKey, 210);
            RaceInfo.GetRace("w1a")!.isCompleet = true;
            RaceInfo.GetRace("w2b")!.isCompleet = true;
        });
        MainMenu.Instance!.OpenPanel(PanelNames.Campaigns);
        host.StepSeconds(1f);
        // Inactive pages are included in the search, as the events page need not be the one in
        // view.
        var events = Object.FindObjectsOfType<CampaignUI>(true).Single(p => p.info!.IsEvents);
        events.GetComponentInParent<ScrollRectSnap>()!.scrollToInst(events.transform);
        events.ShowRaceUI();
        host.StepSeconds(1f);

        Assert.False(RaceInfo.GetRace("w1a")!.isCompleet);
        Assert.False(RaceInfo.GetRace("w2b")!.isCompleet);
        Assert.Equal(211, PlayerPrefs.GetInt(EventsLock.WeekKey, 0));
        // Nine blocks with three levels each make the 27.
        Assert.Equal("0/27", events.StarsTxt!.text);
        Assert.All(events.Races, card => Assert.Same(card.None, card.Stars!.sprite));
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true }, events.Races.Select(r => r.Locked));

        // Later the same week nothing is wiped again; Friday opens five blocks.
        RaceInfo.GetRace("w1a")!.isCompleet = true;
        // Four days on is Friday 25 December, still in week 211.
        monday.Advance(TimeSpan.FromDays(4));
        var ev = events.GetComponent<EventsLock>()!;
        // The week matches the stored one now, so the result set just above has to survive this
        // call.
        ev.ApplyWeek(EventsLock.WeekIndex(WallClock.Now.DateTime));
        events.StartCoroutine(ev.UnlockRace(EventsLock.OpenBlocks(WallClock.Now.DayOfWeek)));
        // The unlocking runs as a coroutine and needs frames to finish.
        host.Step(3);
        Assert.True(RaceInfo.GetRace("w1a")!.isCompleet);
        Assert.Equal(5, events.Races.Count(r => !r.Locked));
    }

    [Fact]
    public void On_a_saturday_every_event_block_opens_without_stars_and_stays_open_when_the_list_shows()
    {
        var saturday = new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 12, 0, 0, TimeSpan.Zero));
        using var host = OpenMenu(() => { WallClock.Current = saturday; GameManager.CurrentCarID = "Car01b1"; });
        MainMenu.Instance!.OpenPanel(PanelNames.Campaigns);
        host.StepSeconds(1f);
        var events = Object.FindObjectsOfType<CampaignUI>(true).Single(p => p.info!.IsEvents);
        // With no stars at all, only the day can have opened the blocks.
        Assert.Equal(0, events.info!.Stars);
        events.ShowRaceUI();
        host.StepSeconds(1.5f);
        // Checked after the list has had time to show, so a block that was opened and then locked
        // again on display would fail.
        Assert.All(events.Races, card => Assert.False(card.Locked));
        // Looks at the whole hierarchy: a button that is on under a hidden parent would not count.
        Assert.All(events.Races, card => Assert.True(card.ActionBtn!.gameObject.activeInHierarchy));
    }

    [Fact]
    public void The_first_car_choice_is_offered_after_the_tutorial_car_and_gives_the_car_once()
    {
        // The tutorial race leaves its loan car as the current car; no first car was chosen yet.
        using var host = OpenMenu(() => GameManager.CurrentCarID = Tarmacline.Game.Race.RaceManager.FirstCarId);
        var first = Object.FindObjectOfType<FirstCar>(true);
        Assert.NotNull(first);
        host.Step(2);
        Assert.True(first!.pnl!.activeSelf);

        // Two choices in the same frame: the first one wins, and the second must neither give its
        // car nor change the stored choice.
        first.SetFirstCar("Car03b1");
        first.SetFirstCar("Car02b1");
        host.Step();
        Assert.Equal("Car03b1", GameManager.CurrentCarID);
        Assert.Equal("Car03b1", ShowRoom.Instance!.ShowCarID);
        Assert.True(CarInfo.GetInfo("Car03b1")!.IsOwned);
        Assert.False(CarInfo.GetInfo("Car02b1")!.IsOwned);
        Assert.Equal("Car03b1", host.Storage.Load()[FirstCar.FirstCarKey].Text);
        // Its campaign is the first page now.
        var content = Object.FindObjectOfType<ScrollRectSnap>(true)!.scroll!.content!;
        Assert.Equal("CareerOldWorld", content.GetChild(0).GetComponent<CampaignUI>()!.info!.name);
        host.StepSeconds(1f);
        // The variable still holds its reference, so this relies on a destroyed object comparing
        // equal to null; Assert.Null would look at the reference itself.
        Assert.True(first == null);
    }

    [Fact]
    public void Every_career_label_has_its_text_in_all_ten_languages()
    {
        using var host = OpenMenu();
        // The dialog is opened first so that its labels are among those collected.
        UIRestrictions.Show();
        host.Step();
        var keys = Object.FindObjectsOfType<LocalTxt>(true).Select(t => t.key).Where(k => k.StartsWith("CR.", StringComparison.Ordinal)).Distinct().ToList();
        // These three guard the search: with no keys collected, the check for missing texts would
        // pass without testing anything.
        Assert.Contains("CR.StartRace", keys);
        Assert.Contains("CR.TakeCar", keys);
        Assert.Contains("CR.RestrTitle", keys);
        var table = Tarmacline.Content.Core.LanguageInstaller.Load();
        // Pairs each key with each language of the table and keeps the blank ones, so a failure
        // lists entries in the form key/language.
        var missing = from key in keys from lang in table.Languages where string.IsNullOrWhiteSpace(table.Get(key, lang)) select $"{key}/{lang}";
        Assert.Empty(missing);
    }

    [Fact]
    public void The_stand_recreates_a_car_only_when_asked_fixes_its_body_after_it_settles_and_covers_a_secret_car()
    {
        using var host = OpenMenu(() => GameManager.CurrentCarID = "Car01b1");
        var room = ShowRoom.Instance!;
        var heard = new List<bool>();
        var dressed = new List<GameObject>();
        ShowRoom.OnCarRespawn += heard.Add;
        ShowRoom.Respawned += (_, car) => dressed.Add(car);
        var first = room.Car;

        // With false, asking for the car already on the stand does nothing: same object, no event.
        room.RespawnCar("Car01b1", false);
        Assert.Same(first, room.Car);
        Assert.Empty(heard);
        // This call rebuilds the car even though the id is unchanged, and both events fire once.
        room.RespawnCurrentCar();
        Assert.NotSame(first, room.Car);
        Assert.Single(heard);
        Assert.Same(room.Car, dressed.Single());

        // The body is fixed only after FixUpDelay, so right after a respawn it is still open; the
        // extra 0.2 s below gives the delay room to run out.
        Assert.False(room.BodyFixed);
        host.StepSeconds(ShowRoom.FixUpDelay + 0.2f);
        Assert.True(room.BodyFixed);
        var hit = room.BodyHit!;
        // The hit shape uses the body's own mesh, not a convex hull, on a layer of its own. It
        // stays off until SetBodyHit turns it on.
        Assert.False(hit.convex);
        Assert.Equal(ShowRoom.BodyHitLayer, hit.gameObject.layer);
        Assert.Same(room.Car!.transform.Find("Body")!.GetComponent<Tarmacline.Platform.Rendering.MeshFilter>()!.sharedMesh, hit.sharedMesh);
        Assert.False(hit.enabled);
        room.SetBodyHit(true);
        Assert.True(hit.enabled);

        // A covered car not owned stands under its cover; owned, it is shown as it is.
        room.RespawnCar("Car11", false);
        Assert.NotNull(room.Cover);
        Assert.False(room.Car!.activeSelf);
        CarInfo.GetInfo("Car11")!.IsOwned = true;
        // True is needed here: the same car is already on the stand, and with false the change of
        // ownership would not show.
        room.RespawnCar("Car11", true);
        Assert.Null(room.Cover);
        Assert.True(room.Car!.activeSelf);
    }

    /// <summary>Opens a block's start panel on its page, with the level cards filled.</summary>
    private static StartInfoUI OpenBlock(HeadlessHost host, string campaign, string block)
    {
        MainMenu.Instance!.OpenPanel(PanelNames.Campaigns);
        host.StepSeconds(1f);
        var page = Object.FindObjectsOfType<CampaignUI>(true).Single(p => p.info!.name == campaign);
        page.ShowRaceUI();
        host.StepSeconds(1.2f);
        var card = page.Races.Single(r => r.Info!.name == block);
        // Stops here if the seed did not open the block, before the click that depends on it.
        Assert.False(card.Locked);
        card.ActionBtn!.onClick.Invoke();
        host.StepSeconds(1.2f);
        return card.StartInfo!;
    }

    /// <summary>
    /// Null when no dialog exists; two of them would throw, so opening it twice cannot pass
    /// unnoticed.
    /// </summary>
    private static UIRestrictions? Dialog() => Object.FindObjectsOfType<UIRestrictions>(true).SingleOrDefault();

    /// <summary>
    /// "template" is not a picture name. It tells the test that the image must be none of the grey
    /// upgrade pictures.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, bool, string> RestrictedStarts => new()
    {
        // campaign, block, current car, car on the stand → garage button, upgrade button, upgrade picture
        { "CareerNeon", "j7", "Car01b1", "Car01b1", false, true, "template" },   // nitro missing: the template's picture stays
        { "CareerOldWorld", "e5", "Car01b1", "Car01b1", false, true, "Intake" },         // intake missing: the grey intake picture
        { "CareerNeon", "j6", "Car01b1", "Car05", true, false, "template" },      // an AWD on the stand does not race: the current RWD does
    };

    [Theory]
    [MemberData(nameof(RestrictedStarts))]
    public void A_race_the_current_car_does_not_meet_opens_the_restrictions_dialog_and_keeps_the_filter(
        string campaign, string block, string current, string onStand, bool garageBtn, bool upgradeBtn, string picture)
    {
        // The seed completes 45 of the 54 levels made from j and e, blocks 1 to 9 and levels a to
        // c. It leaves out the nine in j6, j7 and e5, so the blocks under test are still unraced
        // and open with their easy level selected.
        using var host = OpenMenu(() =>
        {
            GameManager.CurrentCarID = current;
            PlayerPrefs.SetString(FirstCar.FirstCarKey, current);
            // Enough stars in the page's campaign to open every block.
            foreach (var stem in new[] { "j", "e" })
                foreach (var id in new[] { "a", "b", "c" }.SelectMany(l => Enumerable.Range(1, 9).Select(n => $"{stem}{n}{l}")))
                    if (id[..2] is not ("j6" or "j7" or "e5")) RaceInfo.GetRace(id)!.isCompleet = true;
        });
        // Sets the stand apart from the current car, so a check against the wrong one of the two
        // shows up in the third case.
        ShowRoom.Instance!.RespawnCar(onStand, false);
        var start = OpenBlock(host, campaign, block);
        Assert.Same(start.EasyUI, start.Selected);
        var loads = 0;
        Tarmacline.Platform.Scenes.SceneManager.sceneLoaded += (_, _) => loads++;

        start.StartBtn!.onClick.Invoke();
        host.Step();

        var dialog = Dialog();
        Assert.NotNull(dialog);
        // The start must be stopped before any scene loads, not undone afterwards.
        Assert.Equal(0, loads);
        Assert.False(Tarmacline.Game.Race.RaceManager.isLoading);
        Assert.Equal(garageBtn, dialog!.GarageBtn!.activeSelf);
        Assert.Equal(upgradeBtn, dialog.UpdateBtn!.activeSelf);
        var pics = StartRaceInfo.Instance!;
        if (picture == "template") Assert.DoesNotContain(dialog.UpgradeImg!.sprite, new[] { "NA", "Turbo", "Intercooler", "Intake", "Exhaust" }.Select(pics.GetUpgradePicGray));
        else Assert.Same(pics.GetUpgradePicGray(picture), dialog.UpgradeImg!.sprite);
        // The chosen race stays set as the garage's filter after the dialog has opened.
        Assert.Same(start.Selected!.Info, Garage.RaceFilter);
    }

    [Fact]
    public void A_free_ride_is_bought_once_with_money_and_a_skipped_video_leaves_it_locked()
    {
        // 3,000 lies between the two prices, so one ride can be paid for and the other cannot.
        using var host = OpenMenu(() => { GameManager.CurrentCarID = "Car01b1"; PlayerPrefs.SetString(FirstCar.FirstCarKey, "Car01b1"); PlayerPrefs.SetInt(PrefKeys.Money, 3_000); });
        MainMenu.Instance!.OpenPanel(PanelNames.Campaigns);
        host.StepSeconds(1f);
        var rides = Object.FindObjectsOfType<FreeRideUI>(true).ToDictionary(r => r.RaceId);
        var canyon = rides["free1"];      // 2 500 CR.
        var neon = rides["free3"];        // 12 000 CR.
        // Offline (the probe has not answered yes): money is the only way in.
        Assert.True(canyon.BuyBtn!.activeSelf);
        Assert.False(canyon.ADSBtn!.activeSelf);
        Assert.True(canyon.LockObj!.activeSelf);
        Assert.False(canyon.ActionBtn!.gameObject.activeSelf);

        neon.ShowADS();
        host.Step();
        Assert.False(neon.Race!.IsOwned);
        // Too little money buys nothing and leads to the dealer panel instead.
        neon.Buy();
        host.StepSeconds(1f);
        Assert.False(neon.Race.IsOwned);
        Assert.Equal(3_000, GameManager.Money);
        Assert.Same(MainMenu.Instance.Panels[PanelNames.Dealer], UIPanel.ActivePanel);

        // The first call takes 2,500 of the 3,000; the second finds the ride owned and changes
        // nothing, so 500 remain.
        canyon.Buy();
        canyon.Buy();
        Assert.True(canyon.Race!.IsOwned);
        Assert.Equal(500, GameManager.Money);
        Assert.True(canyon.ActionBtn.gameObject.activeSelf);
        Assert.False(canyon.LockObj.activeSelf);
        Assert.Same(canyon.BarItem!.Green, canyon.BarItem.Circle!.sprite);
    }

    [Fact]
    public void A_block_with_no_level_to_choose_leaves_the_start_button_dead_instead_of_starting_the_last_block()
    {
        using var host = OpenMenu(() => { GameManager.CurrentCarID = "Car01b1"; PlayerPrefs.SetString(FirstCar.FirstCarKey, "Car01b1"); });
        var start = OpenBlock(host, "CareerNeon", "j1");
        Assert.Same(start.EasyUI, start.Selected);
        // Exactly one listener on a valid block; this is the one that has to be gone further down.
        Assert.Equal(1, start.StartBtn!.onClick.listenerCount);

        // The panel was filled for j1 a moment ago, so an empty Init has to clear the selection
        // and the button's listener, not just skip the filling.
        start.Init(null, null, null);
        host.Step(5);
        Assert.Null(start.Selected);
        Assert.Equal(0, start.StartBtn.onClick.listenerCount);
        Assert.False(start.StartBtn.interactable);
        // Invokes the event directly, past the disabled button, so a listener left behind would
        // start the old race here.
        start.StartBtn.onClick.Invoke();
        Assert.False(Tarmacline.Game.Race.RaceManager.isLoading);
    }

    [Fact]
    public void Back_from_a_race_in_an_event_block_that_today_locks_the_page_opens_at_its_block_list()
    {
        // Saturday's block 6 was raced; it is Monday now, when only block 1 is open.
        var monday = new FakeTimeProvider(new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero));
        // These static values stand for the return from a race: the page to open, the block that
        // was raced and the panels to put back. They must be set before the menu scene loads.
        using var host = OpenMenu(() =>
        {
            WallClock.Current = monday;
            GameManager.CurrentCarID = "Car01b1";
            PlayerPrefs.SetString(FirstCar.FirstCarKey, "Car01b1");
            CampaignUI.OpenCompaign = "Events";
            CampaignUI.StartRace = "w6";
            MainMenu.openLst = new List<string> { PanelNames.Main, PanelNames.Campaigns };
        });
        host.StepSeconds(3f);
        var events = Object.FindObjectsOfType<CampaignUI>(true).Single(p => p.info!.IsEvents);
        Assert.Same(MainMenu.Instance!.Panels[PanelNames.Campaigns], UIPanel.ActivePanel);
        // A page's place among its siblings is also its tab number, so this says the list has
        // scrolled to the events page.
        Assert.Equal(events.transform.GetSiblingIndex(), events.GetComponentInParent<ScrollRectSnap>()!.curentTab);
        Assert.Equal(UIShow.Race, events.state);
        // Index 5 is block 6. It stays locked, since coming back from its race does not open it on
        // a Monday.
        Assert.True(events.Races[5].Locked);
    }
}
