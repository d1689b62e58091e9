/*
 * Checks how Damager turns hits into dents and how it keeps them in the stored record. Each test
 * starts a headless host, makes a car with DamagedCar and steps the host once so that the damager
 * is ready before the first hit or check. Tests of the store write the record before that step,
 * because it is read while the car starts up. The record key is DmgCar_ followed by the car's id.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Damage;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Damage;

[Collection("Engine")]
public class DamagerTests
{
    /// <summary>
    /// The rows sit on the borders. With x below 0.26 in size the sign of z picks front or back,
    /// and z of zero counts as back. From 0.26 to 0.45 inclusive the hit takes a corner, and beyond
    /// 0.45 the side wins even when z is 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, DamageZone.Front)]
    [InlineData(0.2599f, -1f, DamageZone.Back)]
    [InlineData(0f, 0f, DamageZone.Back)]
    [InlineData(0.26f, 0.5f, DamageZone.RightFront)]
    [InlineData(0.45f, -0.5f, DamageZone.RightBack)]
    [InlineData(0.4501f, 0.9f, DamageZone.Right)]
    [InlineData(-0.26f, 0.5f, DamageZone.LeftFront)]
    [InlineData(-0.45f, -0.1f, DamageZone.LeftBack)]
    [InlineData(-0.4501f, -0.9f, DamageZone.Left)]
    public void A_hit_lands_in_the_zone_its_direction_points_at(float x, float z, DamageZone zone) =>
        Assert.Equal(zone, Damager.Classify(x, z));

    [Fact]
    public void Four_rear_hits_fill_the_back_a_fifth_only_counts_and_two_knock_the_plate_off_until_repaired()
    {
        using var host = new HeadlessHost();
        var d = DamagedCar.Make("Car01a1", stores: true);
        host.Step();
        Assert.True(DamagedCar.PlateShown(d));
        var behind = d.transform.position - d.transform.forward * 2f;
        // Each hit adds 25 up to a ceiling of 100, so the fifth raises the hit count to 5 but
        // leaves the damage at 100.
        var expected = new[] { 25f, 50f, 75f, 100f, 100f };
        for (int i = 0; i < 5; i++)
        {
            d.OnHit(behind, d.transform.forward);
            Assert.Equal(expected[i], d.BackDmg);
            Assert.Equal(i + 1, d.backHit);
            // Only the first hit, at i = 0, leaves the plate on; from the second on it is hidden.
            Assert.Equal(i < 1, DamagedCar.PlateShown(d));
        }
        Assert.True(d.isDamaged);
        // Index 3 is the back's dent shape, and its weight equals the damage value.
        Assert.Equal(100f, DamagedCar.Body(d).GetBlendShapeWeight(3));
        // The scratch stays at the last step of the list.
        Assert.Equal(1f, DamagedCar.Body(d).material!.GetColor("Color_4").r);

        d.Repair();
        Assert.False(d.isDamaged);
        Assert.True(DamagedCar.PlateShown(d));
        Assert.Equal(0f, DamagedCar.Body(d).GetBlendShapeWeight(3));
        Assert.Equal("0|0|0|0|0|0|0|0|0|0|0", MyPlayerPrefs.GetString("DmgCar_Car01a1"));
    }

    [Fact]
    public void Hits_from_below_and_hits_after_the_finish_leave_no_dent()
    {
        using var host = new HeadlessHost();
        var d = DamagedCar.Make(null, stores: false);
        host.Step();
        var side = d.transform.position + d.transform.right * 2f;
        // The normal points into the car: from the road below it points up.
        d.OnHit(d.transform.position - d.transform.up, d.transform.up);
        Assert.False(d.isDamaged);
        // A car landing on this one from above dents it.
        d.OnHit(side, -d.transform.up * 0.9f - d.transform.right * 0.1f);
        Assert.Equal(1, d.rightHit);

        RaceManager.IsFinished = true;
        // This hit would dent the side during a race; with the race finished both the count and
        // the damage keep the values of the first hit.
        d.OnHit(side, -d.transform.right);
        Assert.Equal(1, d.rightHit);
        Assert.Equal(25f, d.RightDmg);
    }

    /// <summary>
    /// A readable record has eleven fields. A wrong number of fields, letters, a negative count,
    /// NaN or a value as high as 250 makes the whole record fall back to an undamaged car, while a
    /// decimal comma is accepted.
    /// </summary>
    public static TheoryData<string, bool> Records => new()
    {
        // stored text, read as damaged
        { "0|0|0|0|0|0|0|0|0|0|0", false },
        { "", false },
        { "2|0|1|0|50|0|0|0|25|0|0", true },
        { "0|0|0|12,5|0|0|0|0|0|0|0", true },
        { "0|0|0|0|0|0|0|0|0|0", false },          // ten fields
        { "0|0|0|0|0|0|0|0|0|0|0|0", false },      // twelve
        { "a|0|0|0|0|0|0|0|0|0|0", false },
        { "-1|0|0|0|0|0|0|0|0|0|0", false },
        { "0|0|0|0|0|0|0|250|0|0|0", false },
        { "0|0|0|NaN|0|0|0|0|0|0|0", false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_stored_record_is_shown_or_reset_to_a_whole_car(string stored, bool damaged)
    {
        using var host = new HeadlessHost();
        MyPlayerPrefs.SetString("DmgCar_Car01a1", stored);
        var d = DamagedCar.Make("Car01a1", stores: true);
        host.Step();
        Assert.Equal(damaged, d.isDamaged);
        var back = MyPlayerPrefs.GetString("DmgCar_Car01a1");
        // Storing normalises the decimal sign, so 12,5 comes back as 12.5; the other damaged row
        // returns unchanged.
        if (damaged) Assert.Equal(stored.Replace(',', '.'), back);
        else Assert.Equal("0|0|0|0|0|0|0|0|0|0|0", back);
    }

    [Fact]
    public void Rivals_and_replayed_cars_of_the_players_model_neither_read_nor_write_its_record()
    {
        using var host = new HeadlessHost();
        MyPlayerPrefs.SetString("DmgCar_Car01a1", "1|0|0|0|25|0|0|0|0|0|0");
        var rival = DamagedCar.Make("Car01a1", stores: false);
        host.Step();
        Assert.False(rival.isDamaged);
        // The rival is dented and then destroyed, so a write at either moment would show up in the
        // record below.
        rival.OnHit(rival.transform.position + rival.transform.forward * 2f, -rival.transform.forward);
        Object.DestroyImmediate(rival.gameObject);
        Assert.Equal("1|0|0|0|25|0|0|0|0|0|0", MyPlayerPrefs.GetString("DmgCar_Car01a1"));

        // The player's car shows a replay's samples without taking them as its own damage.
        var player = DamagedCar.Make("Car01a1", stores: true);
        host.Step();
        player.ShowWhole();
        Assert.Equal(0f, DamagedCar.Body(player).GetBlendShapeWeight(3));
        // ShowWhole clears only the visible dent: the shape's weight is 0 while the damage read
        // from the record is still 25.
        Assert.Equal(25f, player.BackDmg);
        Object.DestroyImmediate(player.gameObject);
        Assert.Equal("1|0|0|0|25|0|0|0|0|0|0", MyPlayerPrefs.GetString("DmgCar_Car01a1"));
    }
}
