/*
 * Checks the text record that describes a car's look: reading it onto a real car, writing it back,
 * storing it, and surviving damaged input. Bars separate the fields in the order rim, tyre,
 * colour, plate, livery and vinyls; a hash ends each vinyl and equals signs split the values
 * inside a field. Tests usually take a started car from Car, pass a record to TuningFromString and
 * compare TuningToString or the car's materials. A new car takes its look when it starts, so
 * stored records and preset ids must be set before EnsureStarted.
 */
using Tarmacline.Content;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Storage;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

[Collection("Engine")]
public class TuningRecordTests
{
    /// <summary>
    /// The vinyl field holds an id, position x and y, scale x and y, an angle, three colour
    /// channels and two flags. The numbers are in the form the writer uses, so the text can be
    /// compared exactly after a round trip.
    /// </summary>
    private const string Example = "Rim05|Tire02|1=1=1|Num01|Liv03|V12=512=300=1=1=45=1=1=1=False=False#|";

    /// <summary>
    /// Installs the real catalogue and runs one frame before a car is made. The caller owns the
    /// host and has to dispose it.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(installContent: GameContent.Install);
        host.Step();
        return host;
    }

    /// <summary>
    /// EnsureStarted makes the component take its initial look at once, so a test need not step a
    /// frame before reading or changing it.
    /// </summary>
    private static Game.Tuning.Tuning Car(string id = "Car01b0")
    {
        var car = CarInfo.Instantiate(id)!;
        var tuning = car.GetComponent<Game.Tuning.Tuning>()!;
        tuning.EnsureStarted();
        return tuning;
    }

    private static Material BodyMaterial(Game.Tuning.Tuning t) => t.Body[0].sharedMaterial!;

    [Fact]
    public void The_example_record_round_trips_on_the_real_catalogue_and_really_changes_the_car()
    {
        using var host = Host();
        var t = Car();
        // The list is copied because the car's own list holds the new rims after the change.
        var oldRims = t.Rims.ToList();
        t.TuningFromString(Example);
        // The old rims get a frame to be destroyed before they are checked.
        host.Step();

        Assert.Equal(Example, t.TuningToString());
        Assert.Equal(("Rim05", "Tire02", "Num01", "Liv03"), (t.CurrentRim, t.CurrentTire, t.CurrentLicencePlate, t.CurrentLivery));
        // Four new rims of the new kind, one on each wheel, the old ones gone.
        Assert.Equal(4, t.Rims.Count);
        // An engine object converts to false once it is destroyed, although the reference itself
        // is not null.
        Assert.All(oldRims, r => Assert.False(r));
        Assert.All(t.Rims, r => Assert.Equal(Game.Tuning.Tuning.RimObjectName, r.name));
        // Four different parents show that the rims are spread over the wheels and not stacked on
        // one.
        Assert.Equal(4, t.Rims.Select(r => r.transform.parent).Distinct().Count());
        Assert.All(t.Tires, r => Assert.Same(TireInfo.GetTexture("Tire02"), r.sharedMaterial!.GetTexture("_MainTex")));
        Assert.Equal(Color.white, BodyMaterial(t).GetColor("_Color"));
        // One vinyl: the body shows a composed canvas, not the plain livery picture.
        var body = Assert.IsType<Texture2D>(t.BodyTexture);
        Assert.Equal(LiveryCanvas.Size, body.width);
        Assert.NotSame(LiveryInfo.GetTexture("Liv03"), body);
    }

    [Fact]
    public void A_car_without_vinyls_ends_its_record_with_the_livery_and_two_bars_and_shows_the_livery_itself()
    {
        using var host = Host();
        var t = Car();
        t.TuningFromString("Rim03|Tire01|0=0.5=1|Num02|Liv02||");
        Assert.Equal("Rim03|Tire01|0=0.5=1|Num02|Liv02||", t.TuningToString());
        // With no vinyls there is nothing to compose, so the body uses the catalogue's own texture
        // object.
        Assert.Same(LiveryInfo.GetTexture("Liv02"), t.BodyTexture);
    }

    [Fact]
    public void A_short_record_applies_the_fields_it_has_and_leaves_the_rest()
    {
        using var host = Host();
        var t = Car();
        t.TuningFromString("Rim03|Tire01|0=0=1|Num02|Liv02||");
        // Only rim and tyre are present, so colour, plate and livery must keep the values from the
        // record before.
        t.TuningFromString("Rim05|Tire02");
        Assert.Equal("Rim05|Tire02|0=0=1|Num02|Liv02||", t.TuningToString());
    }

    /// <summary>
    /// A comma can serve as decimal mark because equals signs separate the channels. Empty pieces
    /// are dropped, so "==0,5==1=0=" reads as 0.5, 1, 0. Channels are clamped to 0 to 1, so
    /// "2=-1=0.5" becomes 1, 0, 0.5.
    /// </summary>
    [Theory]
    [InlineData("0,5=0,25=1", 0.5f, 0.25f, 1f)]
    [InlineData("0.5=0.25=1", 0.5f, 0.25f, 1f)]
    [InlineData("==0,5==1=0=", 0.5f, 1f, 0f)]
    [InlineData("2=-1=0.5", 1f, 0f, 0.5f)]
    public void Colours_read_with_either_decimal_mark_and_are_written_with_a_point(string field, float r, float g, float b)
    {
        using var host = Host();
        var t = Car();
        // The two leading bars leave rim and tyre empty, which keeps those parts and puts the
        // colour in its third place.
        t.TuningFromString("||" + field);
        Assert.Equal(new Color(r, g, b, 1f), t.CurrentColor);
        Assert.Equal(new Color(r, g, b, 1f), BodyMaterial(t).GetColor("_Color"));
        Assert.Contains("|" + TuningNumbers.WriteColor(new Color(r, g, b)) + "|", t.TuningToString());
        Assert.DoesNotContain(",", t.TuningToString());
    }

    [Fact]
    public void Plates_pick_the_holder_of_their_width_and_follow_the_licence_flag()
    {
        using var host = Host();
        var t = Car();
        var wide = NumInfo.GetAll().First(p => p.isWide);
        var narrow = NumInfo.GetAll().First(p => !p.isWide);

        t.SetLicencePlate(wide.name);
        Assert.True(t.LicencePlateWide!.activeSelf);
        Assert.False(t.LicencePlate!.activeSelf);
        // The search includes inactive children, so it does not depend on which holder is showing.
        var plateMaterial = t.LicencePlateWide.GetComponentInChildren<Renderer>(true)!.sharedMaterial!;
        Assert.Same(wide.Pic!.texture, plateMaterial.GetTexture("_BaseMap"));
        // The picture is expected under both texture names, so code that sets a plate has to keep
        // the two in step.
        Assert.Same(wide.Pic!.texture, plateMaterial.GetTexture("_MainTex"));

        t.SetLicencePlate(narrow.name);
        Assert.True(t.LicencePlate.activeSelf);
        Assert.False(t.LicencePlateWide.activeSelf);

        // The flag only hides the holders. The chosen plate is remembered, so switching the flag
        // back on shows the narrow holder again.
        t.CanLicence = false;
        Assert.False(t.LicencePlate.activeSelf || t.LicencePlateWide.activeSelf);
        t.CanLicence = true;
        Assert.True(t.LicencePlate.activeSelf);
        Assert.Equal(narrow.name, t.CurrentLicencePlate);
    }

    [Fact]
    public void The_stored_record_is_the_look_of_every_new_copy_of_the_car_and_saving_reaches_the_disk()
    {
        using var host = Host();
        var t = Car();
        t.TuningFromString(Example);
        t.SaveTuning();
        // Loads from the host's storage instead of asking PlayerPrefs, which shows that the save
        // got past the values held in memory.
        Assert.Equal(Example, host.Storage.Load()["Car01b0" + Game.Tuning.Tuning.KeySuffix].Text);

        // The second copy gets no record by hand, so its look can only come from the stored one.
        var again = Car();
        Assert.Equal(Example, again.TuningToString());
        Assert.Equal("Rim05", again.CurrentRim);

        // A fixed preset wins over the stored record.
        var ai = CarInfo.Instantiate("Car01b0")!.GetComponent<Game.Tuning.Tuning>()!;
        // The id has to be set before the start, since that is when the component chooses between
        // preset and stored record.
        ai.TuningId = "Car01b1";
        ai.EnsureStarted();
        Assert.Equal(Resources.Load<TextAsset>("Tuning/Car01b1")!.text, ai.TuningToString());
    }

    [Fact]
    public void Taking_the_default_look_marks_its_rim_tyre_and_plate_owned()
    {
        using var host = Host();
        var f = Resources.Load<TextAsset>("Tuning/Car01b1")!.text.Split('|');
        var rim = RimInfo.GetInfo(f[0])!;
        // Ownership is cleared first, so finding it true afterwards shows that TakeTuning set it.
        rim.IsOwned = false;
        // This runs on the catalogue's prefab, so no copy of the car is needed to take its default
        // look.
        CarInfo.GetInfo("Car01b1")!.Pref!.GetComponent<Game.Tuning.Tuning>()!.TakeTuning();
        Assert.True(rim.IsOwned);
        Assert.True(TireInfo.GetInfo(f[1])!.IsOwned);
        Assert.True(NumInfo.GetInfo(f[3])!.IsOwned);
    }

    /// <summary>
    /// Pairs a damaged record with what the car should write afterwards. {colour} stands for the
    /// colour the car had before, which the test fills in at run time. Of the seven vinyls in the
    /// long row only the last, V12 at (5, 6), is sound, so it alone remains.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        // Unknown ids keep the part as it was; an unknown vinyl stays in the record.
        { "NoRim|NoTire|0=1=0|NoPlate|NoLivery|Vzz=10=10=1=1=0=1=1=1=False=False#|", "Rim01|Tire01|0=1=0|Num01|Liv02|Vzz=10=10=1=1=0=1=1=1=False=False#|" },
        // A broken colour is skipped, the rest applies.
        { "Rim05|Tire02|red=green|Num02|Liv03||", "Rim05|Tire02|{colour}|Num02|Liv03||" },
        { "Rim05|Tire02|NaN=1=1|Num02|Liv03||", "Rim05|Tire02|{colour}|Num02|Liv03||" },
        // Broken vinyls are skipped one by one: too few fields, text, infinity, absurd scale, far off the canvas, no id.
        { "||1=1=1|||V12=1=2#V12=a=2=1=1=0=1=1=1=False=False#V12=1=2=Infinity=1=0=1=1=1=False=False#V12=1=2=1e9=1=0=1=1=1=False=False#V12=99999=2=1=1=0=1=1=1=False=False#=1=2=1=1=0=1=1=1=False=False#V12=5=6=1=1=0=1=1=1=True=True#|",
          "Rim01|Tire01|1=1=1|Num01|Liv02|V12=5=6=1=1=0=1=1=1=True=True#|" },
        { "", "Rim01|Tire01|{colour}|Num01|Liv02||" },
        { "|||||||||||||", "Rim01|Tire01|{colour}|Num01|Liv02||" },
        { "####|====|#=#|", "Rim01|Tire01|{colour}|Num01|Liv02||" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_records_apply_what_is_sound_and_never_throw(string record, string expected)
    {
        using var host = Host();
        var t = Car();
        // Read before the record is applied, because a skipped colour has to leave exactly this
        // value.
        string colour = TuningNumbers.WriteColor(t.CurrentColor);
        t.TuningFromString(record);
        Assert.Equal(expected.Replace("{colour}", colour), t.TuningToString());
    }

    [Fact]
    public void An_absurd_count_of_vinyls_is_cut_to_the_limit()
    {
        using var host = Host();
        var t = Car();
        // The vinyls are well formed and only their id is unknown. Such items stay in the record,
        // so it is the limit that cuts them and not the check for broken entries.
        string many = string.Concat(Enumerable.Repeat("Vnone=1=1=1=1=0=1=1=1=False=False#", 5000));
        t.TuningFromString("||1=1=1|||" + many + "|");
        Assert.Equal(Game.Tuning.Tuning.MaxVinyls, t.CurrentVinyl.Count);
    }
}
