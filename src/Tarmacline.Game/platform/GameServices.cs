using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>Where the game reaches its game-services account; the local profile unless another is plugged in.</summary>
public static class GameServices
{
    static GameServices() => Engine.AddResetHook(() => Service = new LocalGameServices());

    public static IGameServices Service { get; set; } = new LocalGameServices();
}
