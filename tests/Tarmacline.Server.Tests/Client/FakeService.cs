/*
 * Listens on a free loopback port and gives each request the body and status set in the
 * constructor. Serve accepts requests in a loop and passes each to its own task, which waits on
 * Release before it answers. Requests counts arrivals, so a test can tell that a request is
 * pending before it sets Release.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarmacline.Server.Tests.Client;

/// <summary>A stand-in for the web service on loopback that answers every request with one reply, optionally held back until released.</summary>
public sealed class FakeService : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _body;
    private readonly int _status;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public FakeService(string body, int status = 200, bool hold = false)
    {
        _body = body;
        _status = status;
        if (!hold) Release.Set();
        // HttpListener needs a definite port, so the system is asked for a free one through port
        // 0. The probe must stop before the listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url { get; }
    public ManualResetEventSlim Release { get; } = new();
    public int Requests => Volatile.Read(ref _requests);

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Counted before the wait, so held requests show up too.
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() =>
            {
                // Cancelling in Dispose ends this wait for replies that were never released.
                Release.Wait(_stop.Token);
                var bytes = Encoding.UTF8.GetBytes(_body);
                ctx.Response.StatusCode = _status;
                ctx.Response.OutputStream.Write(bytes);
                ctx.Response.Close();
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
