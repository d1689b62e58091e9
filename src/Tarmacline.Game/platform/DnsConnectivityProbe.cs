using System.Net;
using System.Net.Sockets;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>
/// Online when the network is up and a public host name resolves: first the primary, then the
/// fallback. Each look-up waits at most the settings' time-out; any failure only means offline.
/// </summary>
public sealed class DnsConnectivityProbe : IConnectivityProbe
{
    private readonly Func<string, TimeSpan, bool> _resolve;
    private readonly Func<GameSettings?> _settings;

    public DnsConnectivityProbe() : this(Resolve, () => GameSettings.Instance) { }

    public DnsConnectivityProbe(Func<string, TimeSpan, bool> resolve, Func<GameSettings?> settings)
    {
        _resolve = resolve;
        _settings = settings;
    }

    public bool IsOnline()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable) return false;
        var s = _settings() ?? new GameSettings();
        var timeout = TimeSpan.FromMilliseconds(Math.Clamp(s.ProbeTimeoutMs, 1, 30_000));
        foreach (var host in new[] { s.ProbeHost, s.ProbeFallbackHost })
        {
            if (string.IsNullOrWhiteSpace(host)) continue;
            if (_resolve(host, timeout)) return true;
        }
        return false;
    }

    /// <summary>True when the name resolves to at least one address within the time-out.</summary>
    public static bool Resolve(string host, TimeSpan timeout)
    {
        // An empty name would resolve to this machine itself.
        if (string.IsNullOrWhiteSpace(host)) return false;
        using var cts = new CancellationTokenSource(timeout);
        Task<IPAddress[]> lookup;
        try { lookup = Dns.GetHostAddressesAsync(host, cts.Token); }
        catch (Exception e) when (e is ArgumentException or SocketException) { return false; }
        try
        {
            return lookup.Wait(timeout) && lookup.Result.Length > 0;
        }
        catch (AggregateException)
        {
            return false;
        }
        finally
        {
            // A look-up still running after the time-out ends on its own; keep its failure from surfacing later.
            if (!lookup.IsCompleted) lookup.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
    }
}
