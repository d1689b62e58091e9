using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Platform.Web;

/// <summary>
/// One HTTP request of the game (the web service, the connectivity probe). It runs on the shared
/// <see cref="HttpClient"/> off the main thread; its state (<see cref="isDone"/>,
/// <see cref="error"/>, <see cref="responseCode"/>, the body) changes only on the main thread, at
/// the start of a frame, so game code polls it in Update or yields
/// <see cref="SendWebRequest"/> in a routine.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private static readonly HttpClient s_client = CreateClient();
    // Requests in flight, touched on the main thread only; an engine reset aborts them.
    private static readonly List<HttpRequest> s_running = new();

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly HttpContent? _content;
    private Dictionary<string, string>? _responseHeaders;
    private HttpRequestAsyncOperation? _operation;
    private CancellationTokenSource? _cancel;

    private readonly HttpMethod _method;

    private HttpRequest(string url, HttpMethod method, HttpContent? content)
    {
        this.url = url ?? "";
        _method = method;
        _content = content;
    }

    public static HttpRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>A form POST; the fields go in the order they were added.</summary>
    public static HttpRequest Post(string url, WWWForm form) =>
        new(url, HttpMethod.Post, (form ?? throw new ArgumentNullException(nameof(form))).ToContent());

    /// <summary>A POST of ready-made text, e.g. JSON with "application/json".</summary>
    public static HttpRequest Post(string url, string body, string contentType) =>
        new(url, HttpMethod.Post, new StringContent(body ?? "", new UTF8Encoding(false), contentType));

    public string url { get; }
    public string method => _method.Method;

    /// <summary>Seconds before the request gives up with "Request timeout"; 0 or less waits as long as the connection lasts.</summary>
    public int timeout { get; set; } = 30;

    public bool isDone { get; private set; }
    public HttpRequestResult result { get; private set; } = HttpRequestResult.InProgress;

    /// <summary>Why the request failed (no answer, or a status of 400 or more); null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status of the reply; 0 while waiting or when no reply came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The reply's body; also filled for an error status, where the server often explains itself.</summary>
    public DownloadHandler downloadHandler { get; } = new();

    public void SetRequestHeader(string name, string value)
    {
        if (_operation is not null) throw new InvalidOperationException("headers are set before the request is sent");
        ArgumentException.ThrowIfNullOrEmpty(name);
        _headers.Add(new(name, value ?? ""));
    }

    public string? GetResponseHeader(string name) =>
        _responseHeaders is not null && _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Starts the request. A malformed address is not thrown: the request completes with an error next frame.</summary>
    public HttpRequestAsyncOperation SendWebRequest()
    {
        if (_operation is not null) throw new InvalidOperationException("a request is sent only once");
        _operation = new HttpRequestAsyncOperation(this);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            MainThread.Post(() => Finish(new Outcome { Result = HttpRequestResult.ConnectionError, Error = $"Malformed URL '{url}'" }));
            return _operation;
        }
        var message = new HttpRequestMessage(_method, uri) { Content = _content };
        foreach (var (name, value) in _headers)
            if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);
        var cancel = new CancellationTokenSource();
        if (timeout > 0) cancel.CancelAfter(TimeSpan.FromSeconds(timeout));
        _cancel = cancel;
        s_running.Add(this);
        Task.Run(() => Exchange(message, cancel));
        return _operation;
    }

    /// <summary>Gives up on the request at once: it is done with "Request aborted", and a reply arriving later is dropped.</summary>
    public void Abort()
    {
        if (isDone || _operation is null) return;
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        Finish(new Outcome { Result = HttpRequestResult.ConnectionError, Error = "Request aborted" });
    }

    public void Dispose() => Abort();

    /// <summary>Runs on a worker; everything it learns goes back through the main-thread queue.</summary>
    private async Task Exchange(HttpRequestMessage message, CancellationTokenSource cancel)
    {
        Outcome outcome;
        try
        {
            using (message)
            using (var reply = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false))
            {
                var body = await reply.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                int code = (int)reply.StatusCode;
                outcome = new Outcome
                {
                    Code = code,
                    Body = body,
                    Charset = reply.Content.Headers.ContentType?.CharSet,
                    Headers = Flatten(reply.Headers, reply.Content.Headers),
                    Result = code >= 400 ? HttpRequestResult.ProtocolError : HttpRequestResult.Success,
                    Error = code >= 400 ? $"HTTP/{reply.Version} {code} {reply.ReasonPhrase ?? ((HttpStatusCode)code).ToString()}" : null,
                };
            }
        }
        catch (OperationCanceledException)
        {
            // An abort has already finished the request on the main thread; what remains is the time-out.
            outcome = new Outcome { Result = HttpRequestResult.ConnectionError, Error = "Request timeout" };
        }
        catch (Exception e)
        {
            outcome = new Outcome { Result = HttpRequestResult.ConnectionError, Error = Describe(e) };
        }
        finally
        {
            cancel.Dispose();
        }
        MainThread.Post(() => Finish(outcome));
    }

    private void Finish(Outcome o)
    {
        if (isDone) return;
        s_running.Remove(this);
        _cancel = null;
        responseCode = o.Code;
        result = o.Result;
        error = o.Error;
        _responseHeaders = o.Headers;
        downloadHandler.Set(o.Body ?? Array.Empty<byte>(), o.Charset);
        isDone = true;
        _operation?.Finish();
    }

    private static string Describe(Exception e)
    {
        // HttpRequestException says "Connection refused (127.0.0.1:5080)"; its inner socket error adds nothing a player needs.
        var text = e.Message;
        return string.IsNullOrWhiteSpace(text) ? e.GetType().Name : text;
    }

    private static Dictionary<string, string> Flatten(HttpHeaders a, HttpHeaders b)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in a) all[h.Key] = string.Join(", ", h.Value);
        foreach (var h in b) all[h.Key] = string.Join(", ", h.Value);
        return all;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Connections are renewed now and then so a changed address of the service is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = DecompressionMethods.All,
        };
        // Each request carries its own time-out.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.TryParseAdd($"{Application.productName}/{Application.version}");
        return client;
    }

    /// <summary>Aborts whatever is still in flight; part of the engine reset.</summary>
    internal static void AbortAll()
    {
        foreach (var r in s_running.ToArray()) r.Abort();
        s_running.Clear();
    }

    private sealed class Outcome
    {
        public long Code;
        public byte[]? Body;
        public string? Charset;
        public Dictionary<string, string>? Headers;
        public HttpRequestResult Result;
        public string? Error;
    }
}
