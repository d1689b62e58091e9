/*
 * Tests HttpRequest against a real HTTP server on the loopback address. ServiceFixture starts one
 * LoopbackServer with fixed routes, and xUnit shares it between all tests in the class, so its
 * list of seen requests keeps growing from test to test. Each test opens its own HeadlessHost,
 * sends a request and steps frames until it is done, because a reply shows up only when a frame
 * runs. The cases cover success, error statuses, unreachable addresses, time-outs and aborts.
 */
using System.Collections;
using System.Net;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Tests.Hosting;
using Tarmacline.Platform.Web;
using Xunit;

namespace Tarmacline.Platform.Tests.Web;

public sealed class ServiceFixture : IDisposable
{
    public ServiceFixture()
    {
        Server = new LoopbackServer(req => req.Url!.AbsolutePath switch
        {
            "/hello" => (200, "hello Пилот 🏁"),
            "/echo" => (200, "ok"),
            "/missing" => (404, "no such page"),
            "/broken" => (500, "database down"),
            "/slow" => Slow(),
            _ => (400, "?"),
        });
    }

    public LoopbackServer Server { get; }

    /// <summary>
    /// Holds the answer for up to 10 seconds, longer than any test waits. Disposing the server
    /// cancels Stopping, which ends the wait early so that shutdown is not held up.
    /// </summary>
    private (int, string) Slow()
    {
        Server.Stopping.WaitHandle.WaitOne(TimeSpan.FromSeconds(10));
        return (200, "late");
    }

    public void Dispose() => Server.Dispose();
}

[Collection("Engine")]
public sealed class HttpRequestTests : IClassFixture<ServiceFixture>
{
    private readonly LoopbackServer _server;

    public HttpRequestTests(ServiceFixture fixture) => _server = fixture.Server;

    /// <summary>
    /// Runs one GET as a coroutine and keeps what it saw in fields, since the request itself is
    /// disposed when the routine ends.
    /// </summary>
    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        /// <summary>
        /// Stays null until the reply is read, which is how the test knows the routine has
        /// finished.
        /// </summary>
        public string? Text;
        public long Code;
        public int Thread;

        public IEnumerator Fetch()
        {
            using var request = HttpRequest.Get(Url);
            yield return request.SendWebRequest();
            // No yield separates these three assignments, so once Text is set the other two are
            // set as well before the test looks.
            Text = request.downloadHandler.text;
            Code = request.responseCode;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_routine_waits_for_a_get_and_reads_the_reply_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var fetcher = new GameObject("online").AddComponent<Fetcher>();
        fetcher.Url = _server.BaseUrl + "hello";
        fetcher.StartCoroutine(fetcher.Fetch());

        Assert.True(host.StepUntil(() => fetcher.Text is not null));
        Assert.Equal(("hello Пилот 🏁", 200L), (fetcher.Text, fetcher.Code));
        // The test's own thread steps the host, so equal ids show that the routine resumed there
        // and not on a network thread.
        Assert.Equal(Environment.CurrentManagedThreadId, fetcher.Thread);
    }

    [Fact]
    public void A_polled_request_changes_state_only_at_a_frame_and_requests_share_one_connection_pool()
    {
        using var host = new HeadlessHost();
        var first = HttpRequest.Get(_server.BaseUrl + "hello");
        first.SendWebRequest();
        // However fast the reply, it waits for the next frame.
        Thread.Sleep(200);
        // The reply has had 200 ms to arrive, yet no frame has run, so the state must not have
        // changed.
        Assert.False(first.isDone);
        Assert.Equal(HttpRequestResult.InProgress, first.result);
        Assert.True(host.StepUntil(() => first.isDone));
        Assert.Equal((HttpRequestResult.Success, (string?)null), (first.result, first.error));
        Assert.StartsWith("text/plain", first.GetResponseHeader("content-type"));

        var second = HttpRequest.Get(_server.BaseUrl + "hello");
        second.SendWebRequest();
        Assert.True(host.StepUntil(() => second.isDone));
        // Other tests also ask for /hello, so only the last two entries belong to this one. The
        // server records a request before it answers, so both are present once the second is done.
        var ports = _server.Requests.Where(r => r.Path == "/hello").TakeLast(2).Select(r => r.ClientPort).ToArray();
        // The same client port on both requests means that the second reused the first one's
        // connection.
        Assert.Equal(ports[0], ports[1]);
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_and_text_posts_keep_their_type()
    {
        using var host = new HeadlessHost();
        var form = new WWWForm();
        form.AddField("name", "Ann Lee");
        form.AddField("score", 12500);
        // This value contains the characters that separate form fields, so the split below works
        // only if they were sent escaped.
        form.AddField("name", "a&b=c+d/é");
        // An empty value must still be sent, as a name followed by an equals sign.
        form.AddField("empty", "");
        var post = HttpRequest.Post(_server.BaseUrl + "echo", form);
        Assert.Equal("POST", post.method);
        post.SendWebRequest();
        var json = HttpRequest.Post(_server.BaseUrl + "echo", "{\"lap\":83250}", "application/json");
        json.SendWebRequest();
        Assert.True(host.StepUntil(() => post.isDone && json.isDone));

        var seen = _server.Requests.Where(r => r.Path == "/echo").ToList();
        // Both posts are in flight together and the server answers on separate tasks, so they are
        // told apart by content type and not by order.
        var formSeen = Assert.Single(seen, r => r.ContentType.StartsWith("application/x-www-form-urlencoded"));
        var fields = formSeen.Body.Split('&').Select(p => p.Split('=')).Select(kv => (WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv[1])));
        Assert.Equal(new[] { ("name", "Ann Lee"), ("score", "12500"), ("name", "a&b=c+d/é"), ("empty", "") }, fields);
        var jsonSeen = Assert.Single(seen, r => r.ContentType.StartsWith("application/json"));
        Assert.Equal("{\"lap\":83250}", jsonSeen.Body);
    }

