/*
 * Takes one button from layout through a simulated click to its listener, and checks that the
 * canvas queues draw commands.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class SmokeTests
{
    [Fact]
    public void A_clicked_button_raises_its_event_and_the_canvas_submits_a_draw_list()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        UiKit.EventSystem();
        int clicks = 0;
        var b = UiKit.Button(canvas.transform, "B", new Vector2(100, 50), new Vector2(200, 80), () => clicks++);
        host.Step();
        // The canvas centre is (640, 360), so an offset of (100, 50) puts the button at (740,
        // 410).
        Assert.Equal(new Vector2(740, 410), UiKit.Center(b.rectTransform));
        UiKit.Click(host, UiKit.Center(b.rectTransform));
        Assert.Equal(1, clicks);
        Assert.NotEmpty(UIRenderQueue.InDrawOrder().SelectMany(l => l.Commands));
    }
}
