/*
 * Works the account screen as a player would, with a headless client in front and a fresh
 * TestServer behind it for each test. A test creates its ClientRig, then a Screen that wires a
 * RegisterUI by hand, and steps the host once before using it. Fill types into the fields, the
 * button methods are called directly, and the rig is pumped until IsBusy clears. Results are read
 * from the widgets and from statics such as UserService and GameManager.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>The account screen driving the real server: its checks, its busy state, its errors and the restore on sign-in.</summary>
[Collection("Engine")]
public class RegisterUITests : IAsyncLifetime
{
    private TestServer _server = null!;

    public Task InitializeAsync()
    {
        _server = new TestServer();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Builds by hand the objects a scene would supply. There are two e-mail and two password
    /// fields because the screen keeps such twins equal.
    /// </summary>
    private sealed class Screen
    {
        public readonly RegisterUI UI;
        public readonly Text Error;
        public readonly GameObject Wait = new("Wait");
        public readonly GameObject Delete = new("Delete");

        public Screen()
        {
            var root = new GameObject("Account");
            // The root stays inactive while the references are filled in and is switched on last,
            // so the component does not start with empty lists.
            root.SetActive(false);
            UI = root.AddComponent<RegisterUI>();
            UI.NameTxt = new GameObject("Name").AddComponent<InputField>();
            for (int i = 0; i < 2; i++)
            {
                UI.EmailTxt.Add(new GameObject("EMail" + i).AddComponent<InputField>());
                UI.PassTxt.Add(new GameObject("Pass" + i).AddComponent<InputField>());
            }
            var box = new GameObject("ErrorBox");
            Error = new GameObject("Error").AddComponent<Text>();
            Error.transform.SetParent(box.transform, false);
            UI.ErrorTxt.Add(Error);
            UI.Wait.Add(Wait);
            UI.SignedInOnly.Add(Delete);
            root.SetActive(true);
        }

        /// <summary>
        /// The error text sits in a box, and it is the box that is shown or hidden, so the parent
        /// is asked.
        /// </summary>
        public bool ErrorShown => Error.transform.parent!.gameObject.activeSelf;

        /// <summary>
        /// Writes only the second field of each pair. Whatever appears in the first must have been
        /// copied there by the screen.
        /// </summary>
        public void Fill(string name, string email, string pass)
        {
            UI.NameTxt!.text = name;
            UI.EmailTxt[1].text = email;
            UI.PassTxt[1].text = pass;
        }
    }

    [Fact]
    public void Registering_checks_the_name_and_password_first_then_waits_for_the_server_once()
    {
        using var rig = new ClientRig(_server.BaseUrl);
        var s = new Screen();
        // One step lets the screen set itself up: the error box and the signed-in-only object must
        // be hidden afterwards.
        rig.Host.Step();
        Assert.False(s.ErrorShown);
        Assert.False(s.Delete.activeSelf);

        s.Fill("", "ace@example.com", "secret1");
        s.UI.RegBtn();
        Assert.Equal("Enter pilot name!", s.Error.text);
        Assert.True(s.ErrorShown);

        s.Fill("Ace", "ace@example.com", "");
        s.UI.RegBtn();
        Assert.Equal(GameManager.LocalTxt("AU.Err.Password"), s.Error.text);
        // Guards the line above: if LocalTxt merely handed back its key, both sides there would be
        // equal without any real message.
        Assert.NotEqual("AU.Err.Password", s.Error.text);

        s.Fill("Ace", "ace@example.com", "secret1");
        // Typing into one field shows in its twins, and the address is kept.
        Assert.Equal("ace@example.com", s.UI.EmailTxt[0].text);
        Assert.Equal("secret1", s.UI.PassTxt[0].text);
        Assert.Equal("ace@example.com", UserService.EMail);
        s.UI.RegBtn();
        // Nothing has been pumped since the press, so the busy state has to be set within the
        // button call itself.
        Assert.True(s.UI.IsBusy);
        Assert.True(s.Wait.activeSelf);
        Assert.False(s.ErrorShown);
        // A second press while the first request is still running must not disturb it: the one
        // wait below has to end in a clean sign-in.
        s.UI.RegBtn();
        Assert.True(rig.Pump(() => !s.UI.IsBusy));
        Assert.False(s.Wait.activeSelf);
        Assert.True(UserService.IsAuthorized);
        Assert.Equal("Ace", UserService.Name);
        Assert.True(s.Delete.activeSelf);
        // The password never reaches the saved game.
        Assert.DoesNotContain("secret1", UserService.GetStatus());
    }

    [Fact]
    public void Signing_in_shows_server_errors_and_on_success_restores_the_saved_game_and_puts_the_car_back()
    {
        // The account and its saved game are made over plain HTTP before the rig exists, so the
        // client starts without a session and must fetch everything by signing in.
        var (token, _) = Sync.Run(() => _server.Http.Register("Ace", "ace@example.com"));
        // The volume is written with a decimal comma, "0,75", and must be restored as 0.75.
        var doc = "{\"Data\":[{\"Key\":\"Money\",\"Type\":0,\"Val\":\"2500\"},{\"Key\":\"CurrentCarID\",\"Type\":2,\"Val\":\"car_b\"},{\"Key\":\"Volume_Music\",\"Type\":1,\"Val\":\"0,75\"}]}";
        Assert.Equal(0, Sync.Run(() => _server.Http.Post("users/save", ("token", token), ("name", "Ace"), ("data", doc))).Code());

        using var rig = new ClientRig(_server.BaseUrl);
        var respawned = new List<(string, bool)>();
        // Installed before the failed attempt, so the single entry expected at the end also shows
        // that a refused sign-in respawns nothing.
        RegisterUI.RespawnCar = (id, again) => respawned.Add((id, again));
        var s = new Screen();
        rig.Host.Step();

        // The name is left blank because signing in does not ask for it. After success the screen
        // fills it in, as the last assertion checks.
        s.Fill("", "ace@example.com", "wrong-one");
        s.UI.LogBtn();
        Assert.True(rig.Pump(() => !s.UI.IsBusy));
        Assert.Equal(GameManager.LocalTxt("AU.Err.7"), s.Error.text);
        Assert.True(s.ErrorShown);
        Assert.False(UserService.IsAuthorized);

        s.Fill("", "ace@example.com", "secret1");
        s.UI.LogBtn();
        Assert.True(rig.Pump(() => !s.UI.IsBusy));
        Assert.False(s.ErrorShown);
        Assert.Equal(2500, GameManager.Money);
        Assert.Equal("car_b", GameManager.CurrentCarID);
        Assert.Equal(0.75f, MyPlayerPrefs.GetFloat(PrefKeys.VolumeMusic));
        Assert.Equal(new[] { ("car_b", true) }, respawned);
        Assert.Equal("Ace", s.UI.NameTxt!.text);
    }

    [Fact]
    public void Delete_does_nothing_for_a_player_who_is_not_signed_in()
    {
        using var rig = new ClientRig(_server.BaseUrl);
        var s = new Screen();
        rig.Host.Step();
        // A started request would show as busy at once, as it does for RegBtn, so checking without
        // pumping is enough.
        s.UI.DeleteBtn();
        Assert.False(s.UI.IsBusy);
        Assert.False(s.Wait.activeSelf);
    }
}
