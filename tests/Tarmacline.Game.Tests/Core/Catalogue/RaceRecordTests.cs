/*
 * Checks race records through a headless host, with MakeRace, Races and Rim from CatalogueFixture
 * building the data. The tests share one chain: a race's completion flag lives in PlayerPrefs, a
 * campaign derives its stars from those flags, and a block compares its campaign's stars with its
 * own LockStarCount. The Campaign helper sets that chain up, so the star and lock tests only have
 * to flip isCompleet and read the result. The other tests cover win texts, lookup by id and
 * prizes.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;
using Xunit;
using static Tarmacline.Game.Tests.Core.Catalogue.CatalogueFixture;

namespace Tarmacline.Game.Tests.Core.Catalogue;

/// <summary>Races, their index, win texts, blocks and campaign stars.</summary>
[Collection("Engine")]
public class RaceRecordTests
{
    /// <summary>
    /// Only the MaxSpeed target depends on the unit: 200 km/h is about 124.3 mph and shows as 124.
    /// Timed races ignore the flag, so 83.25 s is 01:23.250 either way. The types won by finishing
    /// first show "= 1" whatever value they carry, and FreeRide has no target at all.
    /// </summary>
    [Theory]
    [InlineData(RaceType.MaxSpeed, 200f, false, "T33\n>= 200")]
    [InlineData(RaceType.MaxSpeed, 200f, true, "T33\n>= 124")]
    [InlineData(RaceType.Drag, 12.5f, false, "T146\n< 00:12.500")]
    [InlineData(RaceType.Sprint, 83.25f, true, "T146\n< 01:23.250")]
    [InlineData(RaceType.TimeAttack, 150f, false, "T146\n< 02:30.000")]
    [InlineData(RaceType.Racing, 90f, false, "T145\n= 1")]
    [InlineData(RaceType.Survival, 0f, false, "T145\n= 1")]
    [InlineData(RaceType.CheckPoints, 60f, true, "T145\n= 1")]
    [InlineData(RaceType.FreeRide, 0f, false, "")]
    public void The_win_text_names_the_target_of_each_race_type(RaceType type, float value, bool mph, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, MakeRace("r1a", type, value).WinText(mph));
    }

    /// <summary>
    /// The overload without an argument reads the unit setting on every call, so one race object
    /// gives both texts in turn.
    /// </summary>
    [Fact]
    public void The_win_text_follows_the_speed_unit_setting()
    {
        using var host = new HeadlessHost();
        var race = MakeRace("r2a", RaceType.MaxSpeed, 200);
        Tarmacline.Vehicles.VehicleSettings.Instance.units = Tarmacline.Vehicles.SpeedUnits.Mph;
        Assert.Equal("T33\n>= 124", race.WinText());
        Tarmacline.Vehicles.VehicleSettings.Instance.units = Tarmacline.Vehicles.SpeedUnits.Kmh;
        Assert.Equal("T33\n>= 200", race.WinText());
    }

    [Fact]
    public void The_race_index_gives_the_first_entry_with_the_id_and_none_for_unknown_or_dangling_ids()
    {
        using var host = new HeadlessHost();
        // An id asked for before any race is registered gives null rather than an error.
        Assert.Null(RaceInfo.GetRace("x1a"));
        var first = MakeRace("x1a");
        Races(first);
        var index = Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)!;
        // This second entry has the same id but another path, so the Same check below proves that
        // the earlier entry wins.
        index.list.Add(new RaceListEntry { id = "x1a", path = "_Races/other" });
        // The id "ghost" is in the index while nothing is registered at its path: finding the
        // entry is not enough, the record must load too.
        index.list.Add(new RaceListEntry { id = "ghost", path = "_Races/ghost" });
        Assert.Same(first, RaceInfo.GetRace("x1a"));
        Assert.Null(RaceInfo.GetRace("nope"));
        Assert.Null(RaceInfo.GetRace("ghost"));
        Assert.Null(RaceInfo.GetRace(""));
    }

    [Fact]
    public void Completion_is_stored_per_race_under_its_compleet_key()
    {
        using var host = new HeadlessHost();
        var race = MakeRace("k3b");
        Assert.False(race.isCompleet);
        race.isCompleet = true;
        // The key is the race id plus "_compleet", spelt exactly so. The default of -1 tells a
        // missing key from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt("k3b_compleet", -1));
        Assert.True(race.isCompleet);
    }

    /// <summary>
    /// Builds linked blocks of three races each, with ids such as t1a, t1b and t1c. The lock counts
    /// run 0, 3, 6 and so on, so a block opens once as many stars are earned as all earlier blocks
    /// hold.
    /// </summary>
    private static CompaignInfo Campaign(int blocks)
    {
        var races = new List<RaceInfo>();
        var list = new List<RaceBlockInfo>();
        for (int b = 1; b <= blocks; b++)
        {
            var block = new RaceBlockInfo { EasyId = $"t{b}a", NormalId = $"t{b}b", HardId = $"t{b}c", LockStarCount = (b - 1) * 3 };
            races.AddRange(new[] { MakeRace(block.EasyId), MakeRace(block.NormalId), MakeRace(block.HardId) });
            list.Add(block);
        }
        // The races go into the index before LinkBlocks runs, because the blocks name them only by
        // id.
        Races(races.ToArray());
        var campaign = new CompaignInfo { Races = list.ToArray() };
        campaign.LinkBlocks();
        return campaign;
    }

    [Fact]
    public void A_campaign_counts_one_star_per_completed_race_up_to_27()
    {
        using var host = new HeadlessHost();
        var campaign = Campaign(9);
        Assert.Equal(0, campaign.Stars);
        foreach (var block in campaign.Races)
            foreach (var race in new[] { block.Easy!, block.Normal!, block.Hard! })
                race.isCompleet = true;
        Assert.Equal(27, campaign.Stars);
        // Clearing one flag takes a star away again (9 * 3 = 27, then 26), so the count follows
        // the stored flags and is not a running total.
        campaign.Races[4].Normal!.isCompleet = false;
        Assert.Equal(26, campaign.Stars);
    }

    [Fact]
    public void A_block_opens_once_its_campaign_has_the_stars_it_asks_for()
    {
        using var host = new HeadlessHost();
        var campaign = Campaign(3);
        // The second block asks for 3 stars. Two completed races leave it locked and the third
        // opens it, so reaching the exact count is enough.
        var second = campaign.Races[1];
        Assert.Same(campaign, second.parent);
        Assert.False(campaign.Races[0].isLocked);
        Assert.True(second.isLocked);
        campaign.Races[0].Easy!.isCompleet = true;
        campaign.Races[0].Normal!.isCompleet = true;
        Assert.True(second.isLocked);
        campaign.Races[0].Hard!.isCompleet = true;
        Assert.False(second.isLocked);
        // A block that was never linked to a campaign has no stars to compare, and counts as open
        // even though it asks for 5.
        Assert.False(new RaceBlockInfo { LockStarCount = 5 }.isLocked);
    }

    [Fact]
    public void A_race_prize_is_looked_up_by_its_id()
    {
        using var host = new HeadlessHost();
        var rim = Rim("Rim44");
        var race = MakeRace("p1c");
        race.PrizeId = "Rim44";
        Assert.Same(rim, race.GetPrize());
        // An empty prize id means no prize and gives null.
        race.PrizeId = "";
        Assert.Null(race.GetPrize());
    }
}
