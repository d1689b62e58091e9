using System.Collections;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Game.Core;

/// <summary>
/// Runs the start-up of the start scene: the splash for 3 s of real time, then the tutorial race
/// on a first start (no car ever chosen) or the main menu.
/// </summary>
public sealed class StartGame : Behaviour
{
    public const string TutorialRace = "tutor3";

    /// <summary>The version text the splash shows.</summary>
    public string VersionText { get; private set; } = "";

    protected override void Start()
    {
        Analytics.Log("start_splash");
        VersionText = Application.version;
        DontDestroyOnLoad(gameObject);
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(3f);
        if (GameManager.CurrentCarID.Length == 0)
        {
            yield return GameManager.LoadRace(TutorialRace);
        }
        else
        {
            yield return GameManager.LoadScene(GameManager.EmptyScene, LoadSceneMode.Single);
            yield return GameManager.LoadScene(GameSettings.Instance?.MainMenu ?? "", LoadSceneMode.Single);
            yield return new WaitForSecondsRealtime(2f);
        }
        Destroy(gameObject);
        Analytics.Log("end_splash");
    }
}
