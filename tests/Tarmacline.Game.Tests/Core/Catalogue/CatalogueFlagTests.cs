/*
 * Checks the flags that catalogue records keep in the player preferences. A flag reads its
 * authored or price-based default until a value is stored under the record's name plus a suffix;
 * from then on the stored value wins. Setting a flag can also move others: becoming owned can mark
 * an item new, and seeing a new item lowers the counters and can unlock it. The tests set flags
 * through the records and look at the raw keys and counters.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;
using Xunit;
using static Tarmacline.Game.Tests.Core.Catalogue.CatalogueFixture;

namespace Tarmacline.Game.Tests.Core.Catalogue;

/// <summary>Owned, new and locked flags: their keys, their defaults and the counters they move.</summary>
[Collection("Engine")]
public class CatalogueFlagTests
{
    /// <summary>
    /// A counter that was never written and one that is back at zero both read 0.
    /// </summary>
    private static int Counter(string key) => MyPlayerPrefs.GetInt(key, 0);

    [Theory]
    [InlineData(0, true)]
    [InlineData(500, false)]
    public void A_race_is_open_from_the_start_exactly_when_it_is_free(int price, bool owned)
    {
        using var host = new HeadlessHost();
        var race = MakeRace("free9", RaceType.FreeRide, price: price);
        Assert.Equal(owned, race.IsOwned);
        // Flips the default, so both cases store something: the free race goes from owned to 0,
        // the one priced 500 from not owned to 1. Reading with -1 as the fallback tells a stored 0
        // from a missing key.
        race.IsOwned = !owned;
        Assert.Equal(owned ? 0 : 1, PlayerPrefs.GetInt("free9_RaceOwned", -1));
        Assert.Equal(!owned, race.IsOwned);
    }

    [Fact]
    public void Stored_flags_override_the_authored_defaults_under_the_documented_keys()
    {
        using var host = new HeadlessHost();
        var rim = Rim("Rim05", owned: true, locked: true);
        var tire = Tire("Tire05", locked: true);
        var vinyl = Vinyl("V05", owned: true);
        var livery = Livery("Liv05", locked: true);
        var plate = Plate("Num05", owned: true, locked: true);
        Assert.True(rim.IsOwned && rim.IsLocked && tire.IsLocked && vinyl.IsOwned && livery.IsLocked && plate.IsOwned && plate.IsLocked);
        Assert.False(tire.IsOwned || vinyl.IsLocked || livery.IsOwned);

        // Only the flags authored as true are cleared, so each false read below must come from the
        // store and not from the default.
        rim.IsOwned = false; rim.IsLocked = false;
        tire.IsLocked = false;
        vinyl.IsOwned = false;
        livery.IsLocked = false;
        plate.IsOwned = false; plate.IsLocked = false;
        var expected = new[] { "Rim05_RimOwned", "Rim05_RimLocked", "Tire05_TireLocked", "V05_VinylOwned", "Liv05_LiveryLocked", "Num05_NumOwned", "Num05_NumLocked" };
        Assert.All(expected, k => Assert.Equal(0, PlayerPrefs.GetInt(k, -1)));
        Assert.False(rim.IsOwned || rim.IsLocked || tire.IsLocked || vinyl.IsOwned || livery.IsLocked || plate.IsOwned || plate.IsLocked);
    }

    [Fact]
    public void A_car_not_sold_for_money_counts_as_owned_until_stored_otherwise()
    {
        using var host = new HeadlessHost();
        // A price of -1 stands for a car that money cannot buy.
        var prize = Car("CarPrize", price: -1);
        var sold = Car("CarSold", price: 5000);
        var given = Car("CarGiven", owned: true);
        Assert.True(prize.IsOwned);
        Assert.False(sold.IsOwned);
        Assert.True(given.IsOwned);
        // Once stored, the 0 wins over the rule based on price.
        prize.IsOwned = false;
        Assert.False(prize.IsOwned);
        Assert.Equal(0, PlayerPrefs.GetInt("CarPrize_CarOwned", -1));
    }

    [Fact]
    public void Marking_a_rim_new_twice_counts_once_and_seeing_it_counts_down_and_unlocks()
    {
        using var host = new HeadlessHost();
        var rim = Rim("Rim07", locked: true);
        rim.IsNew = true;
        // The second call finds the rim already new and must not count it again, so both counters
        // stay at 1.
        rim.IsNew = true;
        Assert.Equal(1, Counter("NewRim"));
        Assert.Equal(1, Counter("NewTuning"));
        Assert.True(rim.IsNew);

        // Stores the lock explicitly, so the unlocked state checked below has to come from
        // clearing the new flag.
        rim.IsLocked = true;
        rim.IsNew = false;
        Assert.Equal(0, Counter("NewRim"));
        Assert.Equal(0, Counter("NewTuning"));
        Assert.False(rim.IsLocked);
        Assert.Equal(0, PlayerPrefs.GetInt("Rim07_New", -1));
    }

    [Fact]
    public void Seeing_an_already_seen_car_again_leaves_the_counter_alone()
    {
        using var host = new HeadlessHost();
        var car = Car("CarSeen");
        // The car was never new, so clearing the flag must not take the counter to -1.
        car.IsNew = false;
        Assert.Equal(0, Counter("NewCar"));
        car.IsNew = true;
        car.IsNew = false;
        car.IsNew = false;
        Assert.Equal(0, Counter("NewCar"));
        Assert.Equal(0, Counter("NewTuning"));
    }

    [Fact]
    public void Every_part_kind_moves_its_own_counter_and_the_tuning_counter()
    {
        using var host = new HeadlessHost();
        Tire("Tire09").IsNew = true;
        Vinyl("V09").IsNew = true;
        Livery("Liv09").IsNew = true;
        Plate("Num09").IsNew = true;
        Car("Car09").IsNew = true;
        // Tuning counts the four parts but not the car, hence 4 and not 5. The plate's own counter
        // is called "NewLicence".
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 4 }, new[] { "NewTire", "NewVinyl", "NewLivery", "NewLicence", "NewCar", "NewTuning" }.Select(Counter));
    }

    [Fact]
    public void Winning_a_vinyl_neither_owned_nor_new_marks_it_new_once()
    {
        using var host = new HeadlessHost();
        var vinyl = Vinyl("V21", locked: true);
        // Owning the vinyl marks it new and unlocks it in one go. Giving it again below changes no
        // counter.
        vinyl.IsOwned = true;
        Assert.True(vinyl.IsOwned && vinyl.IsNew);
        Assert.False(vinyl.IsLocked);
        Assert.Equal(1, Counter("NewVinyl"));
        Assert.Equal(1, Counter("NewTuning"));
        vinyl.IsOwned = true;
        Assert.Equal(1, Counter("NewVinyl"));
    }

    [Fact]
    public void A_rim_already_owned_is_not_marked_new_again_when_given_once_more()
    {
        using var host = new HeadlessHost();
        var rim = Rim("Rim08");
        rim.IsOwned = true;
        rim.IsNew = false;
        // The rim is already owned, so this is no change of ownership and must not bring back the
        // mark that was just cleared.
        rim.IsOwned = true;
        Assert.False(rim.IsNew);
        Assert.Equal(0, Counter("NewRim"));
    }

    [Fact]
    public void A_car_becoming_owned_is_marked_new_and_takes_over_its_default_look()
    {
        using var host = new HeadlessHost();
        var template = new Tarmacline.Platform.Objects.GameObject("CarTaker");
        // Sits on the car's template, where the car must find it in order to take over the default
        // look.
        var look = template.AddComponent<DefaultLook>();
        var car = Car("CarTaker");
        car.Pref = template;
        car.IsOwned = true;
        Assert.True(car.IsOwned && car.IsNew);
        Assert.Equal(1, Counter("NewCar"));
        Assert.Equal(1, look.Taken);
        // Losing the car neither takes the look again nor clears the new mark.
        car.IsOwned = false;
        Assert.Equal(1, look.Taken);
        Assert.True(car.IsNew);
    }

    [Fact]
    public void A_plate_turning_new_reports_one_plate_to_the_achievements()
    {
        using var host = new HeadlessHost();
        int reported = 0;
        // Adds up the reported amounts, so a total of 1 rules out a second report from marking the
        // plate new again or from seeing it.
        void OnNew(int n) => reported += n;
        NumInfo.OnLicenceNew += OnNew;
        try
        {
            var plate = Plate("Num04");
            plate.IsOwned = true;
            plate.IsNew = true;
            plate.IsNew = false;
            Assert.Equal(1, reported);
            Assert.Equal(0, Counter("NewLicence"));
        }
        finally
        {
            // The event is static and would keep calling this handler in later tests, so it is
            // removed even when an assertion fails.
            NumInfo.OnLicenceNew -= OnNew;
        }
    }

    /// <summary>
    /// Counts the calls, so a look taken twice would show.
    /// </summary>
    private sealed class DefaultLook : Tarmacline.Platform.Objects.Component, IDefaultTuning
    {
        public int Taken;
        public void TakeTuning() => Taken++;
    }
}
