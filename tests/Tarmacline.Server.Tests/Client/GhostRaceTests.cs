/*
 * Plays weekly ghost races end to end, with real client code in a ClientRig talking to a
 * TestServer that lasts for one test. A first player signs up, races alone and uploads; a second
 * one downloads that run, races against it and takes the lead. SignUp, TopList and Race turn the
 * client's events into straight-line calls: they subscribe to a static event, start the work and
 * run the rig until the answer lands in a captured local. GhostPlayer.TrackId must be set before
 * TopList or Race, because both read it. The first player's saved-game file outlives its rig, so
 * the last block can come back as that player.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Online;
using Tarmacline.Game.Race;
using System.Numerics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>Whole weekly ghost races, headless, against the real service: two players on their own saved games.</summary>
[Collection("Engine")]
public class GhostRaceTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public Task InitializeAsync()
    {
        _server = new TestServer();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The address is built from the lower-cased name, so players on one server need different
    /// names. An empty error text is what counts as success.
    /// </summary>
    private static void SignUp(ClientRig rig, string name)
    {
        (UserData?, string)? reg = null;
        UserService.OnRegister += (u, e) => reg = (u, e);
        rig.Service.Register(name.ToLowerInvariant() + "@example.com", "secret1", name);
        Assert.True(rig.Pump(() => reg is not null));
        Assert.Equal("", reg!.Value.Item2);
    }

    private static TopListItem[] TopList(ClientRig rig)
    {
        (TopListItem[]?, string)? got = null;
        // A named local function rather than a lambda, so that the same handler can be removed
        // after the answer. TopList runs more than once per rig.
        void Listen(TopListItem[]? items, string e) => got = (items, e);
        UserService.OnGetTopList += Listen;
        rig.Service.GetTopList(GhostPlayer.TrackId);
        Assert.True(rig.Pump(() => got is not null));
        UserService.OnGetTopList -= Listen;
        Assert.Equal("", got!.Value.Item2);
        return got.Value.Item1!;
    }

    /// <summary>Runs the week's race with the demo driver at <paramref name="skill"/> and waits for the upload's answer.</summary>
    private static (float Seconds, int Uploaded) Race(ClientRig rig, float skill)
    {
        int uploaded = 0;
        string? answer = null;
        // Both handlers are in place before the race is loaded, so neither the uploaded time nor
        // the server's answer can be missed.
        GhostPlayer.OnUpload += ms => uploaded = ms;
        UserService.OnSendGhost += e => answer = e;
        // Has to be set before the load: the code below expects an AIDriver on the player's own
        // car.
        Autopilot.ThisRun = true;
        GameManager.LoadRace(GhostWeek.RaceId(GhostPlayer.TrackId));
        Assert.True(rig.Host.RunUntil(() => RaceManager.Instance?.PlayerCar != null, 600), "the ghost race did not spawn the player");
        var player = RaceManager.Instance!.PlayerCar!;
        Assert.True(rig.Host.RunUntil(() => RaceManager.IsStarted, 3000), "the race never started");
        // The skill is what separates the two laps: 0.6 for the first player and 0.9 for the
        // second, who has to be quicker.
        player.GetComponent<AIDriver>()!.skill = skill;
        // The player's car may be the only one with a driver; a ghost replays samples and must not
        // bring an AIDriver along.
        Assert.DoesNotContain(Tarmacline.Platform.Objects.Object.FindObjectsOfType<AIDriver>(), ai => ai.GetComponent<CarController>() != player);
        Assert.True(rig.Host.RunUntil(() => RaceManager.Instance is { Decided: true }, 60 * 400), "the player never finished the lap");
        // Read as soon as the race is decided, before the rig is pumped further for the upload's
        // answer.
        float seconds = RaceManager.RaceTime;
        Assert.True(seconds > 20f, $"a lap in {seconds:F1} s");
        Assert.True(rig.Pump(() => answer is not null, 30), "the run was never uploaded");
        Assert.Equal("", answer);
        return (seconds, uploaded);
    }

    [Fact]
    public void A_second_player_sees_the_first_time_races_that_ghost_beats_it_and_both_see_the_new_order()
    {
        // The unique name keeps runs of this test apart. The path is shared by the first and the
        // last rig.
        var fileA = Path.Combine(Path.GetTempPath(), "tarmacline-ghostrace-" + Guid.NewGuid().ToString("N") + ".json");
        int timeA;
        using (var rig = new ClientRig(_server.BaseUrl, fileA))
        {
            SignUp(rig, "Ace");
            GhostPlayer.TrackId = "1";
            Assert.Empty(TopList(rig));
            // Nobody to race yet: the race is run alone and the player takes slot 0.
            var (seconds, uploaded) = Race(rig, skill: 0.6f);
            Assert.Null(GhostPlayer.Instance!.GhostCar);
            // The cast cuts off fractions of a millisecond, so 61.2349 s must have been uploaded
            // as 61234.
            Assert.Equal((int)(seconds * 1000f), uploaded);
            timeA = uploaded;
            var top = TopList(rig);
            Assert.Equal(("Ace", timeA, true), (top.Single().name, top[0].score, top[0].I_am));
        }

        // No file is passed here, so this rig does not open the first player's saved game.
        using (var rig = new ClientRig(_server.BaseUrl))
        {
            SignUp(rig, "Bee");
            GhostPlayer.TrackId = "1";
            var top = TopList(rig);
            var opponent = GhostUI.ChooseOpponent(top);
            Assert.Equal("Ace", opponent!.name);

            (string?, string)? down = null;
            UserService.OnGetGhost += (g, e) => down = (g, e);
            rig.Service.GetGhost(opponent.UserId, GhostPlayer.TrackId);
            Assert.True(rig.Pump(() => down is not null));
            // Decode gives null for a bad ghost and explains it in problem, which becomes the
            // assertion's message.
            var ghost = GhostCheck.Decode(down!.Value.Item1, out var problem);
            Assert.True(ghost is not null, problem);
            Assert.Equal((timeA, "Ace", 0), (ghost!.time, ghost.PilotName, ghost.StartPos));
            // Must come before Race. The first race, with nothing held, had no ghost car.
            GhostPlayer.Hold(ghost);

            var (seconds, uploaded) = Race(rig, skill: 0.9f);
            var ghosts = GhostPlayer.Instance!;
            Assert.NotNull(ghosts.GhostCar);
            // The ghost left the grid with the player and was still on its lap when the player finished.
            var recorder = ghosts.GhostCar!.GetComponent<RaceRecorder>()!;
            // With 601 samples the integer division gives 300, so the replay must have passed
            // sample 300. A ghost frozen on the grid fails here.
            Assert.True(recorder.Idx > recorder.PlaySamples.Count / 2, $"the ghost stood at sample {recorder.Idx} of {recorder.PlaySamples.Count}");
            Assert.True(Vector3.Distance(ghosts.GhostCar.transform.position, ghosts.StartPos[0].position) > 20f);
            Assert.Equal("Ace", ghosts.GhostCar!.GetComponentInChildren<PilotName>()!.Name);
            // A puppet: nothing of it drives or collides.
            Assert.Null(ghosts.GhostCar.GetComponent<CarController>());
            // The ghost was recorded from slot 0, so the player has to start from slot 1.
            Assert.Equal(1, ghosts.GetStrtIdx());
            Assert.True(seconds * 1000f < timeA, $"the quicker driver took {seconds:F3} s against the ghost's {timeA / 1000.0:F3} s");
            Assert.True(RaceManager.Win);

            var after = TopList(rig);
            Assert.Equal(new[] { ("Bee", uploaded, true), ("Ace", timeA, false) }, after.Select(i => (i.name, i.score, i.I_am)));
        }

        // Nobody signs up in this rig: I_am can only be true for Ace if the reopened file brought
        // the session back.
        using (var rig = new ClientRig(_server.BaseUrl, fileA))
        {
            GhostPlayer.TrackId = "1";
            var top = TopList(rig);
            Assert.Equal(new[] { ("Bee", false), ("Ace", true) }, top.Select(i => (i.name, i.I_am)));
            Assert.Equal("Bee", GhostUI.ChooseOpponent(top)!.name);
        }
        File.Delete(fileA);
    }
}
