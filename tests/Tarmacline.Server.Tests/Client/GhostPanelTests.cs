/*
 * Tests GhostUI without the menu: Panel builds the objects it needs, and a FakeService supplies
 * one fixed reply per test. Tests set a token, open the panel, hand it a list or let it fetch one,
 * and then press play. The outcome is read from the panel's error text and busy cover and from the
 * static GhostPlayer and RaceManager, where a null CurrentRace means that no race was started.
 * Because that state is shared, the class runs in the "Engine" collection.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Core.Catalogue;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Online;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>The ghost panel against a stand-in service: what it shows, and which replies may start a race.</summary>
[Collection("Engine")]
public class GhostPanelTests
{
    private const string Car = "Car01b1";

    /// <summary>A panel with three lines, built the way the menu lays it out but without the menu.</summary>
    private static GhostUI Panel(bool open = true)
    {
        var go = new GameObject("Ghosts");
        // Kept inactive until the parts are attached, so GhostUI isn't enabled while its fields
        // are still empty. The switch at the end opens the finished panel.
        go.SetActive(false);
        var ui = go.AddComponent<GhostUI>();
        ui.Wait = new GameObject("Wait").AddComponent<CanvasGroup>();
        ui.Wait.transform.SetParent(go.transform);
        ui.ErrorObj = new GameObject("Error");
        ui.ErrorObj.transform.SetParent(go.transform);
        ui.ErrorTxt = ui.ErrorObj.AddComponent<Text>();
        for (int i = 0; i < 3; i++)
        {
            var line = new GameObject("Line " + i);
            line.transform.SetParent(go.transform);
            var l = line.AddComponent<UI_GhostTopLine>();
            foreach (var part in new[] { "Me", "Up", "Down" })
            {
                var child = new GameObject(part);
                child.transform.SetParent(line.transform);
                if (part == "Me") l.Me = child;
                else if (part == "Up") l.Up = child;
                else l.Down = child;
            }
            var name = new GameObject("Name");
            name.transform.SetParent(line.transform);
            l.Name = name.AddComponent<Text>();
            var time = new GameObject("Time");
            time.transform.SetParent(line.transform);
            l.Time = time.AddComponent<Text>();
            ui.TopLines.Add(l);
        }
        if (open) go.SetActive(true);
        return ui;
    }

    private static string GhostReply(GhostPlayerData ghost) => GhostReply(ghost.ToBase64());

    /// <summary>
    /// The text goes into the JSON unescaped, which works for Base64 and for the other texts used
    /// here because none holds a quote or backslash.
    /// </summary>
    private static string GhostReply(string text) =>
        "{\"errorCode\":0,\"data\":{\"user_id\":1,\"track_id\":\"1\",\"score\":1,\"data\":\"" + text + "\",\"tag\":\"\"}}";

    private static TopListItem Item(int user, int position, bool me = false) => new() { UserId = user, position = position, name = "P" + user, I_am = me };

    private static bool WaitUp(GhostUI ui) => ui.Wait!.gameObject.activeSelf;

    /// <summary>
    /// Pairs a label, used in failure messages, with the reply to refuse. The first three texts are
    /// broken as data; the others encode a whole ghost that breaks a single rule.
    /// </summary>
    public static TheoryData<string, string> RefusedGhosts()
    {
        // Forty characters are ten full Base64 groups, so the cut text still decodes, to 30 bytes.
        // What must fail is reading a ghost from them.
        var data = new TheoryData<string, string>
        {
            { "empty", GhostReply("") },
            { "not Base64", GhostReply("!!not a ghost!!") },
            { "cut short", GhostReply(Ghosts.Make(40_000, car: Car).ToBase64()[..40]) },
        };
        var unknownCar = Ghosts.Make(40_000, car: "NoSuchCar");
        var slot = Ghosts.Make(40_000, car: Car);
        // Together with -1 below, this tries the start slot beyond both ends of its range.
        slot.StartPos = 2;
        var negative = Ghosts.Make(40_000, car: Car);
        negative.StartPos = -1;
        // One character over the limit, as is the pilot name below, so a limit that is off by one
        // would show.
        var tuning = Ghosts.Make(40_000, car: Car, tuning: new string('x', GhostCheck.MaxTuningLength + 1));
        var name = Ghosts.Make(40_000, car: Car);
        name.PilotName = new string('n', GhostCheck.MaxNameLength + 1);
        var noTime = Ghosts.Make(0, car: Car);
        data.Add("unknown car", GhostReply(unknownCar));
        data.Add("slot 2", GhostReply(slot));
        data.Add("slot -1", GhostReply(negative));
        data.Add("oversized tuning", GhostReply(tuning));
        data.Add("oversized name", GhostReply(name));
        data.Add("no time", GhostReply(noTime));
        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedGhosts))]
    public void A_refused_ghost_shows_an_error_ends_the_busy_cover_keeps_the_held_ghost_and_races_nothing(string what, string reply)
    {
        using var fake = new FakeService(reply);
        using var rig = new ClientRig(fake.Url);
        // The fake service doesn't check tokens, but without one the client would send nothing.
        UserService.Token = "t";
        var held = Ghosts.Make(30_000, car: Car);
        GhostPlayer.Hold(held);
        var ui = Panel();
        // The player is second, which leaves user 7 ahead as the opponent whose ghost Play has to
        // ask for.
        ui.ShowList(new[] { Item(7, 1), Item(8, 2, me: true) });

        ui.Play();
        Assert.True(ui.AwaitingGhost, what);
        Assert.True(rig.Pump(() => !ui.AwaitingGhost), what);
        Assert.True(ui.ErrorObj!.activeSelf, what);
        Assert.NotEqual("", ui.ErrorTxt!.text);
        // The cover may stay up a little longer than the wait for the ghost, so it gets its own
        // time to go.
        Assert.True(rig.Pump(() => !WaitUp(ui), 5), $"{what}: the busy cover stayed up");
        // Must be the same object: a refused download may not replace or clear the ghost already
        // held.
        Assert.Same(held, GhostPlayer.TrackData);
        Assert.Null(RaceManager.CurrentRace);
    }

    [Fact]
    public void A_ghost_reply_that_comes_after_the_panel_closed_starts_no_race()
    {
        // The ghost itself is a sound one, so only the closed panel can be what prevents the race.
        using var fake = new FakeService(GhostReply(Ghosts.Make(40_000, car: Car)), hold: true);
        using var rig = new ClientRig(fake.Url);
        UserService.Token = "t";
        var ui = Panel();
        GhostUI.Play(Item(7, 1));
        // Waits until the service has a request in hand, so the panel closes while the reply is
        // still held back.
        Assert.True(rig.Pump(() => fake.Requests == 1));
        ui.gameObject.SetActive(false);
        fake.Release.Set();
        // Runs on for 1.5 seconds so that the late reply has time to arrive and be ignored.
        rig.Pump(() => false, 1.5);
        Assert.Null(GhostPlayer.TrackData);
        Assert.Null(RaceManager.CurrentRace);
    }

    [Fact]
    public void A_sound_ghost_is_held_for_this_weeks_track_and_its_race_loaded()
    {
        using var fake = new FakeService(GhostReply(Ghosts.Make(40_000, car: Car)));
        using var rig = new ClientRig(fake.Url);
        UserService.Token = "t";
        var ui = Panel();
        GhostUI.Play(Item(7, 1));
        Assert.True(rig.Pump(() => RaceManager.CurrentRace != null));
        // The race is the one that belongs to the track stored with the held ghost, so the two
        // can't drift apart.
        Assert.Equal(GhostWeek.RaceId(GhostPlayer.TrackId), RaceManager.CurrentRace!.name);
        Assert.Equal(40_000, GhostPlayer.CurrentGhost!.time);
        Assert.False(ui.ErrorObj!.activeSelf);
    }

    [Fact]
    public void Signed_out_the_race_buttons_ask_nothing_and_say_why()
    {
        using var fake = new FakeService(GhostReply(Ghosts.Make(40_000, car: Car)));
        using var rig = new ClientRig(fake.Url);
        var ui = Panel();
        GhostUI.Play(Item(7, 1));
        // Gives a wrongly sent request time to reach the service before the count is read.
        rig.Pump(() => false, 0.3);
        Assert.Equal(0, fake.Requests);
        Assert.False(ui.AwaitingGhost);
        Assert.Equal(GameManager.LocalTxt("GH.SignIn"), ui.ErrorTxt!.text);
    }

    [Fact]
    public void The_leader_races_at_once_without_asking_for_a_ghost_and_no_list_means_no_race()
    {
        using var fake = new FakeService(GhostReply(Ghosts.Make(40_000, car: Car)));
        using var rig = new ClientRig(fake.Url);
        UserService.Token = "t";
        var ui = Panel();
        // No list has been shown yet, so there is nobody to choose and the panel explains that
        // instead of racing.
        ui.Play();
        Assert.Null(RaceManager.CurrentRace);
        Assert.Equal(GameManager.LocalTxt("GH.NoList"), ui.ErrorTxt!.text);

        // Now the player is first, with nobody ahead to fetch a ghost for. No frames run between
        // Play and the checks, so the race must be set within the call itself.
        ui.ShowList(new[] { Item(8, 1, me: true), Item(7, 2) });
        ui.Play();
        Assert.Equal(GhostWeek.RaceId(GhostPlayer.TrackId), RaceManager.CurrentRace?.name);
        Assert.Equal(0, fake.Requests);
    }

    [Fact]
    public void The_week_list_from_the_service_fills_the_lines_it_has_and_grants_only_a_catalogue_bonus_car()
    {
        // Four entries meet three lines, so the last one has no place. The player's own entry
        // carries a car from the catalogue as bonus, the third an id that isn't in it.
        string list = "{\"errorCode\":0,\"data\":["
            + "{\"user_id\":1,\"position\":1,\"position_prev\":3,\"score\":61234,\"name\":\"Ace\",\"i_am\":false,\"tag\":\"\",\"bonus\":\"\"},"
            + "{\"user_id\":2,\"position\":2,\"position_prev\":0,\"score\":62000,\"name\":\"Me\",\"i_am\":true,\"tag\":\"\",\"bonus\":\"Car05\"},"
            + "{\"user_id\":3,\"position\":3,\"position_prev\":1,\"score\":63000,\"name\":\"Cid\",\"i_am\":false,\"tag\":\"\",\"bonus\":\"NoSuchCar\"},"
            + "{\"user_id\":4,\"position\":4,\"position_prev\":4,\"score\":64000,\"name\":\"Dee\",\"i_am\":false,\"tag\":\"\",\"bonus\":\"\"}]}";
        using var fake = new FakeService(list);
        using var rig = new ClientRig(fake.Url);
        UserService.Token = "t";
        // Not owned beforehand, so owning it at the end must be the work of the list.
        Assert.False(CarInfo.GetInfo("Car05")!.IsOwned);
        var ui = Panel();
        // Opening the panel is enough to fetch the list; the test never calls ShowList.
        Assert.True(rig.Pump(() => ui.top is not null, 5));

        var lines = ui.TopLines;
        Assert.Equal(new[] { "Ace", "Me", "Cid" }, lines.Select(l => l.Name!.text));
        // 61,234 milliseconds are one minute and 1.234 seconds.
        Assert.Equal("01:01.234", lines[0].Time!.text);
        // Ace moved from 3 to 1 and shows the up mark. Cid went from 1 to 3 and shows the down
        // mark, while a previous position of 0 means there was none.
        Assert.Equal((true, false, false), (lines[0].Up!.activeSelf, lines[0].Down!.activeSelf, lines[0].Me!.activeSelf));
        // New this week: no movement shown.
        Assert.Equal((false, false, true), (lines[1].Up!.activeSelf, lines[1].Down!.activeSelf, lines[1].Me!.activeSelf));
        Assert.Equal((false, true), (lines[2].Up!.activeSelf, lines[2].Down!.activeSelf));
        Assert.True(CarInfo.GetInfo("Car05")!.IsOwned);
        Assert.False(UI_GhostTopLine.GrantBonus("NoSuchCar"));
        Assert.True(rig.Pump(() => !WaitUp(ui), 5));
        // The player is second, so the opponent is the entry directly ahead.
        Assert.Equal("Ace", GhostUI.ChooseOpponent(ui.top)!.name);
    }
}
