/*
 * Opens the ghost race panel in the menu as a player without an account and follows it to the
 * account panel. Errors logged from the scene load onwards are collected and must be none.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.GhostRace;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class GhostPanelMenuTests
{
    [Fact]
    public void The_ghost_panel_shows_this_weeks_track_and_sends_a_player_without_an_account_to_the_account_panel()
    {
        var errors = new List<string>();
        using var host = new HeadlessHost(installContent: GameContent.Install);
        Debug.Logged += (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        var menu = MainMenu.Instance!;
        Assert.True(menu.OpenPanel(PanelNames.Ghosts));
        host.Step(2);

        var ui = menu.Panels[PanelNames.Ghosts].GetComponent<GhostUI>()!;
        // The eight score lines exist from the start, but their names stay hidden while there is
        // nothing to list.
        Assert.Equal(8, ui.TopLines.Count);
        Assert.All(ui.TopLines, l => Assert.False(l.Name!.gameObject.activeSelf));
        Assert.Equal($"WEEK {GhostPlayer.TrackId}", ui.WeekTxt!.text);
        Assert.StartsWith("Ghost week:", ui.TrackTxt!.text);
        Assert.True(ui.Wait!.gameObject.activeSelf);

        // The redirect is not immediate: after two frames the wait sign is still up, and 1.5
        // seconds later the account panel is active.
        host.StepSeconds(1.5f);
        Assert.Same(menu.Panels[PanelNames.Account], UIPanel.ActivePanel);
        Assert.Empty(errors);
    }
}
