using System.Collections;
using Tarmacline.Content.Core;
using Tarmacline.Content.Scenes;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Results;

/// <summary>
/// "results-preview" (a won race with a car prize), "results-preview-part" (a won race with a
/// rim prize), "results-preview-lose" and "results-preview-telemetry" (the win with its
/// telemetry page open on two made-up runs): the test track with a race just decided
/// through the race manager's state, then the results screen opened as the race manager opens
/// it. For looking at the screen; the prize and money really go into the save, so run it with
/// a throw-away data folder.
/// </summary>
public sealed class ResultsPreviewScene : IContentInstaller
{
    public const string WinName = "results-preview";
    public const string PartName = "results-preview-part";
    public const string LoseName = "results-preview-lose";
    public const string TelemetryName = "results-preview-telemetry";

    public void Install()
    {
        SceneManager.Register(WinName, scene => Build(scene, "j9c"));
        SceneManager.Register(PartName, scene => Build(scene, "j1c"));
        SceneManager.Register(LoseName, scene => Build(scene, "j1a", win: false));
        SceneManager.Register(TelemetryName, scene => Build(scene, "j9c", telemetry: true));
    }

    private static void Build(Scene scene, string raceId, bool win = true, bool telemetry = false)
    {
        SettingsInstaller.AddGameManager();
        Rewards.RunServices.Add();
        TestTrackScene.Build(scene);
        var preview = new GameObject("ResultsPreview").AddComponent<Preview>();
        preview.Win = win;
        preview.RaceId = raceId;
        preview.Telemetry = telemetry;
    }

    /// <summary>Lets the track settle for a moment, then ends the race the way a finish does.</summary>
    private sealed class Preview : Behaviour
    {
        public bool Win;
        public string RaceId = "";
        /// <summary>Opens the telemetry page with two made-up runs.</summary>
        public bool Telemetry;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            for (int i = 0; i < 30; i++) yield return null;
            var raceId = RaceId;
            var race = RaceInfoList.GetRace(raceId);
            RaceManager.CurrentRace = race;
            FinishStatistic.Info = CompaignInfo.GetAll().FirstOrDefault(c => c.Races.Any(b => b.EasyId == raceId || b.NormalId == raceId || b.HardId == raceId));
            RaceManager.Win = Win;
            RaceManager.Lose = !Win;
            RaceManager.FinishPosition = Win ? 1 : 3;
            RaceManager.RaceTime = Win ? 63.418f : 131.907f;
            var player = CarSceneManager.Instance?.activePlayerVehicle ?? GameObject.Find("Player")?.GetComponent<CarController>();
            if (player != null)
            {
                var stat = player.GetComponent<RacerStatistic>() ?? player.gameObject.AddComponent<RacerStatistic>();
                stat.MaxSpeed = Win ? 243.6f : 187.2f;
                stat.Time100 = Win ? 3.42f : 4.87f;
                stat.Distance = Win ? 2386.4f : 4120.7f;
                RaceManager.PlayerStatistic = stat;
            }
            var screen = Resources.Load<GameObject>(RaceManager.FinishStatisticResource);
            if (screen == null) yield break;
            var shown = Instantiate(screen);
            if (!Telemetry) yield break;
            // The page fills itself from the race on its first frame; the made-up runs go in after.
            yield return null;
            yield return null;
            TelemetryPreview.Fill(shown);
        }
    }
}
