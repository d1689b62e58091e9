/*
 * Tests the ghost endpoints over plain HTTP, without the game client: uploading runs, ranking a
 * week, downloading a ghost and refusing bad input. Each test gets its own TestServer, so accounts
 * and runs do not carry over. Players come from Http.Register, and their token goes with the
 * requests that follow. Results are read from the numeric code in the JSON reply, where 0 is
 * success. Advancing _server.Clock separates tied uploads and starts a new week.
 */
using System.Text.Json;
using Xunit;
using static Tarmacline.Server.Tests.Api;

namespace Tarmacline.Server.Tests;

public class GhostEndpointTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private HttpClient Http => _server.Http;

    public Task InitializeAsync()
    {
        _server = new TestServer();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Sends the token with a version tag behind it, while other tests send it bare; the server has
    /// to accept both. Unless a ghost is given, one is made whose time equals the score. The reply
    /// is returned unchecked, so callers must look at its code.
    /// </summary>
    private Task<JsonElement> Upload(string token, int score, string track = "g1", string? ghost = null, string tag = "{\"Platform\":11,\"CarId\":\"car_a\",\"Tuning\":\"\"}") =>
        Http.Post("ghost/save", ("token", token + "$a1.23"), ("track_id", track), ("score", score.ToString()),
            ("data", ghost ?? Ghosts.Make(score).ToBase64()), ("tag", tag), ("multiplier", "1"));

    /// <summary>
    /// Asserts success itself, so an empty result means an empty list and not a failed request.
    /// </summary>
    private async Task<JsonElement[]> Top(string token, string track = "g1")
    {
        var r = await Http.Get($"ghost/top?token={Q(token + "$a1.23")}&track_id={track}");
        Assert.Equal(0, r.Code());
        return r.GetProperty("data").EnumerateArray().ToArray();
    }

    [Fact]
    public async Task The_week_keeps_each_players_best_run_ranked_by_time_with_ties_to_the_earlier_upload()
    {
        var (a, aId) = await Http.Register("Ace", "a@example.com");
        var (b, bId) = await Http.Register("Bee", "b@example.com");
        var (c, cId) = await Http.Register("Cee", "c@example.com");
        Assert.Equal(0, (await Upload(a, 60_000)).Code());
        // Without this gap, and the next one, the two runs of 55,000 would have no earlier upload
        // to decide the tie. Bee uploads a second before Cee and must stay ahead.
        _server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, (await Upload(b, 55_000)).Code());
        _server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, (await Upload(c, 55_000)).Code());
        // A slower run does not replace the best one, an equal one does not win the tie back.
        Assert.Equal(0, (await Upload(b, 58_000)).Code());
        Assert.Equal(0, (await Upload(a, 60_000)).Code());

        // Asked as Cee, so i_am is true in the second row only.
        var top = await Top(c);
        Assert.Equal(new[] { bId, cId, aId }, top.Select(e => e.GetProperty("user_id").GetInt64()));
        Assert.Equal(new[] { 1, 2, 3 }, top.Select(e => e.GetProperty("position").GetInt32()));
        Assert.Equal(new[] { 55_000, 55_000, 60_000 }, top.Select(e => e.GetProperty("score").GetInt32()));
        Assert.Equal(new[] { false, true, false }, top.Select(e => e.GetProperty("i_am").GetBoolean()));
        // Zero stands for no place in the week before.
        Assert.Equal(new[] { 0, 0, 0 }, top.Select(e => e.GetProperty("position_prev").GetInt32()));
        Assert.Equal("{\"Platform\":11,\"CarId\":\"car_a\",\"Tuning\":\"\"}", top[0].GetProperty("tag").GetString());
        Assert.Equal("Bee", top[0].GetProperty("name").GetString());
        Assert.Empty(await Top(c, "other_track"));

        // Next week the list starts empty and remembers last week's places.
        _server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Empty(await Top(a));
        Assert.Equal(0, (await Upload(a, 70_000)).Code());
        var next = Assert.Single(await Top(a));
        Assert.Equal(1, next.GetProperty("position").GetInt32());
        // Ace was third last week and is first now, so the two positions cannot be mixed up
        // unnoticed.
        Assert.Equal(3, next.GetProperty("position_prev").GetInt32());
    }

    [Fact]
    public async Task A_downloaded_ghost_is_the_uploaded_text_and_a_missing_one_is_error_10()
    {
        var (a, aId) = await Http.Register("Ace", "a@example.com");
        var (b, _) = await Http.Register("Bee", "b@example.com");
        // Kept in a variable because the download is compared with it character by character.
        var text = Ghosts.Make(61_234).ToBase64();
        await Upload(a, 61_234, ghost: text);

        var r = await Http.Get($"ghost?token={Q(b)}&track_id=g1&user_id={aId}");
        Assert.Equal(0, r.Code());
        Assert.Equal(text, r.GetProperty("data").GetProperty("data").GetString());
        // First a player who has a run, but on another track; then a track that has a run, but for
        // an unknown player. Both give the same error.
        Assert.Equal(10, (await Http.Get($"ghost?token={Q(b)}&track_id=g2&user_id={aId}")).Code());
        Assert.Equal(10, (await Http.Get($"ghost?token={Q(b)}&track_id=g1&user_id=999")).Code());
    }

    [Fact]
    public async Task A_ten_minute_ghost_is_taken()
    {
        var (a, aId) = await Http.Register("Ace", "a@example.com");
        var text = Ghosts.Make(600_000, samples: 6_600).ToBase64();
        // Guards the test itself: if the encoding shrank, the upload would no longer show that a
        // large body gets through.
        Assert.True(text.Length > 900_000, $"{text.Length} characters");
        Assert.Equal(0, (await Upload(a, 600_000, ghost: text)).Code());
        var r = await Http.Get($"ghost?token={Q(a)}&track_id=g1&user_id={aId}");
        Assert.Equal(text.Length, r.GetProperty("data").GetProperty("data").GetString()!.Length);
    }

    /// <summary>
    /// Columns are track, score, data and expected code. Code 11 is for data that is no readable
    /// ghost; the 400-character cut is still whole base64 groups (300 bytes), so its content must
    /// be found incomplete. Code 1 is for an empty or malformed field. Those rows mostly carry "x"
    /// as data, which is no ghost either, so the fields are judged first. Code 12 is for data that
    /// is too long.
    /// </summary>
    public static TheoryData<string, string, string, int> BadUploads => new()
    {
        { "g1", "1000", "not base64 at all!", 11 },
        { "g1", "1000", Convert.ToBase64String(new byte[] { 1, 2, 3, 4, 5 }), 11 },
        { "g1", "1000", Ghosts.Make(1000).ToBase64()[..400], 11 },
        { "g1", "1000", "", 1 },
        { "", "1000", "x", 1 },
        { "g/../x", "1000", "x", 1 },
        { "g1", "-5", "x", 1 },
        { "g1", "12abc", "x", 1 },
        { "g1", "1000", new string('A', 2_600_000), 12 },
    };

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task Unsound_uploads_are_refused_and_nothing_is_stored(string track, string score, string data, int code)
    {
        var (a, aId) = await Http.Register("Ace", "a@example.com");
        var r = await Http.Post("ghost/save", ("token", a), ("track_id", track), ("score", score), ("data", data), ("tag", "{}"), ("multiplier", "1"));
        Assert.Equal(code, r.Code());
        Assert.Empty(await Top(a));
    }

    [Fact]
    public async Task An_upload_without_a_token_is_error_6()
    {
        // Only the version tag is sent, with no token before it. The rest of the upload is sound,
        // so the missing token alone decides the answer.
        var r = await Http.Post("ghost/save", ("token", "$a1.23"), ("track_id", "g1"), ("score", "1000"), ("data", Ghosts.Make(1000).ToBase64()), ("tag", "{}"), ("multiplier", "1"));
        Assert.Equal(6, r.Code());
    }

    [Fact]
    public async Task The_top_list_shows_the_first_places_and_the_asking_player_further_down()
    {
        // A server of its own, because the list size is set at start-up. Two places are enough to
        // push a player off the list.
        await using var server = new TestServer(null, "--Tarmacline:TopListSize=2");
        var players = new List<(string Token, long Id)>();
        for (int i = 0; i < 4; i++)
        {
            var p = await server.Http.Register("P" + i, $"p{i}@example.com");
            players.Add(p);
            // Scores run from 10,000 to 10,003, so P0 to P3 take places 1 to 4 in the order they
            // sign up.
            var r = await server.Http.Post("ghost/save", ("token", p.Token), ("track_id", "g1"), ("score", (10_000 + i).ToString()),
                ("data", Ghosts.Make(1).ToBase64()), ("tag", ""), ("multiplier", "1"));
            Assert.Equal(0, r.Code());
        }
        // Asked as P3, who is fourth: the two first places come back, place 3 is left out, and the
        // asking player's own row follows.
        var top = (await server.Http.Get($"ghost/top?token={Q(players[3].Token)}&track_id=g1")).GetProperty("data").EnumerateArray().ToArray();
        Assert.Equal(new[] { 1, 2, 4 }, top.Select(e => e.GetProperty("position").GetInt32()));
        Assert.True(top[2].GetProperty("i_am").GetBoolean());
    }
}
