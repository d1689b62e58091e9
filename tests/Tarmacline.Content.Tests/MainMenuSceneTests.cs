using Tarmacline.Content.Menu;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class MainMenuSceneTests
{
    [Fact]
    public void The_menu_opened_on_its_own_shows_campaign_names_and_follows_a_language_switch()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var errors = new List<string>();
        Debug.Logged += (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);

        // The developer's list starts hidden behind the home panel; F2 brings it up.
        var quick = Platform.Objects.Object.FindObjectOfType<QuickRacePanel>()!;
        Assert.False(quick.Panel!.activeSelf);
        host.InputScript.Press(QuickRacePanel.ToggleKey);
        host.Step();
        Assert.True(quick.Panel.activeSelf);
        host.InputScript.Release(QuickRacePanel.ToggleKey);
        host.Step();

        var headers = Platform.Objects.Object.FindObjectsOfType<LocalTxt>().Select(l => l.GetComponent<Text>()!).ToList();
        Assert.Contains(headers, t => t.text == "HIGHWAY KINGS");
        Assert.DoesNotContain(headers, t => t.text.StartsWith("CMP.", StringComparison.Ordinal));

        GameManager.Translate!.SetLanguage("de");
        host.Step();
        Assert.Contains(headers, t => t.text.StartsWith("KÖNIGE DER LANDSTRA", StringComparison.Ordinal));

        Assert.Contains(quick.Entries, e => e.RaceId == "u1a");
        host.InputScript.Press(QuickRacePanel.ToggleKey);
        host.Step();
        Assert.False(quick.Panel.activeSelf);
        Assert.Empty(errors);
    }
}
