/*
 * Checks the career's pure functions by handing them tables of inputs and comparing what comes
 * back, with no host or scene started. Each theory drives one static method of EventsLock,
 * StartInfoUI, ScrollRectSnap or Garage. The race entry tests build a RaceInfo and a small car
 * value first, the car coming from the Car helper and its rows from Restrictions. The tests share
 * no mutable state, so they can run in any order.
 */
using Tarmacline.Game.Career;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

/// <summary>The career's pure rules: the weekly calendar, the level chosen, the scroller's page steps and the race restrictions.</summary>
public class CareerRulesTests
{
    /// <summary>
    /// The -1 row requires rounding down: one day before the first Monday, whole-number division of
    /// -1 by 7 would give 0 and merge two weeks. The late rows are counted the same way, 2026-12-21
    /// being 1477 days after the first Monday and 1477 / 7 = 211. Parsing with the invariant
    /// culture keeps the rows independent of the machine's settings.
    /// </summary>
    [Theory]
    [InlineData("2022-12-05", 0)]   // the first Monday
    [InlineData("2022-12-11", 0)]   // its Sunday
    [InlineData("2022-12-12", 1)]   // the next Monday starts a new week
    [InlineData("2022-12-04", -1)]  // the Sunday before belongs to the week before, not to week 0
    [InlineData("2026-12-21", 211)]
    [InlineData("2026-12-27", 211)]
    [InlineData("2026-12-28", 212)]
    public void Week_numbers_run_monday_to_sunday(string date, int week) =>
        Assert.Equal(week, EventsLock.WeekIndex(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Monday to Friday match the numeric value of DayOfWeek, but Sunday is 0 in that enum and
    /// Saturday is 6, so the weekend needs its own case to give nine.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Monday, 1)]
    [InlineData(DayOfWeek.Tuesday, 2)]
    [InlineData(DayOfWeek.Wednesday, 3)]
    [InlineData(DayOfWeek.Thursday, 4)]
    [InlineData(DayOfWeek.Friday, 5)]
    [InlineData(DayOfWeek.Saturday, 9)]
    [InlineData(DayOfWeek.Sunday, 9)]
    public void Event_blocks_open_one_a_weekday_and_all_at_the_weekend(DayOfWeek day, int open) =>
        Assert.Equal(open, EventsLock.OpenBlocks(day));

    [Fact]
    public void The_day_a_locked_event_block_names_is_the_first_day_it_is_open()
    {
        // The index counts from zero, so block i is open when OpenBlocks is greater than i. For i
        // = 4 Friday fits, with 5 open against 4 on Thursday; indexes 5 to 8 have to wait for the
        // weekend.
        for (int i = 0; i < 9; i++)
        {
            var day = EventsLock.OpensOn(i);
            Assert.True(EventsLock.OpenBlocks(day) > i, $"block {i + 1} is shut on {day}");
            // Monday has no shut day before it: Sunday opens all nine blocks, so the second check
            // would fail there.
            if (day != DayOfWeek.Monday)
                Assert.True(EventsLock.OpenBlocks(day - 1) <= i, $"block {i + 1} is already open the day before {day}");
        }
    }

    /// <summary>
    /// Each lock depends on the level before it: normal is locked until easy is won, and hard until
    /// normal is won. The last row has hard won but not normal, so hard stays locked, and the level
    /// chosen falls back to 0 although normal is open.
    /// </summary>
    [Theory]
    // easy, normal, hard won → level chosen, normal locked, hard locked
    [InlineData(false, false, false, 0, true, true)]
    [InlineData(true, false, false, 1, false, true)]
    [InlineData(true, true, false, 2, false, false)]
    [InlineData(true, true, true, 2, false, false)]
    [InlineData(true, false, true, 0, false, true)]
    public void The_start_panel_chooses_the_next_level_to_play(bool easy, bool normal, bool hard, int selected, bool normalLocked, bool hardLocked) =>
        Assert.Equal((selected, normalLocked, hardLocked), StartInfoUI.Levels(easy, normal, hard));

    /// <summary>
    /// With a spacing of 1000 the rows fit one page plus one more for each whole spacing dragged:
    /// -1999 gives 1 + 1 = 2 pages back, from 2 to 0. Zero and NaN have no direction, so the page
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 3f, 3)]       // a few units moves one page
    [InlineData(2, -3f, 1)]
    [InlineData(2, 1000f, 4)]    // one whole spacing moves two
    [InlineData(2, -1999f, 0)]
    [InlineData(2, 0f, 2)]       // no drag, no move
    [InlineData(2, float.NaN, 2)]
    public void A_drag_moves_at_least_one_page_its_way(int from, float d, int to) =>
        Assert.Equal(to, ScrollRectSnap.DragTarget(from, d, 1000f));

