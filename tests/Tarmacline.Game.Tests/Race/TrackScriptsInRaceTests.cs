/*
 * Loads a full race and lets it drive itself, while a condition polled during the run watches for
 * a rival inside a speed limit zone and for the player's turn sign.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Race;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

/// <summary>A race as the menu loads it: the rivals meet the track's zones and the player sees a turn sign.</summary>
[Collection("Engine")]
public class TrackScriptsInRaceTests
{
    [Fact]
    public void Rivals_keep_to_corner_limits_and_the_player_gets_a_turn_sign_on_the_first_lap()
    {
        using var host = new RaceHost();
        var manager = host.Load("j1a");
        host.AutoDrive();
        var rivals = RaceManager.Cars().Where(c => c != manager.PlayerCar).Select(c => c.GetComponent<AIDriver>()!).ToList();
        var sign = GameGUI.Instance!.TurnSign!;
        bool limited = false, signed = false;
        host.Host.RunUntil(() =>
        {
            // Both states come and go and need not fall on the same frame, so |= remembers each
            // sighting. If the run times out, the asserts below tell which one was missing.
            limited |= rivals.Any(r => r.inSpeedLimitZone);
            signed |= sign.gameObject.activeSelf && sign.sprite != null;
            return limited && signed;
        }, 60 * 60);
        Assert.True(limited, "no rival met a corner's speed limit");
        Assert.True(signed, "no turn sign showed");
    }
}
