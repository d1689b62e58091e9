/*
 * Checks the authored catalogue as data: how much there is of each kind, how ids are formed, how
 * campaigns and prizes progress, and whether references, texts and pictures resolve. Each test
 * opens a host with the game content installed, then reads records through the lookup classes or
 * Resources. Host and AllRaces are the shared entry points, and AllRaces works only while a host
 * is alive. Most checks compare whole sets or lists, so new content is covered as soon as it is
 * listed.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>The authored catalogue holds together: ids, naming rules, campaigns, prizes and pictures.</summary>
[Collection("Engine")]
public class CatalogueContentTests
{
    private static HeadlessHost Host() => new(installContent: GameContent.Install);

    /// <summary>
    /// Takes the ids from the race list resource and looks up each race by id. The lookup result is
    /// not checked here, so an id that resolves to nothing surfaces as a null in the calling test.
    /// </summary>
    private static RaceInfo[] AllRaces() =>
        Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)!.list.Select(e => RaceInfo.GetRace(e.id)!).ToArray();

    [Fact]
    public void The_catalogue_covers_every_kind_in_the_promised_numbers()
    {
        using var host = Host();
        var cars = CarInfo.GetAll();
        Assert.True(cars.Length >= 12);
        Assert.NotNull(CarInfo.GetInfo("Car01b0"));
        Assert.NotNull(CarInfo.GetInfo("Car01b1"));
        // Comparing sets works both ways: a car type that no car uses fails just as an unknown one
        // would.
        Assert.Equal(Enum.GetValues<CarType>().ToHashSet(), cars.Select(c => c.CarType).ToHashSet());
        // Any is left out of the expected set, so a car whose drive is Any fails too. The same
        // holds for era and country below.
        Assert.Equal(Enum.GetValues<DriveType>().Where(d => d != DriveType.Any).ToHashSet(), cars.Select(c => c.Drive).ToHashSet());
        Assert.Equal(Enum.GetValues<EraType>().Where(e => e != EraType.Any).ToHashSet(), cars.Select(c => c.Era).ToHashSet());
        Assert.Equal(Enum.GetValues<Country>().Where(c => c != Country.Any).ToHashSet(), cars.Select(c => c.MadeIn).ToHashSet());
        Assert.True(RimInfo.GetAll().Length >= 12);
        Assert.True(TireInfo.GetAll().Length >= 6);
        Assert.True(LiveryInfo.GetAll().Length >= 12);
        var groups = VinylsGroup.GetAll();
        Assert.True(groups.Length >= 5);
        Assert.True(groups.Sum(g => g.List.Count) >= 40);
        // Equal counts mean that no vinyl id in the group is left without an entry in List.
        Assert.All(groups, g => Assert.Equal(g.VinylIds.Count, g.List.Count));
        var plates = NumInfo.GetAll();
        Assert.True(plates.Length >= 8);
        Assert.True(plates.Count(p => p.isWide) >= 2);
    }

    [Fact]
    public void Ids_are_unique_across_kinds_and_carry_their_kind_prefix()
    {
        using var host = Host();
        // The kinds share one list so that a clash between, say, a rim and a plate is found, which
        // a check per kind would miss. The kind is kept beside the id for the prefix rule below.
        var ids = new List<(string kind, string id)>();
        ids.AddRange(CarInfo.GetAll().Select(c => ("car", c.name)));
        ids.AddRange(RimInfo.GetAll().Select(r => ("rim", r.name)));
        ids.AddRange(TireInfo.GetAll().Select(t => ("tyre", t.name)));
        ids.AddRange(LiveryInfo.GetAll().Select(l => ("livery", l.name)));
        ids.AddRange(VinylsGroup.GetAll().SelectMany(g => g.List).Select(v => ("vinyl", v.name)));
        ids.AddRange(NumInfo.GetAll().Select(p => ("plate", p.name)));
        ids.AddRange(AllRaces().Select(r => ("race", r.name)));

        var duplicates = ids.GroupBy(i => i.id).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.Empty(duplicates);
        string[] prefixes = { "Car", "Liv", "Rim", "Tire" };
        foreach (var (kind, id) in ids)
        {
            // Four kinds have a required prefix. Vinyls and plates yield null and must avoid those
            // prefixes, while races also yield null but match neither branch, so only their
            // uniqueness is checked.
            string? expected = kind switch { "car" => "Car", "livery" => "Liv", "rim" => "Rim", "tyre" => "Tire", _ => null };
            if (expected is not null) Assert.StartsWith(expected, id);
            else if (kind is "vinyl" or "plate") Assert.DoesNotContain(prefixes, p => id.StartsWith(p, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Every_campaign_has_nine_blocks_of_easy_normal_and_hard_races_named_by_the_stem_rule()
    {
        using var host = Host();
        var campaigns = CompaignInfo.GetAll();
        Assert.True(campaigns.Count(c => !c.IsEvents) >= 3);
        Assert.Single(campaigns, c => c.IsEvents);
        foreach (var campaign in campaigns)
        {
            Assert.Equal(9, campaign.Races.Length);
            // The first block needs no stars; otherwise a new career would have nothing to start
            // with.
            Assert.Equal(0, campaign.Races[0].LockStarCount);
            foreach (var block in campaign.Races)
            {
                Assert.Same(campaign, block.parent);
                var races = new[] { block.Easy, block.Normal, block.Hard };
                Assert.All(races, Assert.NotNull);
                // Dropping the last character gives the stem: an easy race "u1a" has the stem
                // "u1", so its block must hold "u1a", "u1b" and "u1c" in that order.
                string stem = block.Easy!.name[..^1];
                Assert.Equal(new[] { stem + "a", stem + "b", stem + "c" }, races.Select(r => r!.name));
                Assert.True(races.All(r => !r!.HideStars), $"{stem}: campaign races give stars");
            }
            // Zipping the array with itself shifted by one pairs each block with the next, eight
            // pairs for nine blocks. Equal star counts may follow each other, but a drop fails.
            // This also makes the last block the highest, so the limit below bounds them all.
            Assert.True(campaign.Races.Zip(campaign.Races.Skip(1)).All(p => p.First.LockStarCount <= p.Second.LockStarCount));
            Assert.True(campaign.Races.Last().LockStarCount <= 24, "the last block must open before every star is needed");
        }
    }

    [Fact]
    public void Only_hard_races_carry_the_letter_c_in_their_id()
    {
        using var host = Host();
        // Hard ids are collected from events as well as ordinary campaigns, so an event's hard
        // race may carry the letter too.
        var hard = CompaignInfo.GetAll().SelectMany(c => c.Races).Select(b => b.HardId).ToHashSet();
        foreach (var race in AllRaces())
            if (race.name.Contains('c')) Assert.Contains(race.name, hard);
    }

    [Fact]
    public void Races_use_every_type_and_restriction_and_pay_more_further_into_a_career()
    {
        using var host = Host();
        var races = AllRaces();
        Assert.Equal(Enum.GetValues<RaceType>().ToHashSet(), races.Select(r => r.Type).ToHashSet());
        Assert.Contains(races, r => r.Drive != DriveType.Any);
        Assert.Contains(races, r => r.Era != EraType.Any);
        Assert.Contains(races, r => r.MadeIn != Country.Any);
        Assert.Contains(races, r => r.Upgrade != UpgradeType.Any);
        Assert.Contains(races, r => r.NitroEnable);
        Assert.Contains(races, r => r.CarIds.Length > 1);
        // A race with an empty car list passes; any id that is listed has to name an existing car.
        foreach (var r in races)
            Assert.All(r.CarIds, id => Assert.NotNull(CarInfo.GetInfo(id)));
        // These four types need a positive WinValue; zero, as when the value was left unset,
        // fails.
        foreach (var r in races.Where(r => r.Type is RaceType.Drag or RaceType.Sprint or RaceType.TimeAttack or RaceType.MaxSpeed))
            Assert.True(r.WinValue > 0, $"{r.name} needs a target");

        foreach (var campaign in CompaignInfo.GetAll())
        {
            var hardPay = campaign.Races.Select(b => b.Hard!.MoneyPrize).ToArray();
            // The rise is strict, unlike the star counts: two neighbouring blocks with the same
            // hard prize fail.
            Assert.True(hardPay.Zip(hardPay.Skip(1)).All(p => p.First < p.Second), $"{campaign.name}: hard prizes must rise block by block");
            Assert.All(campaign.Races, b => Assert.True(b.Easy!.MoneyPrize < b.Normal!.MoneyPrize && b.Normal.MoneyPrize < b.Hard!.MoneyPrize));
        }
    }

    [Fact]
    public void Every_prize_resolves_and_cars_are_among_them()
    {
        using var host = Host();
        // An empty PrizeId means that the race has no prize record, so such races are left out
        // before the rest are resolved.
        var prizes = AllRaces().Where(r => r.PrizeId.Length > 0).ToArray();
        Assert.All(prizes, r => Assert.True(r.GetPrize() is not null, $"{r.name}: prize '{r.PrizeId}' names nothing"));
        Assert.Contains(prizes, r => r.GetPrize()!.isCar);
        Assert.Contains(prizes, r => r.GetPrize() is VinylInfo);
        Assert.Contains(prizes, r => r.GetPrize() is RimInfo);
        Assert.Contains(prizes, r => r.GetPrize() is LiveryInfo);
        Assert.Contains(prizes, r => r.GetPrize() is TireInfo);
    }

    [Fact]
    public void The_special_races_exist_with_their_rules()
    {
        using var host = Host();
        for (int i = 1; i <= 4; i++)
        {
            // Builds the ids g01 to g04.
            var ghost = RaceInfo.GetRace($"g0{i}");
            Assert.NotNull(ghost);
            Assert.True(ghost!.MultiPlayer);
        }
        var free = AllRaces().Where(r => r.Type == RaceType.FreeRide).ToArray();
        Assert.True(free.Length >= 3);
        Assert.All(free, r => Assert.True(r.Price > 0 && !r.IsOwned));
        var tutorial = RaceInfo.GetRace("tutor3");
        Assert.NotNull(tutorial);
        Assert.Contains("Car01b0", tutorial!.CarIds);
    }

    [Fact]
    public void Race_and_campaign_titles_have_texts_in_all_ten_languages()
    {
        using var host = Host();
        string[] languages = { "en", "de", "es", "fr", "ja", "ko", "pt", "ru", "th", "zh" };
        var table = Resources.Load<LanguageTable>(LanguageManager.TableResource)!;
        // Titles are keys into the language table. Races can share one, so duplicates are dropped
        // before each key is tried in all ten languages.
        var keys = AllRaces().Select(r => r.Title).Concat(CompaignInfo.GetAll().Select(c => c.Title)).Distinct();
        foreach (var key in keys)
            foreach (var lang in languages)
                Assert.False(string.IsNullOrWhiteSpace(table.Get(key, lang)), $"'{key}' has no {lang} text");
    }

    [Fact]
    public void Every_record_has_its_pictures_and_the_tables_cover_every_value()
    {
        using var host = Host();
        Assert.All(CarInfo.GetAll(), c => Assert.NotNull(c.Pic));
        Assert.All(CarInfo.GetAll().Where(c => c.SecretCarName.Length > 0), c => { Assert.NotNull(c.SecretCar); Assert.NotNull(c.SecretPic); });
        // Without this the check above would pass on an empty selection, when no car has a secret
        // version.
        Assert.Contains(CarInfo.GetAll(), c => c.SecretCar is not null);
        Assert.All(RimInfo.GetAll(), r => Assert.NotNull(r.Pic));
        Assert.All(TireInfo.GetAll(), t => { Assert.NotNull(t.Pic); Assert.NotNull(t.Image); });
        Assert.All(NumInfo.GetAll(), p => Assert.NotNull(p.Pic));
        Assert.All(VinylsGroup.GetAll(), g => { Assert.NotNull(g.Pic); Assert.All(g.List, v => Assert.NotNull(v.Pic)); });
        Assert.All(AllRaces(), r => Assert.NotNull(r.Pic));
        Assert.All(CompaignInfo.GetAll(), c => { Assert.NotNull(c.TitleImage); Assert.NotNull(c.RacesImage); });

        var tables = StartRaceInfo.Instance!;
        // Any is included here, unlike in the coverage checks, so the tables need a picture for
        // the unrestricted case as well.
        Assert.All(Enum.GetValues<EraType>(), e => Assert.NotNull(tables.GetEraPic(e)));
        Assert.All(Enum.GetValues<Country>(), c => Assert.NotNull(tables.GetCountryPic(c)));
        Assert.All(Enum.GetValues<DriveType>(), d => Assert.NotNull(tables.GetDrivePic(d)));
        Assert.All(Enum.GetValues<RaceType>(), t => Assert.NotNull(tables.GetRaceTypePic(t)));
        Assert.All(new[] { "Rim", "Tire", "Vinyl", "Livery" }, k => Assert.NotNull(tables.GetPrizePic(k)));
        foreach (var u in Enum.GetValues<UpgradeType>())
        {
            // Upgrade pictures are looked up by the enum member's name, so renaming a member also
            // changes the key used here.
            Assert.NotNull(tables.GetUpgradePic(u.ToString()));
            Assert.NotNull(tables.GetUpgradePicGray(u.ToString()));
        }
    }

    [Fact]
    public void Liveries_are_the_same_on_every_run_and_the_plain_one_leaves_the_paint_alone()
    {
        using var host = Host();
        var a = Catalogue.Pictures.LiveryPainter.Paint("Liv08", "sponsor").GetPixels32();
        var b = Catalogue.Pictures.LiveryPainter.Paint("Liv08", "sponsor").GetPixels32();
        Assert.Equal(a, b);
        // Two blank white textures would also be equal, so at least one pixel with a low red value
        // has to show that something was painted.
        Assert.Contains(a, p => p.r < 128);
        // The body multiplies paint by the livery: the plain one is white all over.
        Assert.All(LiveryInfo.GetTexture("Liv01")!.GetPixels32(), p => Assert.True(p.r == 255 && p.g == 255 && p.b == 255));
    }

    [Fact]
    public void Every_cars_default_look_names_parts_that_exist()
    {
        using var host = Host();
        foreach (var car in CarInfo.GetAll())
        {
            var preset = Resources.Load<TextAsset>("Tuning/" + car.name);
            Assert.NotNull(preset);
            // The preset is split by '|' into rim, tyre, a triple joined by '=', plate, livery and
            // two empty fields. Seven fields need six separators, so the two trailing ones must
            // stay even though nothing follows them.
            var fields = preset!.text.Split('|');
            Assert.Equal(7, fields.Length);
            Assert.NotNull(RimInfo.GetInfo(fields[0]));
            Assert.NotNull(TireInfo.GetInfo(fields[1]));
            Assert.Equal(3, fields[2].Split('=').Length);
            Assert.NotNull(NumInfo.GetInfo(fields[3]));
            Assert.NotNull(LiveryInfo.GetInfo(fields[4]));
            Assert.Equal("", fields[5] + fields[6]);
        }
    }
}
