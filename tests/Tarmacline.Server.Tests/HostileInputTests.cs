/*
 * Sends SQL fragments to a live service through its HTTP endpoints, checks the reply codes, then
 * reads the data back. xUnit calls InitializeAsync before the test and DisposeAsync after it, so
 * the test has a server and a database of its own. The test registers a victim with a saved ghost,
 * then acts as a second account whose fields are SQL. At the end it uses both tokens to show that
 * nothing was lost or altered.
 */
using Xunit;
using static Tarmacline.Server.Tests.Api;

namespace Tarmacline.Server.Tests;

/// <summary>SQL in every field the service reads: it is stored or refused as text, never run.</summary>
public class HostileInputTests : IAsyncLifetime
{
    private const string Injection = "x'); DROP TABLE users; --";
    private const string Always = "' OR '1'='1";

    /// <summary>
    /// Null until InitializeAsync has run, so Http must not be read from a constructor or field
    /// initializer.
    /// </summary>
    private TestServer _server = null!;
    private HttpClient Http => _server.Http;

    public Task InitializeAsync()
    {
        _server = new TestServer();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Sql_in_any_field_is_only_data()
    {
        var (victim, victimId) = await Http.Register("Victim", "victim@example.com");
        await Http.Post("ghost/save", ("token", victim), ("track_id", "g1"), ("score", "5000"), ("data", Ghosts.Make(5000).ToBase64()), ("tag", ""), ("multiplier", "1"));

        // Stored as typed: a name and a password made of SQL.
        var (mine, _) = await Http.Register("a' OR 1=1 --", "evil@example.com", Injection);
        Assert.Equal(0, (await Http.Post("users/auth", ("email", "evil@example.com"), ("password", Injection))).Code());
        // The account exists, so the password decides. Spliced into a query as a condition,
        // '1'='1' would be true; code 7 shows it was treated as a value.
        Assert.Equal(7, (await Http.Post("users/auth", ("email", "evil@example.com"), ("password", Always))).Code());
        Assert.Equal(7, (await Http.Post("users/auth", ("email", "victim@example.com"), ("password", Always))).Code());

        // Refused as malformed.
        Assert.Equal(2, (await Http.Post("users/reg", ("name", "N"), ("email", Injection), ("password", "secret1"))).Code());
        Assert.Equal(2, (await Http.Post("users/remind", ("email", Always))).Code());
        Assert.Equal(7, (await Http.Post("users/auth", ("email", Always), ("password", Always))).Code());
        foreach (var token in new[] { Always, Injection, "x' UNION SELECT * FROM tokens --" })
        {
            Assert.Equal(6, (await Http.Get("users?token=" + Q(token))).Code());
            // If the token text turned into a true condition here, accounts would be deleted and
            // the reads at the end would fail.
            Assert.Equal(6, (await Http.Get("users/delete?token=" + Q(token))).Code());
            Assert.Equal(6, (await Http.Post("users/save", ("token", token), ("name", "n"), ("data", ""))).Code());
        }
        // The token is valid from here on, so a refusal comes from the other fields and is code 1,
        // not 6.
        Assert.Equal(1, (await Http.Get($"ghost/top?token={Q(mine)}&track_id={Q(Always)}")).Code());
        Assert.Equal(1, (await Http.Get($"ghost?token={Q(mine)}&track_id=g1&user_id={Q("1 OR 1=1")}")).Code());
        Assert.Equal(1, (await Http.Post("ghost/save", ("token", mine), ("track_id", Injection), ("score", "1"), ("data", "x"), ("tag", ""), ("multiplier", "1"))).Code());
        Assert.Equal(1, (await Http.Post("ghost/save", ("token", mine), ("track_id", "g1"), ("score", "1; DELETE FROM ghosts"), ("data", "x"), ("tag", ""), ("multiplier", "1"))).Code());
        var doc = "{\"Data\":[{\"Key\":\"" + Injection.Replace("'", "\\u0027") + "\",\"Type\":2,\"Val\":\"" + Always + "\"}]}";
        // The name is the first 20 characters, "x'); DROP TABLE user", and the same slice is
        // compared below.
        Assert.Equal(0, (await Http.Post("users/save", ("token", mine), ("name", Injection[..20]), ("data", doc))).Code());
        var ghostTag = Injection;
        Assert.Equal(0, (await Http.Post("ghost/save", ("token", mine), ("track_id", "g1"), ("score", "6000"), ("data", Ghosts.Make(6000).ToBase64()), ("tag", ghostTag), ("multiplier", "1"))).Code());

        // Everything is still there and reads back literally.
        var victimData = await Http.Get("users?token=" + Q(victim));
        Assert.Equal("Victim", victimData.GetProperty("data").GetProperty("name").GetString());
        var mineData = await Http.Get("users?token=" + Q(mine));
        Assert.Equal(Injection[..20], mineData.GetProperty("data").GetProperty("name").GetString());
        Assert.Contains(Always, mineData.GetProperty("data").GetProperty("data").GetString());
        var top = (await Http.Get($"ghost/top?token={Q(victim)}&track_id=g1")).GetProperty("data").EnumerateArray().ToArray();
        // Two rows, 5000 ahead of 6000: the refused saves added none, and the lower score leads.
        Assert.Equal(2, top.Length);
        Assert.Equal(victimId, top[0].GetProperty("user_id").GetInt64());
        Assert.Equal(Injection, top[1].GetProperty("tag").GetString());
    }
}