    [Theory]
    [InlineData("missing", 404, "no such page")]
    [InlineData("broken", 500, "database down")]
    public void An_error_status_is_an_error_with_its_code_and_the_servers_explanation(string path, int code, string body)
    {
        using var host = new HeadlessHost();
        var r = HttpRequest.Get(_server.BaseUrl + path);
        r.SendWebRequest();
        Assert.True(host.StepUntil(() => r.isDone));
        // An error status still counts as an answer: the code and body are kept, unlike a
        // connection error, which has code 0 and no text.
        Assert.Equal((HttpRequestResult.ProtocolError, (long)code, body), (r.result, r.responseCode, r.downloadHandler.text));
        Assert.Contains(code.ToString(), r.error);
    }

    /// <summary>
    /// Covers a port with no listener, text that is not a URL and a scheme other than HTTP; all
    /// must fail in the same way.
    /// </summary>
    public static TheoryData<string> Unreachable() => new()
    {
        $"http://127.0.0.1:{LoopbackServer.FreePort()}/nobody-listens",
        "not an address",
        "ftp://127.0.0.1/file",
        "",
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void No_answer_is_a_connection_error_not_an_exception(string url)
    {
        using var host = new HeadlessHost();
        var r = HttpRequest.Get(url);
        var op = r.SendWebRequest();
        // Even an address that cannot be used is reported through isDone and error, so callers
        // need no try block around the send.
        Assert.True(host.StepUntil(() => r.isDone));
        Assert.Equal((HttpRequestResult.ConnectionError, 0L), (r.result, r.responseCode));
        Assert.False(string.IsNullOrWhiteSpace(r.error));
        Assert.Equal(r.error, op.error);
        Assert.Equal("", r.downloadHandler.text);
    }

    [Fact]
    public void A_request_past_its_time_out_gives_up()
    {
        using var host = new HeadlessHost();
        var r = HttpRequest.Get(_server.BaseUrl + "slow");
        // The limit is in seconds.
        r.timeout = 1;
        var started = DateTime.UtcNow;
        r.SendWebRequest();
        Assert.True(host.StepUntil(() => r.isDone, seconds: 8));
        Assert.Equal(("Request timeout", HttpRequestResult.ConnectionError, 0L), (r.error, r.result, r.responseCode));
        // The slow route would answer after 10 seconds, so finishing within 8 shows that the
        // time-out ended the request. The lower bound of 0.9 allows for a little timer slack.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.9, 8);
    }

    [Fact]
    public void An_aborted_request_is_done_at_once_and_stays_aborted_and_a_reset_aborts_what_is_in_flight()
    {
        // Declared outside the using block so that it can be inspected after the host is gone.
        HttpRequest left;
        using (var host = new HeadlessHost())
        {
            var r = HttpRequest.Get(_server.BaseUrl + "slow");
            var op = r.SendWebRequest();
            host.Step();
            r.Abort();
            // Unlike a reply, an abort takes effect without waiting for another frame.
            Assert.True(r.isDone && op.isDone);
            Assert.Equal(("Request aborted", HttpRequestResult.ConnectionError), (r.error, r.result));
            // The condition is never true, so this simply runs frames for 0.3 seconds to let any
            // late result try to overwrite the abort.
            host.StepUntil(() => false, seconds: 0.3);
            Assert.Equal(("Request aborted", 0L), (r.error, r.responseCode));

            left = HttpRequest.Get(_server.BaseUrl + "slow");
            left.SendWebRequest();
            host.Step();
        }
        // Nothing aborted this request directly; disposing the host did.
        Assert.Equal(("Request aborted", true), (left.error, left.isDone));
    }
}
