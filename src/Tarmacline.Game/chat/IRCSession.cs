using Stopwatch = System.Diagnostics.Stopwatch;
using System.Net.Sockets;
using System.Text;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Game.Chat;

/// <summary>
/// One connection to the chat server and its two threads: the output thread sends the queued
/// lines, one every <c>sendInterval</c>, and the input thread reads lines and hands each to
/// <c>onLine</c>. The socket is written outside the queue's lock, so a stalled socket only ever
/// stalls the output thread. Neither thread lets an exception out: a failure ends the session,
/// the socket is closed and <see cref="IsEnded"/> turns true.
/// </summary>
public sealed class IRCSession
{
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly TimeSpan _sendInterval;
    private readonly Action<IRCSession, string> _onLine;
    private readonly Queue<string> _commandQueue = new();
    private readonly object _queueLock = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _ended = new(false);
    private Thread? _inProc, _outProc;
    private volatile bool _stopThreads;
    private volatile bool _quit;
    private int _closed;

    /// <param name="client">A connected client; the session owns it from here.</param>
    /// <param name="onLine">Called on the input thread for every line read.</param>
    public IRCSession(TcpClient client, TimeSpan sendInterval, TimeSpan silenceTimeout, Action<IRCSession, string> onLine)
    {
        _client = client;
        _sendInterval = sendInterval;
        _onLine = onLine;
        // A server that goes quiet for longer than its own ping period is gone.
        _client.ReceiveTimeout = (int)Math.Clamp(silenceTimeout.TotalMilliseconds, 1, int.MaxValue);
        _client.SendTimeout = 5000;
        _stream = client.GetStream();
    }

    /// <summary>True once both threads are done and the socket is closed, or closing.</summary>
    public bool IsEnded => _ended.IsSet;

    /// <summary>Why the session ended, for the log; empty while it runs.</summary>
    public string EndReason { get; private set; } = "";

    /// <summary>Waits up to <paramref name="timeout"/> for both threads to finish.</summary>
    public bool WaitForThreads(TimeSpan timeout)
    {
        if (!_ended.Wait(timeout)) return false;
        var deadline = DateTime.UtcNow + timeout;
        foreach (var t in new[] { _inProc, _outProc })
        {
            if (t == null) continue;
            var left = deadline - DateTime.UtcNow;
            if (left < TimeSpan.Zero || !t.Join(left)) return false;
        }
        return true;
    }

    /// <summary>Lines still waiting to be sent.</summary>
    public int Pending
    {
        get { lock (_queueLock) return _commandQueue.Count; }
    }

    public void Start()
    {
        _outProc = new Thread(Output) { IsBackground = true, Name = "Chat output" };
        _inProc = new Thread(Input) { IsBackground = true, Name = "Chat input" };
        _outProc.Start();
        _inProc.Start();
    }

    /// <summary>Queues one line (without its terminator); safe from any thread.</summary>
    public void Enqueue(string line)
    {
        lock (_queueLock) _commandQueue.Enqueue(line);
        _wake.Set();
    }

    /// <summary>Stops both threads; the output thread says QUIT first unless the socket is already gone.</summary>
    public void Leave()
    {
        _quit = true;
        _stopThreads = true;
        _wake.Set();
    }

    private void Output()
    {
        try
        {
            var timer = Stopwatch.StartNew();
            while (!_stopThreads)
            {
                string? line = null;
                TimeSpan wait = Timeout.InfiniteTimeSpan;
                lock (_queueLock)
                {
                    if (_commandQueue.Count > 0)
                    {
                        var left = _sendInterval - timer.Elapsed;
                        if (left <= TimeSpan.Zero) line = _commandQueue.Dequeue();
                        else wait = left;
                    }
                }
                if (line == null)
                {
                    _wake.WaitOne(wait);
                    continue;
                }
                Write(line);
                timer.Restart();
            }
            if (_quit) Write("QUIT");
            End("left");
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            End("send failed: " + e.Message);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            End("send failed: " + e.Message);
        }
    }

    private void Write(string line)
    {
        // UTF-8 bytes straight to the socket: no byte-order mark, and exactly one CR LF per line.
        var bytes = Encoding.UTF8.GetBytes(line + "\r\n");
        _stream.Write(bytes, 0, bytes.Length);
        _stream.Flush();
    }

    private void Input()
    {
        try
        {
            var reader = new IRCLineReader(_stream);
            while (!_stopThreads)
            {
                var line = reader.ReadLine();
                if (line == null)
                {
                    End("the server closed the connection");
                    return;
                }
                if (line.Length == 0) continue;
                _onLine(this, line);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            End(_stopThreads ? "left" : "read failed: " + e.Message);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            End("read failed: " + e.Message);
        }
    }

    /// <summary>Closes the socket once (the other thread's blocking call then returns) and marks the session over.</summary>
    private void End(string reason)
    {
        if (Interlocked.Exchange(ref _closed, 1) == 1) return;
        EndReason = reason;
        _stopThreads = true;
        _wake.Set();
        try { _client.Close(); }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
        _ended.Set();
    }
}
