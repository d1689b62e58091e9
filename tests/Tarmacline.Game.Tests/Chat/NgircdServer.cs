using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tarmacline.Game.Tests.Chat;

/// <summary>
/// Debian's ngircd on a free loopback port, from a configuration written into its own temp
/// folder. Stopped by its process id on Stop or Dispose, and at the latest when the test run
/// ends, so no test leaves a server behind.
/// </summary>
public sealed class NgircdServer : IDisposable
{
    public const string Channel = "Tarmacline";

    private static readonly List<Process> s_running = new();
    private readonly string _dir;
    private Process? _process;

    static NgircdServer() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        lock (s_running) foreach (var p in s_running.ToArray()) Kill(p);
    };

    /// <summary>The server binary, or null when ngircd is not installed.</summary>
    public static string? Binary { get; } = new[] { "/usr/sbin/ngircd", "/usr/bin/ngircd", "/usr/local/sbin/ngircd" }.FirstOrDefault(File.Exists);

    public const string MissingMessage = "ngircd is not installed (apt-get install ngircd; .ci/run installs it)";

    public int Port { get; private set; }
    public bool IsRunning => _process is { HasExited: false };

    private NgircdServer(int pingTimeout, bool pingFirst)
    {
        _pingFirst = pingFirst;
        _dir = Path.Combine(Path.GetTempPath(), "tarmacline-ngircd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        PingTimeout = pingTimeout;
    }

    public int PingTimeout { get; }
    private readonly bool _pingFirst;

    /// <summary>
    /// Starts a server; <paramref name="pingTimeout"/> is how many idle seconds it waits before it
    /// pings a client; with <paramref name="pingFirst"/> it welcomes only a client that answered its PING.
    /// </summary>
    public static NgircdServer Start(int pingTimeout = 120, bool pingFirst = false)
    {
        var server = new NgircdServer(pingTimeout, pingFirst);
        // A free port can be taken by someone else before the server binds it: try a few.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            server.Port = FreePort();
            if (server.Launch()) return server;
        }
        server.Dispose();
        throw new InvalidOperationException("ngircd did not start listening");
    }

    /// <summary>Starts it again on the same port after <see cref="Stop"/>.</summary>
    public void Restart()
    {
        if (!Launch()) throw new InvalidOperationException($"ngircd did not listen again on port {Port}");
    }

    private bool Launch()
    {
        var conf = Path.Combine(_dir, "ngircd.conf");
        bool root = Environment.UserName == "root";
        File.WriteAllText(conf, string.Join('\n',
            "[Global]",
            "Name = irc.tarmacline.test",
            "Info = Tarmacline test server",
            "Listen = 127.0.0.1",
            $"Ports = {Port}",
            root ? "ServerUID = 65534" : "",
            root ? "ServerGID = 65534" : "",
            "[Limits]",
            "MaxConnectionsIP = 0",
            $"PingTimeout = {PingTimeout}",
            "[Options]",
            "DNS = no",
            "Ident = no",
            "PAM = no",
            $"RequireAuthPing = {(_pingFirst ? "yes" : "no")}",
            "[Channel]",
            $"Name = #{Channel}",
            ""));
        var info = new ProcessStartInfo(Binary!, $"-n -f {conf}")
        {
            WorkingDirectory = _dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _process = process;
        lock (s_running) s_running.Add(process);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return true;
            }
            catch (SocketException) { Thread.Sleep(20); }
        }
        Stop();
        return false;
    }

    /// <summary>Kills the server by its process id; clients see their connection dropped.</summary>
    public void Stop()
    {
        var p = _process;
        _process = null;
        if (p == null) return;
        Kill(p);
        lock (s_running) s_running.Remove(p);
        p.Dispose();
    }

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
