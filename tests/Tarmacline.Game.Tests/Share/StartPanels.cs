using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Tests.Share;

/// <summary>Walks the real menu to a block's start panel, as a player would: campaigns, the campaign's page, the block's card.</summary>
internal static class StartPanels
{
    public static StartInfoUI OpenBlock(HeadlessHost host, string campaign, string block)
    {
        host.LoadScene(MainMenuScene.Name);
        host.Step(5);
        MainMenu.Instance!.OpenPanel(PanelNames.Campaigns);
        host.StepSeconds(1f);
        var page = Object.FindObjectsOfType<CampaignUI>(true).Single(p => p.info!.name == campaign);
        page.ShowRaceUI();
        host.StepSeconds(1.2f);
        page.Races.Single(r => r.Info!.name == block).ActionBtn!.onClick.Invoke();
        host.StepSeconds(1.2f);
        return Object.FindObjectsOfType<StartInfoUI>(true).Single(p => p.isActiveAndEnabled);
    }
}
