using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>Where the game reaches its connectivity probe.</summary>
public static class Connectivity
{
    static Connectivity() => Engine.AddResetHook(() => Probe = new DnsConnectivityProbe());

    public static IConnectivityProbe Probe { get; set; } = new DnsConnectivityProbe();
}
