/*
 * Loads a race and logs once per simulated second, for 16 seconds, where the player and the
 * cameras are. It makes no assertions of its own; the output is for reading.
 */
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Where()
    {
        using var race = new RaceHost();
        var manager = race.Load("j1a");
        for (int i = 0; i < 16; i++)
        {
            race.Host.StepSeconds(1f);
            // Printing both flags tells a disabled camera from one whose object is inactive.
            var cams = Object.FindObjectsOfType<Camera>(true).Select(c => $"{c.name}:{c.enabled}:{c.isActiveAndEnabled}:{c.transform.position}");
            output.WriteLine($"t={i} started={RaceManager.IsStarted} player={manager.PlayerCar!.transform.position} cams={string.Join(" | ", cams)} main={Camera.main?.name}");
        }
    }
}
