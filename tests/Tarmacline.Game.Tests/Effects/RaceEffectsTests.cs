/*
 * Checks the race's visual effects: quality budgets, sparks, smoke, flames, skid marks, headlight
 * batch, speed lines and the player's marker. Most tests build a scene with Scene, add bare cars
 * with Car and step the host, because RaceEffects finds new cars and quality changes by itself
 * during a step. The effects are then read through their counters and meshes. The marker test
 * loads a whole race instead, since it depends on the start. Quality levels and render settings
 * are global, so each test sets the ones it relies on.
 */
using Tarmacline.Game.Effects;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Effects;

[Collection("Engine")]
public class RaceEffectsTests
{
    /// <summary>
    /// Sets up three quality levels, where 0 is the highest, and picks one before RaceEffects is
    /// created so that it starts with that level's budget.
    /// </summary>
    private static RaceEffects Scene(int level)
    {
        QualityLevels.SetLevels(new[]
        {
            new QualityLevel("High", 4, true, 150f, 2f),
            new QualityLevel("Medium", 2, true, 80f, 1f),
            new QualityLevel("Low", 0, false, 0f, 0.5f),
        });
        QualityLevels.SetQualityLevel(level);
        return new GameObject("Race Effects").AddComponent<RaceEffects>();
    }

    private static CarController Car(string name, Vector3 at) =>
        CarBuilder.Create(name, at, Quaternion.Identity, Color.white, visuals: false, sound: false);

    /// <summary>
    /// Levels outside the table are clamped: -1 gets the budget of level 0 and 7 that of level 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 0.6f)]
    [InlineData(2, 0.3f)]
    [InlineData(7, 0.3f)]
    public void Each_quality_level_has_its_budget_and_levels_past_the_table_take_its_ends(int level, float particles)
    {
        var budget = EffectBudget.For(level);
        Assert.Equal(particles, budget.Particles);
        Assert.Equal(1, budget.Scale(1));      // a wanted effect never rounds away to nothing
        Assert.Equal(0, budget.Scale(0));
    }

    [Fact]
    public void The_quality_level_sizes_the_effects_and_follows_a_change()
    {
        using var host = new HeadlessHost();
        // Stands for the track's own lamp limit. Medium leaves it at 6, Low lowers it, and it has
        // to come back when the effects go.
        RenderSettings.maxPointLights = 6;
        var effects = Scene(1);
        var camera = new GameObject("Race Camera");
        camera.AddComponent<Camera>();
        var rc = camera.AddComponent<RaceCamera>();
        // The steps let the effects find the race camera and hang the speed lines on it.
        host.Step(2);
        Assert.True(RenderSettings.halos);
        Assert.Equal(6, RenderSettings.maxPointLights);
        Assert.Equal(EffectBudget.Medium.SkidSegments, effects.Marks!.Capacity);
        Assert.True(effects.Lines!.allowed);
        Assert.Same(camera.transform, effects.Lines.transform.parent);

        QualityLevels.SetQualityLevel(2);
        // Nothing tells the effects about the new level; one step is enough for them to notice it
        // and resize.
        host.Step();
        Assert.False(RenderSettings.halos);
        Assert.Equal(EffectBudget.Low.LampsPerSurface, RenderSettings.maxPointLights);
        Assert.Equal(EffectBudget.Low.SkidSegments, effects.Marks.Capacity);
        Assert.False(effects.Lines.allowed);
        Assert.Equal(EffectBudget.Low.Shake, rc.shakeScale);

        // Leaving the race gives the next scene the track's lamp limit back and no glows.
        Object.Destroy(effects.gameObject);
        // Destroy is not immediate, so the step lets the object go before the restored settings
        // are checked.
        host.Step();
        Assert.False(RenderSettings.halos);
        Assert.Equal(6, RenderSettings.maxPointLights);
    }

    /// <summary>
    /// At the highest level a hit with no speed change still gives 4 sparks, a change of 2 gives
    /// 16, and 100 runs into MaxSparks. The same hit of 100 at the low level gives 14.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 4)]
    [InlineData(0, 2f, 16)]
    [InlineData(0, 100f, RaceEffects.MaxSparks)]
    [InlineData(2, 100f, 14)]
    public void A_harder_hit_throws_more_sparks_within_the_budget(int level, float speedChange, int sparks)
    {
        using var host = new HeadlessHost();
        var effects = Scene(level);
        host.Step();
        effects.Sparks(new Vector3(3, 1, 2), -Vector3.UnitX, speedChange);
        Assert.Equal(sparks, effects.SparkSystem!.particleCount);
        // A position that is not a number must add no sparks, so the count stays at that of the
        // first hit.
        effects.Sparks(new Vector3(float.NaN, 0, 0), Vector3.UnitY, 5f);
        Assert.Equal(sparks, effects.SparkSystem.particleCount);
    }

