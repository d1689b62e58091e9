using Tarmacline.Content.Races;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Scenes;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

/// <summary>A race scene on the stand-in ring with a chosen race type and field, loaded straight (no track scene).</summary>
public static class MiniRace
{
    public static RaceManager Start(RaceHost race, RaceType type, int rivals, bool nitro = true, float winValue = 0f)
    {
        var info = new RaceInfo { name = "mini", Type = type, NitroEnable = nitro, WinValue = winValue, TrackName = "none" };
        // Set before the scene loads, so the race is already current while its objects start up.
        RaceManager.CurrentRace = info;
        SceneManager.Register("mini", _ =>
        {
            var track = StandInTrack.Build(info.TrackName, straight: false, 0f);
            // The plan is worked out as usual, then its opponent count is replaced by the number
            // the test asked for.
            var plan = RacePlan.For(info, track.Closed, track.Length) with { Opponents = rivals };
            RaceSceneBuilder.Compose(info, plan, track);
        });
        race.Host.LoadScene("mini");
        Assert.True(race.Host.RunUntil(() => RaceManager.Instance?.PlayerCar != null, 120));
        return RaceManager.Instance!;
    }
}