    [Fact]
    public void A_snap_eases_to_its_page_and_ends_exactly_on_it()
    {
        var start = new Vector2(0f, 0f);
        var target = new Vector2(-1000f, 0f);
        // Half of the 0.5 second snap has passed, and the easing is expected to be at its midpoint
        // there, -500 of -1000.
        var halfway = ScrollRectSnap.SnapStep(start, target, 0.25f, 0.5f);
        Assert.Equal(-500f, halfway.X, 3);
        // Once the elapsed time equals the duration the target itself must come back, compared
        // without tolerance, whatever the starting point.
        Assert.Equal(target, ScrollRectSnap.SnapStep(halfway, target, 0.5f, 0.5f));
        // With no snap time the page is reached at once.
        Assert.Equal(target, ScrollRectSnap.SnapStep(start, target, 0f, 0f));
    }

    /// <summary>
    /// The defaults matter to the Restrictions rows: a rear-wheel-drive Y05 car from JP is what the
    /// AWD, Y15 and US rows refuse. Changing a default changes the expected results.
    /// </summary>
    private static CarInfo Car(string id, DriveType drive = DriveType.RWD, EraType era = EraType.Y05, Country country = Country.JP) =>
        new() { name = id, Drive = drive, Era = era, MadeIn = country };

    /// <summary>
    /// The columns are the race's car list, drive, era and country, then the car's id and whether
    /// it may enter. An empty list or Any restricts nothing. The last three refusals differ from
    /// the car in one condition each, so a failing row points at the check that broke.
    /// </summary>
    public static TheoryData<string, DriveType, EraType, Country, string, bool> Restrictions => new()
    {
        { "", DriveType.Any, EraType.Any, Country.Any, "Car05", true },
        { "Car05,Car11", DriveType.Any, EraType.Any, Country.Any, "Car11", true },
        { "Car05, Car11", DriveType.Any, EraType.Any, Country.Any, "Car11", true },
        // A car list matches whole ids: no prefix, no part of a listed id, no empty id.
        { "Car05,Car11", DriveType.Any, EraType.Any, Country.Any, "Car1", false },
        { "Car03b1", DriveType.Any, EraType.Any, Country.Any, "Car03", false },
        { "Car05", DriveType.Any, EraType.Any, Country.Any, "", false },
        { "", DriveType.AWD, EraType.Any, Country.Any, "Car05", false },
        { "", DriveType.RWD, EraType.Y05, Country.JP, "Car05", true },
        { "", DriveType.Any, EraType.Y15, Country.Any, "Car05", false },
        { "", DriveType.Any, EraType.Any, Country.US, "Car05", false },
    };

    [Theory]
    [MemberData(nameof(Restrictions))]
    public void A_car_enters_a_race_by_its_list_drive_era_and_country(string list, DriveType drive, EraType era, Country country, string carId, bool ok)
    {
        var race = new RaceInfo { CarId = list, Drive = drive, Era = era, MadeIn = country };
        Assert.Equal(ok, Garage.carIsOK(race, Car(carId)));
    }

    /// <summary>
    /// The nitro flag and the named part are separate demands. Nitro fitted does not make up for a
    /// missing intake in the third row, and NA passes with no part fitted at all.
    /// </summary>
    [Theory]
    [InlineData(true, UpgradeType.Any, false, false, false)]
    [InlineData(true, UpgradeType.Any, true, false, true)]
    [InlineData(false, UpgradeType.Intake, true, false, false)]
    [InlineData(false, UpgradeType.Turbo, false, true, true)]
    [InlineData(false, UpgradeType.NA, false, false, true)]
    public void Nitro_and_the_named_part_must_be_fitted(bool nitro, UpgradeType upgrade, bool nos, bool turbo, bool ok)
    {
        var race = new RaceInfo { NitroEnable = nitro, Upgrade = upgrade };
        Assert.Equal(ok, Garage.upgradeIsOK(race, new CarParts(nos, turbo, false, false, false)));
    }
}
