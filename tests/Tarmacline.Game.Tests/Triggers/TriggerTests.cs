/*
 * Exercises trigger volumes, the objects they switch, the turn sign and the speed effect inside a
 * headless engine. A test that needs the engine makes its HeadlessHost before it creates any
 * object, puts up a tiny scene through the Switched, Car and Volume helpers, and then steps
 * simulated time so that overlaps and component updates can happen. A car counts as the player's
 * once it is registered with CarSceneManager, so the tests set a registered car against an
 * unregistered one or against none.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Triggers;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Triggers;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with the other engine
/// tests, which matters because they go through statics such as TriggerZone's event and the scene
/// manager.
/// </summary>
[Collection("Engine")]
public class TriggerTests
{
    [Theory]
    [InlineData("A", "A;", true)]
    [InlineData("A", "BA;", true)]       // a plain substring test
    [InlineData("A", "AB;", false)]
    [InlineData("A", "X;Y;", false)]
    [InlineData("", "A;", false)]        // an empty id matches nothing
    [InlineData("", ";", false)]
    public void An_id_matches_a_switch_text_that_holds_it_with_its_semicolon(string id, string text, bool match) =>
        Assert.Equal(match, TriggerObject.Matches(id, text));

    /// <summary>
    /// The active state is set by hand at the end to agree with StartOnState, so a test can switch
    /// objects straight away without stepping a frame first.
    /// </summary>
    private static TriggerObject Switched(string id, bool startOn = true, bool disable = false)
    {
        var go = new GameObject(id);
        var t = go.AddComponent<TriggerObject>();
        t.Id = id;
        t.Disable = disable;
        t.StartOnState = startOn;
        go.SetActive(startOn);
        return t;
    }

    [Fact]
    public void A_zone_list_switches_its_ids_on_and_every_other_subscribed_object_off()
    {
        using var host = new HeadlessHost();
        var x = Switched("X", startOn: false);
        var y = Switched("Y");
        var z = Switched("Z");
        // Starts off with Disable set and an id that is in neither list, so the last check shows
        // that two switches have left it off.
        var kept = Switched("K", startOn: false, disable: true);
        string? sent = null;
        TriggerZone.SwichOn += text => sent = text;

        // X begins off, Y and Z on, so this one call has to turn X on, leave Y alone and turn Z
        // off.
        TriggerZone.Switch(new List<string> { "X", "Y" });
        Assert.Equal("X;Y;", sent);
        Assert.True(x.gameObject.activeSelf && y.gameObject.activeSelf);
        Assert.False(z.gameObject.activeSelf);
        // Inactive objects stay subscribed: a later switch brings Z back.
        TriggerZone.Switch(new List<string> { "Z" });
        Assert.True(z.gameObject.activeSelf);
        Assert.False(x.gameObject.activeSelf);
        Assert.False(kept.gameObject.activeSelf);

        // Cleared first, so that a text sent by either of the next two calls would show: an empty
        // list and a null one must both stay silent.
        sent = null;
        TriggerZone.Switch(new List<string>());
        TriggerZone.Switch(null);
        Assert.Null(sent);
    }

    /// <summary>
    /// There is no road in these scenes. With gravity on, a car would fall about 11 m in the 1.5 s
    /// the zone test runs and miss the volume.
    /// </summary>
    private static CarController Car(Vector3 at, Vector3 velocity)
    {
        var car = CarBuilder.Create("Car", at, Quaternion.Identity, Color.white, visuals: false, sound: false);
        car.rigid!.useGravity = false;
        car.rigid.velocity = velocity;
        return car;
    }

    /// <summary>
    /// A trigger box 10 wide, 6 high and 2 deep. Placed at (0, 1, 10) it spans x -5 to 5, y -2 to 4
    /// and z 9 to 11, right across the path of a car driving along z.
    /// </summary>
    private static GameObject Volume(Vector3 at)
    {
        var go = new GameObject("Volume");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10f, 6f, 2f);
        return go;
    }

    [Fact]
    public void Only_the_players_car_switches_a_zone_but_anything_sets_off_an_activator()
    {
        using var host = new HeadlessHost();
        var shown = Switched("S", startOn: false);
        var zone = Volume(new Vector3(0f, 1f, 10f)).AddComponent<TriggerZone>();
        zone.OnEnterList = new List<string> { "S" };
        var on = new GameObject("On");
        on.SetActive(false);
        var off = new GameObject("Off");
        var activator = Volume(new Vector3(30f, 1f, 10f)).AddComponent<TriggerActivator>();
        activator.Activate.Add(on);
        activator.DeActivate.Add(off);

        // At 15 m/s for 1.5 s the car covers some 22 m, enough to go in at z 9 and out at z 11.
        var rival = Car(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 15f));
        rival.gameObject.AddComponent<AIDriver>().enabled = false;
        host.StepSeconds(1.5f);
        Assert.False(shown.gameObject.activeSelf);

        // Takes the rival's path at the rival's speed, but is registered as the player and has no
        // AIDriver.
        var player = Car(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 15f));
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(player);
        host.StepSeconds(1.5f);
        Assert.True(shown.gameObject.activeSelf);

        // A plain box falling through the activator is enough.
        var box = new GameObject("Box");
        // The unit box has its underside at 5.5 and the volume's top is at 4, so it falls in after
        // roughly half a second. At x 30 it is well clear of the cars' lane.
        box.transform.position = new Vector3(30f, 6f, 10f);
        box.AddComponent<BoxCollider>().size = Vector3.One;
        box.AddComponent<Rigidbody>();
        host.StepSeconds(1.5f);
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(-15f, false)]
    public void A_turn_sign_shows_on_the_race_screen_when_the_player_drives_in_forwards(float speed, bool shows)
    {
        using var host = new HeadlessHost();
        var gui = new GameObject("Race Screen").AddComponent<GameGUI>();
        gui.TurnSign = new GameObject("Turn Sign").AddComponent<Image>();
        var sign = Volume(new Vector3(0f, 1f, 0f)).AddComponent<ShowTurnSign>();
        sign.Sign = Sprite.Create(new Texture2D(4, 4));
        sign.ShowTime = 1f;
        host.Step();
        // The car starts 8 m short of the volume on the side it comes from: z -8 for a speed of
        // 15, z 8 for -15. Its heading is the same in both cases, so the second one backs in.
        var player = Car(new Vector3(0f, 1f, -Math.Sign(speed) * 8f), new Vector3(0f, 0f, speed));
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(player);
        bool seen = false;
        // The trailing false makes the wait run to its limit, while |= remembers a sign that was
        // up in any one step.
        host.RunUntil(() => (seen |= gui.TurnSign.gameObject.activeSelf) && false, 50);
        Assert.Equal(shows, seen);
        if (shows) Assert.Same(sign.Sign, gui.TurnSign.sprite);
        host.StepSeconds(1.2f);
        Assert.False(gui.TurnSign.gameObject.activeSelf);
    }

    [Fact]
    public void The_speed_effect_follows_the_players_speed_and_rests_without_a_player()
    {
        using var host = new HeadlessHost();
        var effect = new GameObject("Speed").AddComponent<SpeedEffect>();
        var particles = new GameObject("Streaks").AddComponent<ParticleSystem>();
        particles.transform.SetParent(effect.transform, false);
        particles.material = new Material("Particles");
        // Power is 0 at a speed of 100 and 1 at 200, so a car at 150 lands in between.
        effect.Intensity = new SpeedCurve(new Vector2(100f, 0f), new Vector2(200f, 1f));
        host.Step();
        Assert.Equal(0f, particles.material.GetFloat(SpeedEffect.PowerProperty));

        var player = Car(Vector3.UnitY, new Vector3(0f, 0f, 150f / 3.6f));
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(player);
        host.Step(2);
        Assert.Equal(effect.Intensity.Evaluate(player.speed), particles.material.GetFloat(SpeedEffect.PowerProperty), 3);
        // A speed handed over in m/s, about 42 here, would lie below the curve's first point and
        // fail this range.
        Assert.InRange(particles.material.GetFloat(SpeedEffect.PowerProperty), 0.3f, 0.7f);
    }

    [Fact]
    public void Disable_on_run_switches_its_components_off_two_frames_in()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Scenery");
        var target = go.AddComponent<TriggerActivator>();
        go.AddComponent<DisableOnRun>().Companents.Add(target);
        // The two checks bracket the moment: still on after two steps, off after four.
        host.Step(2);
        Assert.True(target.enabled);
        host.Step(2);
        Assert.False(target.enabled);
    }
}
