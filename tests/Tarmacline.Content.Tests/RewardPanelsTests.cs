/*
 * Checks the achievement records against the translation table and the achievement types, then
 * plays through the daily prize and achievements panels. The record test needs just a host with
 * the content installed; the panel tests go through OpenMenu, which also gathers logged errors.
 * Money and achievement progress are static game state: the tests change it through the game's own
 * calls or buttons and then read what the panels show.
 */
using Tarmacline.Content.Core;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Achievements;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>The menu's daily prize and achievements panels as the authored menu builds them, and the authored records.</summary>
[Collection("Engine")]
public class RewardPanelsTests
{
    /// <summary>
    /// The caller disposes the host. The log handler is attached before the scene loads, so errors
    /// from building the panels end up in the list too.
    /// </summary>
    private static HeadlessHost OpenMenu(List<string> errors)
    {
        var host = new HeadlessHost(installContent: GameContent.Install);
        Debug.Logged += (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        return host;
    }

    [Fact]
    public void Every_authored_achievement_has_a_title_in_all_ten_languages_a_goal_and_its_own_service_id()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var table = LanguageInstaller.Load();
        var all = Achievement.All();
        Assert.NotEmpty(all);
        foreach (var a in all)
        {
            Assert.True(a.Goal > 0, a.name);
            foreach (var lang in LanguageInstaller.Languages)
                Assert.False(string.IsNullOrWhiteSpace(table.Get(a.Title, lang)), $"{a.name}: {lang}");
        }
        // Equal counts mean that no two records share an id; a single duplicate makes the distinct
        // count one smaller.
        Assert.Equal(all.Length, all.Select(a => a.GoogleID).Distinct().Count());
        // Every kind the game raises has a record to advance.
        Assert.Equal(Enum.GetValues<AchievementType>().Order(), all.Select(a => a.Type).Distinct().Order());
    }

    [Fact]
    public void Todays_prize_is_collected_on_the_panel_the_badge_goes_and_the_panel_shows_it_collected()
    {
        var errors = new List<string>();
        using var host = OpenMenu(errors);
        var menu = MainMenu.Instance!;
        var badge = menu.Panels[PanelNames.Main].GetComponentInChildren<DailyPrizeBadge>(true)!;
        Assert.True(badge.Badge!.activeSelf);
        // The prize is checked as a gain over this balance, so the test does not depend on the
        // money a new game starts with.
        int before = GameManager.Money;

        menu.OpenPanel(PanelNames.DailyPrize);
        host.StepSeconds(1f);
        var dialog = menu.Panels[PanelNames.DailyPrize].GetComponentInChildren<DailyPrize>(true)!;
        Assert.Equal(28, dialog.Days.Count);
        Assert.Same(dialog.Days[0].Btn, EventSystem.current!.currentSelectedGameObject);   // Enter collects
        // Collecting pays at once, without a frame in between: the next line already expects the
        // 500.
        dialog.Days[0].Btn!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(before + 500, GameManager.Money);
        Assert.True(dialog.TomorrowNote!.activeSelf);
        dialog.Close();
        host.StepSeconds(1f);
        // Closing the panel must not pay a second time, so the balance is compared again after the
        // close.
        Assert.Equal(before + 500, GameManager.Money);
        Assert.Same(menu.Panels[PanelNames.Main], UIPanel.ActivePanel);
        Assert.False(badge.Badge.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_achievements_panel_lists_every_record_with_its_progress_and_a_completed_one_shows_the_toast()
    {
        var errors = new List<string>();
        using var host = OpenMenu(errors);
        var menu = MainMenu.Instance!;
        // 5500 leaves the 10000 goal unfinished at 5500 / 10000 = 0.55 of the bar, while the one
        // win completes the first-win record. The panel then has both an open and a finished row
        // to show.
        Achievement.MoneyAdd(5500);
        Achievement.WinRace("j1a");
        // The toast is read after a frame has run, not straight after the win.
        host.Step();
        var toast = Object.FindObjectOfType<AchievementToast>()!;
        Assert.Equal("ACH.FirstWin", toast.Current!.Title);
        Assert.True(toast.Card!.gameObject.activeSelf);

        menu.OpenPanel(PanelNames.Achievements);
        host.StepSeconds(1f);
        var rows = menu.Panels[PanelNames.Achievements].GetComponentsInChildren<AchievementRow>(true);
        Assert.Equal(Achievement.All().Length, rows.Length);
        var earn = rows.Single(r => r.Record == "ACH_Earn10k");
        Assert.Equal("5500 / 10000", earn.ProgressTxt!.text);
        Assert.Equal(0.55f, earn.Bar!.fillAmount, 3);
        Assert.False(earn.Done!.activeSelf);
        var win = rows.Single(r => r.Record == "ACH_FirstWin");
        Assert.True(win.Done!.activeSelf);
        // A finished row shows a percentage in place of the count that open rows show.
        Assert.Equal("100%", win.ProgressTxt!.text);

        // Half a second more than the display time, so the check does not fall on the very frame
        // in which the toast goes.
        host.StepSeconds(AchievementToast.ShowSeconds + 0.5f);
        Assert.Null(toast.Current);
        Assert.False(toast.Card.gameObject.activeSelf);
        Assert.Empty(errors);
    }
}
