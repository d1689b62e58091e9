using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Races;

/// <summary>Starts the game straight in a race, skipping the splash and the menu (the desktop's --race).</summary>
public static class DirectRace
{
    public const string SceneName = "race-launch";

    /// <summary>Registers the launch scene for <paramref name="raceId"/> and returns its name; none, with the known ids logged, when no race has that id.</summary>
    public static string? Register(string raceId)
    {
        if (RaceInfo.GetRace(raceId) == null)
        {
            var known = Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)?.list.Select(e => e.id) ?? Enumerable.Empty<string>();
            Debug.LogError($"There is no race called '{raceId}'. Known races: {string.Join(", ", known)}");
            return null;
        }
        SceneManager.Register(SceneName, _ => Build(raceId));
        return SceneName;
    }

    private static void Build(string raceId)
    {
        SettingsInstaller.AddGameManager();
        Rewards.RunServices.Add();
        // A ghost race started straight away still uploads the signed-in player's run.
        if (Game.Online.UserService.Instance == null) SettingsInstaller.AddUserService();
        new GameObject("Race Launcher").AddComponent<RaceLauncher>().RaceId = raceId;
    }
}
