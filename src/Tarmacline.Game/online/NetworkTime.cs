using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Game.Online;

/// <summary>
/// The date from public Daytime servers (port 13), whose reply reads
/// "JJJJJ YY-MM-DD HH:MM:SS TT L H msADV UTC(NIST) *"; the sixth field "0" means healthy.
/// </summary>
public static class NetworkTime
{
    public const int DaytimePort = 13;
    public const int Tries = 5;

    /// <summary>
    /// Asks up to five of <paramref name="hosts"/> in random order and returns the first healthy
    /// answer in local time, or <see cref="DateTime.MinValue"/> when none answers. Blocks the caller.
    /// </summary>
    public static DateTime GetDate(IReadOnlyList<string> hosts, int port = DaytimePort, int timeoutMs = 2000)
    {
        var order = hosts.Where(h => !string.IsNullOrWhiteSpace(h)).ToArray();
        Random.Shared.Shuffle(order);
        foreach (var host in order.Take(Tries))
        {
            try
            {
                if (TryParse(Ask(host, port, timeoutMs), out var utc)) return utc.ToLocalTime();
                Debug.Log($"Time server {host}: the reply is not a healthy Daytime answer");
            }
            catch (Exception e) when (e is SocketException or IOException or TimeoutException or OperationCanceledException)
            {
                Debug.Log($"Time server {host}: {e.Message}");
            }
        }
        return DateTime.MinValue;
    }

    /// <summary>Reads a Daytime answer as a UTC time; false when it has fewer than six fields or is not healthy.</summary>
    public static bool TryParse(string reply, out DateTime utc)
    {
        utc = default;
        var fields = (reply ?? "").Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6 || fields[5] != "0") return false;
        if (!DateTime.TryParseExact("20" + fields[1] + " " + fields[2], "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)) return false;
        utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return true;
    }

    private static string Ask(string host, int port, int timeoutMs)
    {
        using var client = new TcpClient();
        using var cancel = new CancellationTokenSource(timeoutMs);
        client.ConnectAsync(host, port, cancel.Token).AsTask().GetAwaiter().GetResult();
        client.ReceiveTimeout = timeoutMs;
        using var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return reader.ReadToEnd();
    }
}
