using System.Collections;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Game.Core;

public partial class GameManager
{
    /// <summary>
    /// Loads a race: "Empty", then its track scene, then its own scene on top. Returns the routine
    /// to wait on; a race id that names no race does nothing.
    /// </summary>
    public static Coroutine? LoadRace(string id)
    {
        if (Instance == null)
        {
            Debug.LogWarning($"LoadRace({id}): no game manager is running");
            return null;
        }
        return Instance.StartCoroutine(Instance.LoadRaceRoutine(RaceInfoList.GetRace(id)));
    }

    private IEnumerator LoadRaceRoutine(RaceInfo? race)
    {
        if (race == null) yield break;
        MyPlayerPrefs.Save();
        Race.RaceManager.CurrentRace = race;
        Race.RaceManager.isLoading = true;
        LoadingScreen.Show();
        yield return LoadScene(EmptyScene, LoadSceneMode.Single);
        yield return LoadScene(race.TrackName, LoadSceneMode.Single);
        yield return LoadScene(race.name, LoadSceneMode.Additive);
        Race.RaceManager.isLoading = false;
        // The race manager hides the loading screen.
        Career.Achievement.PlayRace(race.name);
    }
}
