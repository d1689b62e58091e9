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
        return Instance.StartCoroutine(Instance.LoadRaceRoutine(FindRace(id)));
    }

    private IEnumerator LoadRaceRoutine((string Id, string TrackName)? race)
    {
        if (race is not { } r) yield break;
        MyPlayerPrefs.Save();
        LoadingScreen.Show();
        yield return LoadScene(EmptyScene, LoadSceneMode.Single);
        yield return LoadScene(r.TrackName, LoadSceneMode.Single);
        yield return LoadScene(r.Id, LoadSceneMode.Additive);
    }

    // Looked up in the race list once the catalogue is in; until then no id names a race.
    private static (string Id, string TrackName)? FindRace(string id) => null;
}
