/*
 * Opens panels in the real menu scene with the installed content and makes the next frame longer
 * than the show animation. The panel must still end up active and fully opaque.
 */
using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

[Collection("Engine")]
public class PanelShowTests
{
    [Theory]
    [InlineData(PanelNames.Garage)]
    [InlineData(PanelNames.Vinyls)]
    public void A_panel_opened_just_before_a_long_frame_is_shown_in_full(string name)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        Assert.True(MainMenu.Instance!.OpenPanel(name));
        // The opening frame outlasts the show animation (a slow machine, a big first composition).
        host.StepFrame(1f);
        host.Step(3);
        var panel = GameObject.Find(name)!;
        Assert.True(panel.activeInHierarchy);
        // Being active is not enough: a show cut off by the long frame could leave the panel
        // switched on but partly transparent.
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);
    }
}
