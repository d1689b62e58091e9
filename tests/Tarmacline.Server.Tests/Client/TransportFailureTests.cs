/*
 * Checks how the client's service calls turn late or unusable replies into an error. A test starts
 * a FakeService with a fixed body, points a ClientRig at it, subscribes to the matching static
 * UserService event, sends the request and pumps until the event fires. The event is expected to
 * carry a null result and a localised message. Ghost and top-list calls need a session, so those
 * tests set UserService.Token by hand instead of signing in.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>Servers that fail: no answer in time, an error status, a reply that is not what the game expects.</summary>
[Collection("Engine")]
public class TransportFailureTests
{
    [Fact]
    public void A_reply_later_than_five_seconds_is_a_server_error_and_is_then_ignored()
    {
        // The body is a valid sign-in held back until Release is set, so lateness is the only
        // thing that can make it fail.
        using var fake = new FakeService("{\"errorCode\":0,\"data\":{\"token\":\"t\",\"name\":\"Late\"}}", hold: true);
        using var rig = new ClientRig(fake.Url);
        var answers = new List<(UserData?, string)>();
        UserService.OnLogin += (u, e) => answers.Add((u, e));
        rig.Service.Login("ace@example.com", "secret1");
        // The request must have reached the server before time is counted.
        Assert.True(rig.Pump(() => fake.Requests == 1));
        // Game time runs on; the wait counts real (unscaled) frame time only.
        Time.timeScale = 0f;
        // At 60 steps a second this is 4 s, still inside the limit. The 61 steps after it make
        // 301, about 5.02 s, just past it.
        rig.Host.Step(60 * 4);
        Assert.Empty(answers);
        rig.Host.Step(61);
        Assert.Equal(new[] { ((UserData?)null, GameManager.LocalTxt("AU.Err.Server")) }, answers);

        fake.Release.Set();
        // The condition never holds, so this pumps for its whole limit and gives the late reply
        // time to arrive. It must raise no second answer and sign nobody in.
        rig.Pump(() => false, 1.0);
        Assert.Single(answers);
        Assert.False(UserService.IsAuthorized);
    }

    /// <summary>
    /// The rows cover text that is not JSON, an empty body, an array, a missing data member and an
    /// empty token. The 500 row has a perfectly good body, so the status alone must be enough to
    /// refuse it.
    /// </summary>
    [Theory]
    [InlineData(200, "<html>Bad gateway</html>")]
    [InlineData(200, "")]
    [InlineData(200, "[1,2,3]")]
    [InlineData(200, "{\"errorCode\":0}")]
    [InlineData(200, "{\"errorCode\":0,\"data\":{\"name\":\"NoToken\",\"token\":\"\"}}")]
    [InlineData(500, "{\"errorCode\":0,\"data\":{\"name\":\"Ace\",\"token\":\"t\"}}")]
    [InlineData(404, "Not found")]
    public void Unusable_replies_are_a_server_error_and_sign_nobody_in(int status, string body)
    {
        using var fake = new FakeService(body, status);
        using var rig = new ClientRig(fake.Url);
        (UserData?, string)? got = null;
        UserService.OnLogin += (u, e) => got = (u, e);
        rig.Service.Login("ace@example.com", "secret1");
        Assert.True(rig.Pump(() => got is not null));
        Assert.Equal(((UserData?)null, GameManager.LocalTxt("AU.Err.Server")), got!.Value);
        Assert.False(UserService.IsAuthorized);
    }

    /// <summary>
    /// The data member is missing, holds an empty text, or is a string where an object is expected.
    /// All three count as "no ghost" and not as a general server error.
    /// </summary>
    [Theory]
    [InlineData("{\"errorCode\":0}")]
    [InlineData("{\"errorCode\":0,\"data\":{\"data\":\"\"}}")]
    [InlineData("{\"errorCode\":0,\"data\":\"AAAA\"}")]
    public void A_ghost_reply_without_a_ghost_is_error_10(string body)
    {
        using var fake = new FakeService(body);
        using var rig = new ClientRig(fake.Url);
        UserService.Token = "t";
        (string?, string)? got = null;
        UserService.OnGetGhost += (g, e) => got = (g, e);
        rig.Service.GetGhost(3, "g1");
        Assert.True(rig.Pump(() => got is not null));
        Assert.Equal(((string?)null, GameManager.LocalTxt("AU.Err.10")), got!.Value);
    }

    [Fact]
    public void A_top_list_reply_that_is_not_a_list_is_a_server_error()
    {
        // Here data is a single object where an array is expected; it must not be read as a list
        // of one.
        using var fake = new FakeService("{\"errorCode\":0,\"data\":{\"user_id\":1}}");
        using var rig = new ClientRig(fake.Url);
        UserService.Token = "t";
        (TopListItem[]?, string)? got = null;
        UserService.OnGetTopList += (l, e) => got = (l, e);
        rig.Service.GetTopList("g1");
        Assert.True(rig.Pump(() => got is not null));
        Assert.Null(got!.Value.Item1);
        Assert.Equal(GameManager.LocalTxt("AU.Err.Server"), got.Value.Item2);
    }
}
