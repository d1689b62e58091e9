using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarmacline.Platform.Tests.Web;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port, answering the routes a test gives it. It
/// records each request (method, path, body, the client's port) and stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Seen(string Method, string Path, string ContentType, string Body, int ClientPort);

    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, (int status, string body)> _route;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerRequest, (int status, string body)> route)
    {
        _route = route;
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }
    public ConcurrentQueue<Seen> Requests { get; } = new();

    /// <summary>Set by a route that wants to hold its answer back until the test ends.</summary>
    public CancellationToken Stopping => _stop.Token;

    /// <summary>A port on which nothing listens (taken and released again).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private void Answer(HttpListenerContext ctx)
    {
        try
        {
            var req = ctx.Request;
            using (var reader = new StreamReader(req.InputStream, Encoding.UTF8))
                Requests.Enqueue(new Seen(req.HttpMethod, req.Url!.AbsolutePath, req.ContentType ?? "", reader.ReadToEnd(), req.RemoteEndPoint.Port));
            var (status, body) = _route(req);
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            ctx.Response.ContentLength64 = bytes.Length;
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // The client gave up (abort, time-out) or the server is stopping.
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); }
        catch (ObjectDisposedException) { }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
