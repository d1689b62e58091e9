/*
 * Drives UserService inside a ClientRig and checks both what it announces and what it leaves in
 * the preferences. Answers come through static events while Pump steps frames, so a test
 * subscribes first, then sends, then pumps until its handler has run. The tests are synchronous
 * for that reason, and direct calls to the server go through Sync.Run. Events, token, name and
 * preferences are static state, which is why the class belongs to the "Engine" collection, whose
 * tests xUnit doesn't run in parallel with one another.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>The game's service client against the real server over a loopback socket.</summary>
[Collection("Engine")]
public class AccountClientTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public Task InitializeAsync()
    {
        _server = new TestServer();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Subscribes through listen before calling send, so an answer can't be missed. The nullable
    /// tuple stays null until the handler runs, which keeps "no answer yet" apart from an answer
    /// whose user is null.
    /// </summary>
    private static (UserData? User, string Error)? Await(ClientRig rig, Action<Action<UserData?, string>> listen, Action send)
    {
        (UserData?, string)? result = null;
        listen((u, e) => result = (u, e));
        send();
        Assert.True(rig.Pump(() => result is not null), "no answer");
        return result;
    }

    [Fact]
    public void A_registered_player_is_signed_in_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("tarmacline-restart");
        var file = Path.Combine(folder.FullName, "prefs.json");
        using (var rig = new ClientRig(_server.BaseUrl, file))
        {
            Assert.False(UserService.IsAuthorized);
            Assert.Equal(GameManager.LocalTxt("T01"), UserService.Name);
            // If LocalTxt merely handed back its key, the comparison above would still pass; this
            // rules that out.
            Assert.NotEqual("T01", UserService.Name);
            var r = Await(rig, h => UserService.OnRegister += h, () => rig.Service.Register("ace@example.com", "secret1", "Ace"));
            Assert.Equal("", r!.Value.Error);
            Assert.Equal("Ace", r.Value.User!.name);
            Assert.True(UserService.IsAuthorized);
        }
        // The first rig is disposed by now, so the token and name can only come from the
        // preferences file that both rigs use.
        using (var again = new ClientRig(_server.BaseUrl, file))
        {
            Assert.True(UserService.IsAuthorized);
            Assert.Equal("Ace", UserService.Name);
            string? got = null;
            UserService.OnGetUserData += e => got = e;
            // Being authorised only means that a token is stored. This request shows that the
            // server still accepts it.
            again.Service.GetUserData();
            Assert.True(again.Pump(() => got is not null));
            Assert.Equal("", got);
        }
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Error_7_is_shown_as_its_text_and_stores_no_token()
    {
        using var rig = new ClientRig(_server.BaseUrl);
        var r = Await(rig, h => UserService.OnLogin += h, () => rig.Service.Login("nobody@example.com", "secret1"));
        Assert.Null(r!.Value.User);
        Assert.Equal(GameManager.LocalTxt("AU.Err.7"), r.Value.Error);
        // Makes sure a real text was found for the error and not just its key.
        Assert.NotEqual("AU.Err.7", r.Value.Error);
        Assert.False(UserService.IsAuthorized);
        Assert.Equal("", MyPlayerPrefs.GetString("Token"));
    }

    [Fact]
    public void The_saved_game_goes_to_the_server_when_it_changes_and_signing_in_elsewhere_restores_it()
    {
        string firstToken;
        using (var rig = new ClientRig(_server.BaseUrl))
        {
            Await(rig, h => UserService.OnRegister += h, () => rig.Service.Register("ace@example.com", "secret1", "Ace"));
            firstToken = UserService.Token;
            (UserData?, string)? changed = null;
            UserService.OnChange += (u, e) => changed = (u, e);
            // Money and volume are of different types, int and float, so both have to survive the
            // trip through the saved document.
            GameManager.Money = 4321;
            MyPlayerPrefs.SetFloat(PrefKeys.VolumeMusic, 0.25f);
            MyPlayerPrefs.Save();
            // The client notices the committed change on its own.
            Assert.True(rig.Pump(() => changed is not null, 15));
            Assert.Equal("", changed!.Value.Item2);
        }
        using (var other = new ClientRig(_server.BaseUrl))
        {
            // The second rig has a save file of its own and begins with the starting money, so the
            // 4321 found later must have come from the server.
            Assert.Equal(new GameSettings().StartMoney, GameManager.Money);
            Await(other, h => UserService.OnLogin += h, () => other.Service.Login("ace@example.com", "secret1"));
            string? restored = null;
            UserService.OnGetUserData += e => restored = e;
            // Needs the token, so it is sent only after the sign-in has answered.
            other.Service.GetUserData();
            Assert.True(other.Pump(() => restored is not null));
            Assert.Equal("", restored);
            Assert.Equal(4321, GameManager.Money);
            Assert.Equal(0.25f, MyPlayerPrefs.GetFloat(PrefKeys.VolumeMusic));
            Assert.Equal("Ace", UserService.Name);
            // The copy never carried the first device's token.
            Assert.NotEqual(firstToken, UserService.Token);
            Assert.True(UserService.IsAuthorized);
        }
    }

    /// <summary>
    /// In the first row "0,75" must be read as 0.75, and the entry with the unknown type 9 is left
    /// out without spoiling the rest. In the second row "lots" is no whole number, so the valid
    /// volume listed before it must not be written either: 0.5 and 77 stay.
    /// </summary>
    [Theory]
    [InlineData("{\"Data\":[{\"Key\":\"Volume_Music\",\"Type\":1,\"Val\":\"0,75\"},{\"Key\":\"Money\",\"Type\":0,\"Val\":\"1500\"},{\"Key\":\"Odd\",\"Type\":9,\"Val\":\"x\"},{\"Key\":\"a|b\",\"Type\":2,\"Val\":\"x\"}]}", "", 0.75f, 1500)]
    [InlineData("{\"Data\":[{\"Key\":\"Volume_Music\",\"Type\":1,\"Val\":\"0,75\"},{\"Key\":\"Money\",\"Type\":0,\"Val\":\"lots\"}]}", "AU.Err.13", 0.5f, 77)]
    public void A_restore_writes_the_whole_document_or_nothing(string document, string errorKey, float music, int money)
    {
        var (token, _) = Sync.Run(() => _server.Http.Register("Ace", "ace@example.com"));
        // The server accepts both documents, "lots" included, so checking a value against its type
        // is left to the client.
        Assert.Equal(0, Sync.Run(() => _server.Http.Post("users/save", ("token", token), ("name", "Ace"), ("data", document))).Code());
        using var rig = new ClientRig(_server.BaseUrl);
        // These starting values differ from those in the documents, so a partial write would show.
        MyPlayerPrefs.SetFloat(PrefKeys.VolumeMusic, 0.5f);
        MyPlayerPrefs.SetInt(PrefKeys.Money, 77);
        UserService.Token = token;
        string? result = null;
        UserService.OnGetUserData += e => result = e;
        rig.Service.GetUserData();
        Assert.True(rig.Pump(() => result is not null));
        Assert.Equal(errorKey.Length == 0 ? "" : GameManager.LocalTxt(errorKey), result);
        Assert.Equal(music, MyPlayerPrefs.GetFloat(PrefKeys.VolumeMusic));
        Assert.Equal(money, MyPlayerPrefs.GetInt(PrefKeys.Money));
        Assert.False(MyPlayerPrefs.HasKey("Odd"));
        // A bad copy is not a bad sign-in.
        Assert.Equal(token, UserService.Token);
    }

    [Fact]
    public void A_failed_download_of_the_saved_game_signs_the_player_out()
    {
        using var rig = new ClientRig(_server.BaseUrl);
        // The server never issued this token, so it answers 6. Unlike the unreadable document
        // above, that error clears the stored token and puts the name back to its default text.
        UserService.Token = "revoked";
        UserService.Name = "Ace";
        string? result = null;
        UserService.OnGetUserData += e => result = e;
        rig.Service.GetUserData();
        Assert.True(rig.Pump(() => result is not null));
        Assert.Equal(GameManager.LocalTxt("AU.Err.6"), result);
        Assert.False(UserService.IsAuthorized);
        Assert.Equal(GameManager.LocalTxt("T01"), UserService.Name);
    }

    [Fact]
    public void Deleting_the_account_keeps_the_stored_token_and_name()
    {
        using var rig = new ClientRig(_server.BaseUrl);
        Await(rig, h => UserService.OnRegister += h, () => rig.Service.Register("ace@example.com", "secret1", "Ace"));
        var token = UserService.Token;
        // Success is reported as null here, so null can't also mean "no answer yet". The flag
        // marks the answer, and "unset" makes sure that the null was really delivered.
        bool answered = false;
        string? error = "unset";
        UserService.OnDeleteAcc += e => { answered = true; error = e; };
        rig.Service.DeleteAcc();
        Assert.True(rig.Pump(() => answered));
        Assert.Null(error);
        Assert.Equal(token, UserService.Token);
        // The token kept on the client is dead on the server.
        Assert.Equal(6, Sync.Run(() => _server.Http.Get("users?token=" + Uri.EscapeDataString(token))).Code());
    }

    [Fact]
    public void A_reminder_request_reports_success()
    {
        using var rig = new ClientRig(_server.BaseUrl);
        string? result = null;
        UserService.OnEMailRestore += e => result = e;
        // No account has this address, yet the client reports success, because the server answers
        // known and unknown addresses alike. Success is an empty string here, not null as for a
        // deletion.
        rig.Service.Restore("ace@example.com");
        Assert.True(rig.Pump(() => result is not null));
        Assert.Equal("", result);
    }
}
