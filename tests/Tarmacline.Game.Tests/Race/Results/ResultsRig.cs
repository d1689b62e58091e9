using Xunit;
using System.Text.Json;
using Tarmacline.Content;
using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Game.Tests.Race.Results;

/// <summary>The figures of a decided race, as the race leaves them for the results screen.</summary>
public sealed record RaceEnd(string RaceId, bool Win, int Place = 1, float Time = 0f, float? Time100 = null,
    float Distance = 0f, float MaxSpeed = 0f, int? MaxLap = null, int? CheckPoints = null, int CheckPointTotal = 10);

/// <summary>
/// A race scene with a game manager, the player's car and the race manager's state set as a
/// decided race leaves it; opens the authored results screen the way the race's end does.
/// </summary>
public sealed class ResultsRig : IDisposable
{
    public const string MenuScene = "MainMenu";

    public HeadlessHost Host { get; } = new(installContent: GameContent.Install);
    public List<string> LoadedScenes { get; } = new();

    public ResultsRig()
    {
        SceneManager.Register(MenuScene, _ => new GameObject("Menu"));
        SceneManager.sceneLoaded += (scene, _) => LoadedScenes.Add(scene.name);
        var settings = Resources.Load<GameSettings>(SettingsInstaller.SettingsResource)!;
        new GameObject("GameManager").AddComponent<GameManager>().Settings = settings;
        Host.Step();
    }

    public FinishStatistic Open(RaceEnd end)
    {
        var race = RaceInfoList.GetRace(end.RaceId) ?? throw new ArgumentException($"no race {end.RaceId}");
        var car = new GameObject("Player car");
        var stat = car.AddComponent<RacerStatistic>();
        if (end.MaxLap is { } laps) new GameObject("Finish").AddComponent<Finish>().MaxLap = laps;
        var counter = end.CheckPoints is not null ? new GameObject("Counter").AddComponent<CheckPointCounter>() : null;
        if (counter != null) counter.TotalCount = end.CheckPointTotal;
        Host.Step();   // the race components start

        stat.MaxSpeed = end.MaxSpeed;
        stat.Time100 = end.Time100 ?? float.MaxValue;
        stat.Distance = end.Distance;
        car.SetActive(false);   // the car's own figures stay as the race left them
        if (counter != null) counter.Count = end.CheckPoints!.Value;
        RaceManager.CurrentRace = race;
        RaceManager.Win = end.Win;
        RaceManager.Lose = !end.Win;
        RaceManager.FinishPosition = end.Place;
        RaceManager.RaceTime = end.Time;
        RaceManager.PlayerStatistic = stat;

        var screen = Object.Instantiate(Resources.Load<GameObject>(RaceManager.FinishStatisticResource)!);
        Host.Step();   // the screen starts
        return screen.GetComponent<FinishStatistic>()!;
    }

    /// <summary>Runs real time on while the game clock stands, until the count-up has shown every line.</summary>
    public void CountUp(FinishStatistic screen) =>
        Assert.True(Host.RunUntil(() => screen.CountFinished, 2000), "the count-up never finished");

    public int StoredMoney => Host.Storage.Load().TryGetValue("Money", out var v) ? v.Int : -1;

    /// <summary>The analytics events written so far: name and parameters.</summary>
    public List<(string name, JsonElement parameters)> Events()
    {
        var path = Path.Combine(Host.DataPath, JsonLinesAnalytics.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params").Clone())).ToList();
    }

    public void Dispose() => Host.Dispose();
}
