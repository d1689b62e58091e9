using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarmacline.Game.Tests.Chat;

/// <summary>
/// A loopback server the test speaks for: it accepts connections and records every line the
/// client sends (with when it arrived and its raw first bytes); the test writes whatever it
/// likes back, garbage included, or closes the connection.
/// </summary>
public sealed class ScriptedIrcServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly BlockingCollection<Peer> _peers = new();
    private readonly List<Peer> _all = new();

    /// <param name="port">0 takes a free one.</param>
    public ScriptedIrcServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        new Thread(Accept) { IsBackground = true }.Start();
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Accepted
    {
        get { lock (_all) return _all.Count; }
    }

    /// <summary>A loopback port nobody listens on (for now).</summary>
    public static int UnusedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>The next connection the client makes.</summary>
    public Peer NextPeer(double seconds = 10) =>
        _peers.TryTake(out var p, TimeSpan.FromSeconds(seconds)) ? p : throw new TimeoutException("the client did not connect");

    /// <summary>A connection made since the last one taken, if any; never waits.</summary>
    public Peer? TryNextPeer() => _peers.TryTake(out var p) ? p : null;

    private void Accept()
    {
        try
        {
            while (true)
            {
                var peer = new Peer(_listener.AcceptTcpClient());
                lock (_all) _all.Add(peer);
                _peers.Add(peer);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_all) foreach (var p in _all) p.Close();
    }

    public sealed class Peer
    {
        private readonly TcpClient _client;
        private readonly NetworkStream _stream;
        private readonly List<(DateTime At, string Line)> _lines = new();
        private readonly MemoryStream _raw = new();

        public Peer(TcpClient client)
        {
            _client = client;
            _stream = client.GetStream();
            new Thread(Read) { IsBackground = true }.Start();
        }

        /// <summary>Everything the client has sent, as bytes.</summary>
        public byte[] Raw
        {
            get { lock (_lines) return _raw.ToArray(); }
        }

        public List<(DateTime At, string Line)> Lines
        {
            get { lock (_lines) return _lines.ToList(); }
        }

        /// <summary>True once the client has closed its side.</summary>
        public bool Closed { get; private set; }

        private void Read()
        {
            var buffer = new byte[4096];
            var line = new List<byte>();
            try
            {
                int n;
                while ((n = _stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    lock (_lines) _raw.Write(buffer, 0, n);
                    for (int i = 0; i < n; i++)
                    {
                        if (buffer[i] != (byte)'\n') { line.Add(buffer[i]); continue; }
                        var text = Encoding.UTF8.GetString(line.ToArray()).TrimEnd('\r');
                        line.Clear();
                        lock (_lines) _lines.Add((DateTime.UtcNow, text));
                    }
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
            Closed = true;
        }

        /// <summary>Waits for a line the client sent that matches; null when none came in time.</summary>
        public string? WaitFor(Func<string, bool> match, double seconds = 10)
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            do
            {
                var hit = Lines.Select(l => l.Line).FirstOrDefault(match);
                if (hit != null) return hit;
                Thread.Sleep(10);
            } while (DateTime.UtcNow < deadline);
            return null;
        }

        public void Send(string text) => SendBytes(Encoding.UTF8.GetBytes(text));

        public void SendBytes(byte[] bytes)
        {
            try { _stream.Write(bytes); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
        }

        /// <summary>The welcome as a server sends it.</summary>
        public void Welcome(string nick) => Send($":srv 001 {nick} :Welcome to the lobby\r\n");

        public void Close() => _client.Close();
    }
}
