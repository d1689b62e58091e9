/*
 * Exercises the account requests of the service over HTTP, with a TestServer of its own for each
 * test case, because xUnit builds a new instance and awaits InitializeAsync and DisposeAsync
 * around it. The helpers from Api post forms and parse the replies; Post and Get also insist on
 * HTTP status 200, so a refusal is recognised by its errorCode alone. Accounts are made through
 * Register and tokens are passed on by hand, escaped with Q when they go into a query. Where a
 * reply can't show the effect, tests look at the server's clock, log lines or data folder.
 */
using System.Net;
using System.Text;
using Xunit;
using static Tarmacline.Server.Tests.Api;

namespace Tarmacline.Server.Tests;

public class AccountEndpointTests : IAsyncLifetime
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
    /// Each row spoils one field and leaves the others valid, so the code points at that field: 1
    /// for a missing field or an unacceptable name, 2 for a malformed address, 5 for a short
    /// password. "a@b" counts as malformed, and "12345" is too short at five characters while
    /// "secret1" passes with seven.
    /// </summary>
    [Theory]
    [InlineData("", "a@b.com", "secret1", 1)]
    [InlineData("Ace", "", "secret1", 1)]
    [InlineData("Ace", "a@b.com", "", 1)]
    [InlineData("Ace", "not-an-address", "secret1", 2)]
    [InlineData("Ace", "a@b", "secret1", 2)]
    [InlineData("Ace", "a@b.com", "12345", 5)]
    [InlineData("Line\nbreak", "a@b.com", "secret1", 1)]
    [InlineData("A name far too long for any car roof", "a@b.com", "secret1", 1)]
    public async Task Registration_refuses_incomplete_and_malformed_fields_with_their_code(string name, string email, string password, int code)
    {
        var r = await Http.Post("users/reg", ("name", name), ("email", email), ("password", password));
        Assert.Equal(code, r.Code());
        Assert.False(r.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task Addresses_and_names_are_unique_without_regard_to_case()
    {
        await Http.Register("Ace", "ace@example.com");
        // The name is free, so 3 can only come from the address, which differs from the stored one
        // in case and in the spaces around it.
        Assert.Equal(3, (await Http.Post("users/reg", ("name", "Other"), ("email", " ACE@example.com "), ("password", "secret1"))).Code());
        // Here the address is free, so 4 comes from the name alone.
        Assert.Equal(4, (await Http.Post("users/reg", ("name", "ACE"), ("email", "b@example.com"), ("password", "secret1"))).Code());
    }

    [Fact]
    public async Task Sign_in_gives_a_fresh_token_and_earlier_tokens_keep_working()
    {
        var (first, id) = await Http.Register("Ace", "ace@example.com");
        var r = await Http.Post("users/auth", ("email", "Ace@Example.com"), ("password", "secret1"));
        Assert.Equal(0, r.Code());
        var data = r.GetProperty("data");
        var second = data.GetProperty("token").GetString()!;
        Assert.Equal(id, data.GetProperty("id").GetInt64());
        Assert.Equal("Ace", data.GetProperty("name").GetString());
        // The field has to be present but blank: GetProperty throws if it is missing, and a filled
        // one would hand the password back.
        Assert.Equal("", data.GetProperty("password").GetString());
        Assert.NotEqual(first, second);
        // 256 bits of randomness, URL-safe.
        Assert.Equal(43, second.Length);
        // Both tokens must pass, so signing in doesn't revoke the one from registration. The
        // "$i0.10" ending is not part of the token, which other tests send bare; Q escapes its
        // dollar sign for the query.
        foreach (var token in new[] { first, second })
            Assert.Equal(0, (await Http.Get("users?token=" + Q(token + "$i0.10"))).Code());
    }

    /// <summary>
    /// One row has a known address and the other an unknown one. Both expect 7, so the reply
    /// doesn't reveal which addresses are registered.
    /// </summary>
    [Theory]
    [InlineData("ace@example.com", "wrong-one")]
    [InlineData("nobody@example.com", "secret1")]
    public async Task A_wrong_password_and_an_unknown_address_get_the_same_error(string email, string password)
    {
        await Http.Register("Ace", "ace@example.com");
        var r = await Http.Post("users/auth", ("email", email), ("password", password));
        Assert.Equal(7, r.Code());
        Assert.False(r.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task Repeated_failed_sign_ins_are_refused_for_a_while_even_with_the_right_password()
    {
        await Http.Register("Ace", "ace@example.com");
        // Five wrong guesses still answer 7. The sixth attempt gets 9 although its password is
        // right, so the refusal comes before the password can count.
        for (int i = 0; i < 5; i++) Assert.Equal(7, (await Http.Post("users/auth", ("email", "ace@example.com"), ("password", "guess" + i))).Code());
        Assert.Equal(9, (await Http.Post("users/auth", ("email", "ace@example.com"), ("password", "secret1"))).Code());
        // Another address is not held up by them.
        await Http.Register("Bee", "bee@example.com");
        Assert.Equal(0, (await Http.Post("users/auth", ("email", "bee@example.com"), ("password", "secret1"))).Code());

        // Moves the server's own clock instead of waiting. After 16 minutes the hold is over and
        // the same credentials are accepted.
        _server.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal(0, (await Http.Post("users/auth", ("email", "ace@example.com"), ("password", "secret1"))).Code());
    }

    /// <summary>
    /// The third row decodes to "$i0.10", an ending with no token before it. The ghost rows name a
    /// track without any uploaded ghost, so 6 also shows that the token is judged before the ghost
    /// is looked up.
    /// </summary>
    [Theory]
    [InlineData("users?token=")]
    [InlineData("users?token=nonsense$i0.10")]
    [InlineData("users?token=%24i0.10")]
    [InlineData("ghost/top?token=nonsense&track_id=t1")]
    [InlineData("ghost?token=nonsense&track_id=t1&user_id=1")]
    [InlineData("users/delete?token=nonsense")]
    public async Task Requests_with_a_bad_token_get_error_6(string pathAndQuery)
    {
        await Http.Register("Ace", "ace@example.com");
        Assert.Equal(6, (await Http.Get(pathAndQuery)).Code());
    }

    [Fact]
    public async Task The_saved_game_is_kept_without_the_sign_in_keys_and_a_bad_document_changes_nothing()
    {
        var (token, _) = await Http.Register("Ace", "ace@example.com");
        // The Token entry sits between two ordinary ones, so dropping it must leave its neighbours
        // and their order alone. "0,75" has a decimal comma and has to survive as text.
        const string doc = "{\"Data\":[{\"Key\":\"Money\",\"Type\":0,\"Val\":\"1500\"},{\"Key\":\"Token\",\"Type\":2,\"Val\":\"stolen\"},{\"Key\":\"Volume_Music\",\"Type\":1,\"Val\":\"0,75\"}]}";
        var saved = await Http.Post("users/save", ("token", token + "$i0.10"), ("name", "Ace Two"), ("data", doc));
        Assert.Equal(0, saved.Code());
        Assert.Equal("Ace Two", saved.GetProperty("data").GetProperty("name").GetString());

        // In turn: no JSON at all, a Type that is text, an array as the root, and a Key that is a
        // number. Each request also sends the name "Ace", so the later check for "Ace Two" proves
        // that a refused document blocks the rename as well.
        foreach (var bad in new[] { "not json", "{\"Data\":[{\"Key\":\"Money\",\"Type\":\"x\",\"Val\":\"1\"}]}", "[1,2]", "{\"Data\":[{\"Key\":5,\"Type\":0,\"Val\":\"1\"}]}" })
            Assert.Equal(13, (await Http.Post("users/save", ("token", token), ("name", "Ace"), ("data", bad))).Code());

        var got = await Http.Get("users?token=" + Q(token + "$a1.23"));
        var data = got.GetProperty("data");
        Assert.Equal("Ace Two", data.GetProperty("name").GetString());
        // Compared as exact text, so a reordered, reformatted or half-replaced document would fail
        // here.
        Assert.Equal("{\"Data\":[{\"Key\":\"Money\",\"Type\":0,\"Val\":\"1500\"},{\"Key\":\"Volume_Music\",\"Type\":1,\"Val\":\"0,75\"}]}", data.GetProperty("data").GetString());
        Assert.Equal("", data.GetProperty("token").GetString());
    }

    [Fact]
    public async Task A_name_change_to_a_taken_name_is_refused()
    {
        var (token, _) = await Http.Register("Ace", "ace@example.com");
        await Http.Register("Bee", "bee@example.com");
        // "bee" matches the other account's "Bee" apart from case, so it is taken.
        Assert.Equal(4, (await Http.Post("users/save", ("token", token), ("name", "bee"), ("data", ""))).Code());
        // "ACE" matches only the caller's own name, which must not count as taken. The empty data
        // is accepted too.
        Assert.Equal(0, (await Http.Post("users/save", ("token", token), ("name", "ACE"), ("data", ""))).Code());
    }

    [Fact]
    public async Task Deleting_through_the_doubled_slash_removes_the_account_and_its_tokens()
    {
        var (token, _) = await Http.Register("Ace", "ace@example.com");
        // The address is joined as text so that its slashes are sent as written. A path with a
        // leading slash given to Http would be resolved from the host root, which would lose a
        // doubled slash.
        using var raw = new HttpClient();
        var reply = await raw.GetStringAsync(_server.BaseUrl + "/users/delete?token=" + Q(token));
        Assert.Contains("\"errorCode\":0", reply);
        Assert.Equal(6, (await Http.Get("users?token=" + Q(token))).Code());
        // 7 is also the answer for an address that was never registered, so the account is gone
        // and not merely signed out.
        Assert.Equal(7, (await Http.Post("users/auth", ("email", "ace@example.com"), ("password", "secret1"))).Code());
        // The address and the name are free again.
        await Http.Register("Ace", "ace@example.com");
    }

    [Fact]
    public async Task A_reminder_is_recorded_as_not_sent_without_a_relay_and_unknown_addresses_get_the_same_reply()
    {
        var (_, id) = await Http.Register("Ace", "ace@example.com");
        Assert.Equal(0, (await Http.Post("users/remind", ("email", "ace@example.com"))).Code());
        Assert.Equal(0, (await Http.Post("users/remind", ("email", "nobody@example.com"))).Code());
        Assert.Equal(2, (await Http.Post("users/remind", ("email", "nobody"))).Code());
        // The replies above are alike for known and unknown addresses, so the record is read
        // through a second store opened on the server's data folder. One entry for this id shows
        // that the reminder was noted.
        var store = new Storage.SqliteGameStore(_server.DataFolder);
        Assert.Equal(1, await store.CountMailAsync(id));
        Assert.Contains(_server.Logs.Lines, l => l.Contains($"account {id} not sent", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_and_the_server_goes_on()
    {
        var big = new string('x', 4_500_000);
        try
        {
            // Posted directly, because the Post helper would fail on any status but 200. The body
            // is ASCII, so it is a little over 4.5 million bytes.
            using var reply = await Http.PostAsync("users/reg", new StringContent("name=" + big, Encoding.ASCII, "application/x-www-form-urlencoded"));
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        }
        catch (HttpRequestException)
        {
            // Kestrel may also close the connection before the client has sent the whole body.
        }
        // Runs whichever way the refusal came, by status or by a closed connection, and shows that
        // the server still answers.
        Assert.Equal("{\"status\":\"ok\"}", await Http.GetStringAsync("health"));
    }

    [Fact]
    public async Task A_request_that_is_no_form_gets_error_1()
    {
        using var reply = await Http.PostAsync("users/auth", new StringContent("{\"email\":\"a@b.com\"}", Encoding.UTF8, "application/json"));
        Assert.Contains("\"errorCode\":1", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task No_log_line_holds_a_token_a_password_or_a_saved_game()
    {
        // The passwords are unusual strings, so finding one in a log line can't be a coincidence.
        var (token, _) = await Http.Register("Ace", "ace@example.com", "Pa55word-XYZ");
        var login = await Http.Post("users/auth", ("email", "ace@example.com"), ("password", "Pa55word-XYZ"));
        var second = login.GetProperty("data").GetProperty("token").GetString()!;
        await Http.Post("users/auth", ("email", "ace@example.com"), ("password", "Wrong-Pa55"));
        await Http.Post("users/save", ("token", token), ("name", "Ace"), ("data", "{\"Data\":[{\"Key\":\"SecretKey\",\"Type\":2,\"Val\":\"v\"}]}"));
        await Http.Get("users?token=" + Q(token));
        await Http.Get("ghost/top?token=" + Q(second) + "&track_id=t1");
        // Without this check the loops below would pass on an empty log.
        Assert.NotEmpty(_server.Logs.Lines);
        // "token=" is searched for besides the token values, so a logged query string is caught
        // even if its value were masked or cut.
        foreach (var line in _server.Logs.Lines)
            foreach (var secret in new[] { token, second, "Pa55word-XYZ", "Wrong-Pa55", "SecretKey", "token=" })
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
    }
}
