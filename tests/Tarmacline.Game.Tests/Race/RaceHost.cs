using Tarmacline.Content;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

/// <summary>A headless game with its content and a running game manager, for loading races the way the menu does.</summary>
public sealed class RaceHost : IDisposable
{
    public HeadlessHost Host { get; }

    public RaceHost(string carId = "Car01b1")
    {
        Host = new HeadlessHost(installContent: GameContent.Install);
        if (carId.Length > 0) GameManager.CurrentCarID = carId;
        new GameObject("GameManager").AddComponent<GameManager>();
        Host.Step();
    }

    /// <summary>Loads a race through the game manager and waits until the player's car stands on the grid.</summary>
    public RaceManager Load(string raceId)
    {
        GameManager.LoadRace(raceId);
        Assert.True(Host.RunUntil(() => RaceManager.Instance?.PlayerCar != null, 600), $"race {raceId} did not spawn the player");
        return RaceManager.Instance!;
    }

    /// <summary>Hands the player's car to an AI driver of the given skill.</summary>
    public AIDriver AutoDrive(float skill = 0.9f)
    {
        var car = RaceManager.Instance!.PlayerCar!;
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointPath = CheckPosition.Instance?.wp ?? Object.FindObjectOfType<WaypointPath>();
        ai.skill = skill;
        ai.seed = 99;
        return ai;
    }

    /// <summary>Runs until the results are decided (the manager ran its finish) or the limit in game seconds passes.</summary>
    public bool RunToResult(float maxSeconds) =>
        Host.RunUntil(() => RaceManager.IsFinished && RaceManager.Instance != null && RaceManager.Instance.Decided, (int)(maxSeconds * 60));

    public void Dispose() => Host.Dispose();
}