    [Fact]
    public void A_car_that_appears_is_equipped_and_shows_what_its_emitters_say()
    {
        using var host = new HeadlessHost();
        var effects = Scene(0);
        var car = Car("Rival", new Vector3(0, 5, 0));
        // No call registers the car: the steps give the effects time to find it and add CarEffects
        // and CarLamps.
        host.Step(2);
        Assert.NotNull(car.GetComponent<CarEffects>());
        Assert.NotNull(car.GetComponent<CarLamps>());

        // As a replayed car does: no physics, the controller and exhausts rest, only the emitters are set.
        Object.DestroyImmediate(car.rigid!);
        car.enabled = false;
        car.GetComponentInChildren<CarExhaust>()!.enabled = false;
        var wheel = car.RearLeftWheel!;
        // The emitters are ordered by ground: index 0 is asphalt and index 1, used below, is loose
        // ground.
        var asphalt = wheel.groundEmitters[0];
        var flame = car.GetComponentInChildren<CarExhaust>()!.flame!;
        var smoke = effects.SmokeSystem!;
        var fire = car.GetComponentInChildren<CarExhaust>()!.GetComponentsInChildren<ParticleSystem>().Single();
        // With every emitter still off, ten steps must produce neither smoke nor flame, so what
        // appears later comes from the two Set calls.
        host.Step(10);
        Assert.Equal(0, smoke.particleCount);
        Assert.Equal(0, fire.particleCount);

        asphalt.Set(true, 1f);
        flame.Set(true, 1f);
        // The car is moved 10 m in steps of 0.5 m, because a mark needs distance between its
        // points and a standing car would lay none.
        for (int i = 0; i < 20; i++)
        {
            car.transform.position += Vector3.UnitZ * 0.5f;
            host.Step();
        }
        Assert.True(smoke.particleCount > 0, "no smoke from a sliding tyre");
        Assert.True(fire.particleCount > 0, "no flame from the exhaust");
        Assert.True(effects.Marks!.Count > 0, "no mark from a slide on asphalt");
        Assert.Equal(asphalt.startColor, smoke.startColor);

        // Loose ground throws dust but keeps no rubber.
        int laid = effects.Marks.Count;
        // Asphalt is switched off first, so that any new mark would have to come from the loose
        // ground.
        asphalt.Set(false, 0f);
        wheel.groundEmitters[1].Set(true, 1f);
        for (int i = 0; i < 10; i++)
        {
            car.transform.position += Vector3.UnitZ * 0.5f;
            host.Step();
        }
        Assert.Equal(laid, effects.Marks.Count);
        // The one smoke system serves both grounds and takes the colour of the emitter that is on.
        Assert.Equal(wheel.groundEmitters[1].startColor, smoke.startColor);
    }

    /// <summary>The highest level at night with the player's car at the origin and a rival 40 m to its right.</summary>
    private static (RaceEffects effects, CarController player, CarController rival) NightWithTwoCars(HeadlessHost host)
    {
        var effects = Scene(0);
        var player = Car("Player", new Vector3(0, 5, 0));
        var rival = Car("Rival", new Vector3(40, 5, 0));
        // Registered before the steps, so that the lamps know which car is the player's when the
        // light is built.
        CarSceneManager.Instance!.RegisterPlayerVehicle(player);
        RenderSettings.nightMode = true;
        host.Step(3);
        return (effects, player, rival);
    }

    [Fact]
    public void A_car_that_leaves_takes_its_light_out_of_the_batch()
    {
        using var host = new HeadlessHost();
        var (effects, player, rival) = NightWithTwoCars(host);
        var batch = effects.LampLight!;
        // The count with both cars serves as the measure, as the test does not depend on how many
        // triangles one car uses.
        int both = batch.TriangleCount;

        Object.Destroy(rival.gameObject);
        host.Step(2);
        Assert.True(batch.TriangleCount < both, $"{batch.TriangleCount} triangles with one car, {both} with two");
        // What the rival's light used before is no area now, and nothing is drawn where it stood.
        var tris = batch.mesh!.triangles;
        Assert.All(tris.Skip(batch.TriangleCount * 3), i => Assert.Equal(0, i));
        // Corners are looked up through the triangle list, because a vertex left over in the array
        // is harmless once no triangle uses it.
        var drawn = tris.Take(batch.TriangleCount * 3).Select(i => batch.mesh.vertices[i]);
        // The player stands at x = 0 and the rival at x = 40, so light beyond 25 m can only be the
        // rival's.
        Assert.DoesNotContain(drawn, p => p.X > 25f);
    }

