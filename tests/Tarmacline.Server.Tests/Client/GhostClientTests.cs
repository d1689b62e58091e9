/*
 * Checks how UserService uploads, lists and downloads ghosts, and that it stays silent when nobody
 * is signed in. The first test uses a real TestServer, with one player acting through the server's
 * HTTP interface and the other through the client. The second uses a FakeService so that requests
 * can be counted. Answers come through static events while Pump steps the rig, as in the account
 * tests.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

[Collection("Engine")]
public class GhostClientTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public Task InitializeAsync()
    {
        _server = new TestServer();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Fetches the list and waits for the answer. The handler is removed afterwards because a test
    /// may call this more than once and the event is static.
    /// </summary>
    private static TopListItem[]? TopList(ClientRig rig, string track, out string error)
    {
        (TopListItem[]?, string)? got = null;
        void Listen(TopListItem[]? items, string e) => got = (items, e);
        UserService.OnGetTopList += Listen;
        rig.Service.GetTopList(track);
        Assert.True(rig.Pump(() => got is not null));
        UserService.OnGetTopList -= Listen;
        error = got!.Value.Item2;
        return got.Value.Item1;
    }

    [Fact]
    public void Ghosts_go_up_and_come_down_and_the_top_list_reads_back_their_tags()
    {
        var (other, otherId) = Sync.Run(() => _server.Http.Register("Bee", "bee@example.com"));
        using var rig = new ClientRig(_server.BaseUrl);
        (UserData?, string)? reg = null;
        UserService.OnRegister += (u, e) => reg = (u, e);
        rig.Service.Register("ace@example.com", "secret1", "Ace");
        Assert.True(rig.Pump(() => reg is not null));
        int me = reg!.Value.Item1!.id;

        // A track without ghosts gives an empty list and no error.
        Assert.Empty(TopList(rig, "g1", out var error)!);
        Assert.Equal("", error);

        // Another player's run uploaded without a tag.
        var theirs = Ghosts.Make(50_000).ToBase64();
        Assert.Equal(0, Sync.Run(() => _server.Http.Post("ghost/save", ("token", other), ("track_id", "g1"), ("score", "50000"), ("data", theirs), ("multiplier", "1"))).Code());

        string? sent = null;
        UserService.OnSendGhost += e => sent = e;
        // The tuning text contains "|" and "#", which must come back from the tag unchanged.
        var mine = Ghosts.Make(52_000, car: "car_b", tuning: "R|2#C|ff0000");
        rig.Service.SendGhost(52_000, "g1", mine);
        Assert.True(rig.Pump(() => sent is not null));
        Assert.Equal("", sent);

        var top = TopList(rig, "g1", out error)!;
        Assert.Equal("", error);
        Assert.Equal(2, top.Length);
        // The shorter time ranks first: 50,000 before 52,000, although it was uploaded without a
        // tag.
        Assert.Equal((int)otherId, top[0].UserId);
        Assert.Equal("Bee", top[0].name);
        Assert.False(top[0].I_am);
        // A missing tag reads as platform 0 with empty texts, not as an error or null.
        Assert.Equal((0, "", ""), (top[0].Tag.Platform, top[0].Tag.CarId, top[0].Tag.Tuning));
        Assert.Equal((me, 2, 52_000, true), (top[1].UserId, top[1].position, top[1].score, top[1].I_am));
        Assert.Equal((GameManager.GetPlatform(), "car_b", "R|2#C|ff0000"), (top[1].Tag.Platform, top[1].Tag.CarId, top[1].Tag.Tuning));

        (string?, string)? down = null;
        UserService.OnGetGhost += (g, e) => down = (g, e);
        rig.Service.GetGhost((int)otherId, "g1");
        Assert.True(rig.Pump(() => down is not null));
        Assert.Equal((theirs, ""), down!.Value);

        // Cleared so that the next Pump waits for the second answer; the same handler receives
        // both.
        down = null;
        rig.Service.GetGhost((int)otherId, "g2");
        Assert.True(rig.Pump(() => down is not null));
        // Nobody uploaded a ghost for "g2", so the data is null and the text belongs to error 10.
        Assert.Equal((null, GameManager.LocalTxt("AU.Err.10")), down!.Value);
    }

    [Fact]
    public void Without_a_token_the_signed_in_requests_send_and_announce_nothing()
    {
        // The reply would count as a success, so a request that did slip out would be counted and
        // probably announced.
        using var fake = new FakeService("{\"errorCode\":0,\"data\":[]}");
        using var rig = new ClientRig(fake.Url);
        int announced = 0;
        UserService.OnGetTopList += (_, _) => announced++;
        UserService.OnGetGhost += (_, _) => announced++;
        UserService.OnGetUserData += _ => announced++;
        UserService.OnDeleteAcc += _ => announced++;
        rig.Service.GetTopList("g1");
        rig.Service.GetGhost(1, "g1");
        rig.Service.GetUserData();
        rig.Service.DeleteAcc();
        // The condition never holds, so this just runs half a second of frames to give a stray
        // request time to appear.
        rig.Pump(() => false, 0.5);
        Assert.Equal(0, fake.Requests);
        Assert.Equal(0, announced);
    }
}
