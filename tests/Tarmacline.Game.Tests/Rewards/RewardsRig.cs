using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Tests.Rewards;

/// <summary>A fresh engine with a fake wall clock, the game's settings and mixer, and a game manager.</summary>
public sealed class RewardsRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 21, 30, 0);

    public HeadlessHost Host { get; }
    public FakeClock Clock { get; } = new(Start);

    public RewardsRig(Action? installContent = null)
    {
        Host = new HeadlessHost(installContent: installContent);
        WallClock.Current = Clock;
        GameSettings.Instance = new GameSettings { StartMoney = 1000, Mixer = GameMixer.Create() };
        new GameObject("GameManager").AddComponent<GameManager>().Settings = GameSettings.Instance;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