    [Fact]
    public void At_night_every_car_lights_the_road_in_one_batch_the_player_furthest_and_brakes_glow_by_day_too()
    {
        using var host = new HeadlessHost();
        var (effects, player, rival) = NightWithTwoCars(host);
        var mine = player.GetComponent<CarLamps>()!;
        var theirs = rival.GetComponent<CarLamps>()!;
        // Only the player's lamps throw a long beam; the rival's light is limited to the pool in
        // front of it.
        Assert.True(mine.throwsLight);
        Assert.False(theirs.throwsLight);
        // No lamp of the cars goes into the lighting loop: their light is the batch's mesh.
        Assert.DoesNotContain(player.GetComponentsInChildren<Light>(includeInactive: true), l => l.type == LightType.Spot);
        Assert.All(rival.GetComponentsInChildren<Halo>(), h => Assert.Equal(CarLamps.TailGlow, h.color));
        var batch = effects.LampLight!;
        var renderer = batch.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.enabled);
        // The vertex array is larger than what is in use, so only the first Vertices entries are
        // measured.
        var used = batch.mesh!.vertices.Take(batch.Vertices).ToArray();
        // Light lies ahead of each car, and the player's reaches about the lamps' range.
        float furthest = used.Max(p => p.Z);
        Assert.InRange(furthest, CarLamps.HeadlightRange, CarLamps.HeadlightRange + 10f);
        // Beyond x = 25 lies the rival's pool: it has to reach most of PoolLength, and the next
        // check keeps it from going more than 10 m past it.
        Assert.Contains(used, p => p.X > 25f && p.Z > CarLamps.PoolLength * 0.8f);
        Assert.DoesNotContain(used, p => p.X > 25f && p.Z > CarLamps.PoolLength + 10f);
        // Beyond the corners in use every triangle has no area.
        var tris = batch.mesh.triangles;
        Assert.All(tris.Skip(batch.TriangleCount * 3), i => Assert.Equal(0, i));

        // The default level keeps the player's light and leaves out the rivals' beams and pools.
        int everyone = batch.TriangleCount;
        QualityLevels.SetQualityLevel(1);
        // The batch is rebuilt during the steps, so the counts are compared only after them.
        host.Step(2);
        Assert.False(batch.rivalsLight);
        Assert.True(batch.TriangleCount < everyone, $"{batch.TriangleCount} triangles at the default level, {everyone} at the highest");
        // Takes the corners that are really drawn: three indices per triangle, each resolved to
        // its vertex.
        var lit = batch.mesh.triangles.Take(batch.TriangleCount * 3).Select(i => batch.mesh.vertices[i]).ToArray();
        Assert.Contains(lit, p => p.Z > CarLamps.HeadlightRange * 0.9f);
        Assert.DoesNotContain(lit, p => p.X > 25f);
        QualityLevels.SetQualityLevel(0);
        host.Step(2);
        // Going back to the highest level must restore exactly the same triangles, so nothing is
        // lost or doubled by the switch.
        Assert.Equal(everyone, batch.TriangleCount);

        RenderSettings.nightMode = false;
        // Only the rival brakes, so by day its halos take the brake colour while those of the
        // player's car have an alpha of 0.
        rival.brakeInput = 1f;
        host.Step();
        Assert.False(mine.throwsLight);
        Assert.False(renderer.enabled);
        Assert.All(rival.GetComponentsInChildren<Halo>(), h => Assert.Equal(CarLamps.BrakeGlow, h.color));
        Assert.All(player.GetComponentsInChildren<Halo>(), h => Assert.Equal(0f, h.color.a));
    }

    /// <summary>
    /// Strength is 0 up to StartKmh, 0.5 halfway to FullKmh and stays at 1 beyond it; a speed that
    /// is not a number counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(SpeedLines.StartKmh, 0f)]
    [InlineData((SpeedLines.StartKmh + SpeedLines.FullKmh) / 2f, 0.5f)]
    [InlineData(SpeedLines.FullKmh + 80f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Speed_lines_fade_in_between_their_two_speeds(float kmh, float strength)
    {
        Assert.Equal(strength, SpeedLines.StrengthAt(kmh), 3);
    }

    [Fact]
    public void The_players_car_alone_carries_the_marker_until_the_race_starts()
    {
        using var race = new RaceHost();
        var manager = race.Load("j1a");
        var player = manager.PlayerCar!;
        // Waiting on the grid: the marker is over the player's car, and over no rival.
        Assert.True(race.Host.RunUntil(() => player.GetComponent<PlayerMarker>() is { showing: true }, 120), "no marker over the player's car on the grid");
        Assert.False(RaceManager.IsStarted);
        var chevron = player.transform.Find("Player Marker")!;
        // The chevron has to hang more than 2 m above the car's origin.
        Assert.True(chevron.position.Y > player.transform.position.Y + 2f, $"the marker at {chevron.position} is not over the car at {player.transform.position}");
        var rivals = CarSceneManager.Instance!.allVehicles.Where(c => c != player).ToList();
        // Without this check the next one would pass on an empty list and prove nothing about
        // rivals.
        Assert.NotEmpty(rivals);
        Assert.All(rivals, c => Assert.Null(c.GetComponent<PlayerMarker>()));

        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 1500), "the race did not start");
        // One more step lets the marker react to the start; its component stays on the car and
        // only stops showing.
        race.Host.Step();
        Assert.False(player.GetComponent<PlayerMarker>()!.showing);
    }
}
