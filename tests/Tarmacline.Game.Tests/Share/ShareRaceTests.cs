using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Online;
using Tarmacline.Game.Race;
using Tarmacline.Game.Share;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Game.Tests.Share;

/// <summary>Whole races, headless: one player exports a run, a second data folder imports it on the start panel and races it.</summary>
[Collection("Engine")]
public class ShareRaceTests
{
    private readonly ITestOutputHelper _out;

    public ShareRaceTests(ITestOutputHelper output) => _out = output;

    private static HeadlessHost Game()
    {
        var host = new HeadlessHost(installContent: GameContent.Install);
        new GameObject("GameManager").AddComponent<GameManager>();
        host.Step();
        return host;
    }

    /// <summary>Drives the race already loading with the autopilot to its results screen.</summary>
    private static ResultsShare RunToResults(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => RaceManager.Instance?.PlayerCar != null, 600), "the race did not spawn the player");
        Assert.True(host.RunUntil(() => RaceManager.Instance is { Decided: true }, 60 * 300), "the player never finished");
        ResultsShare? screen = null;
        Assert.True(host.RunUntil(() => (screen = Object.FindObjectOfType<ResultsShare>()) != null && screen.isActiveAndEnabled, 60 * 20), "no results screen");
        host.Step(2);
        return screen!;
    }

    [Fact]
    public void A_run_copied_in_one_data_folder_is_pasted_on_the_start_panel_of_another_and_raced_as_a_ghost()
    {
        string code;
        int exportedMs;
        using (var a = Game())
        {
            UserService.Name = "Ace";
            // Signed in: a run of a race other than the weekly ghost race must still not go to the week's list.
            Tarmacline.Content.Core.SettingsInstaller.AddUserService().Url = "http://127.0.0.1:9/";
            UserService.Token = "ace-token";
            int uploads = 0;
            GhostPlayer.OnUpload += _ => uploads++;
            Autopilot.ThisRun = true;
            GameManager.LoadRace("u1a");
            var results = RunToResults(a);
            a.StepSeconds(RaceRecorder.RestWaitSeconds + 1f);
            Assert.Equal(0, uploads);
            Assert.False(results.AgainstTxt!.gameObject.activeSelf);
            results.ShareBtn!.onClick.Invoke();
            var export = results.LastExport!;
            _out.WriteLine($"u1a: {RaceManager.RaceTime:F2} s, code of {export.CodeLength} characters");
            // A drag run is short enough for a post: it goes on the clipboard, and the screen says so.
            Assert.True(export.Copied);
            code = Clipboard.text;
            Assert.Equal(export.CodeLength, code.Length);
            Assert.Equal(ShareTexts.Format("SH.Copied", code.Length), results.StatusTxt!.text);
            exportedMs = (int)(RaceManager.RaceTime * 1000f);
        }

        using var b = Game();
        Assert.NotEqual("Ace", UserService.Name);
        var panel = StartPanels.OpenBlock(b, "CareerHighway", "u1");
        var import = panel.GetComponent<ShareImport>()!;
        Assert.Equal(ShareTexts.Format("SH.Hint"), import.GhostTxt!.text);
        // The code travelled by chat: the clipboard of the second game holds it.
        Clipboard.text = code;
        b.InputScript.Press(KeyCode.LeftControl);
        b.Step();
        b.InputScript.Press(KeyCode.V);
        b.Step(2);
        b.InputScript.ReleaseAll();
        Assert.True(import.Last?.Ok, import.Last?.Detail);
        Assert.Equal(ShareTexts.Ghost("Ace", exportedMs), import.GhostTxt.text);
        Assert.Equal("u1a", panel.Selected!.Info!.name);

        Autopilot.ThisRun = true;
        panel.StartBtn!.onClick.Invoke();
        Assert.True(b.RunUntil(() => RaceManager.IsStarted, 60 * 60), "the race never started");
        var ghosts = GhostPlayer.Instance!;
        Assert.NotNull(ghosts.GhostCar);
        Assert.Equal(exportedMs, ghosts.Raced!.time);
        Assert.Equal("Ace", ghosts.GhostCar!.GetComponentInChildren<PilotName>()!.Name);
        // A ghost in the player's own lane: nothing of it is solid, not even in a drag race.
        Assert.Empty(ghosts.GhostCar.GetComponentsInChildren<Tarmacline.Platform.Dynamics.Collider>(true));
        Assert.Empty(ghosts.GhostCar.GetComponentsInChildren<Tarmacline.Platform.Dynamics.Rigidbody>(true));
        var start = ghosts.GhostCar.transform.position;
        b.StepSeconds(4f);
        Assert.True(Vector3.Distance(start, ghosts.GhostCar.transform.position) > 20f, "the ghost did not leave the line");

        var results2 = RunToResults(b);
        Assert.True(results2.AgainstTxt!.gameObject.activeSelf);
        Assert.Equal(ShareTexts.Against("Ace", exportedMs, RaceManager.RaceTime), results2.AgainstTxt.text);
    }
}
