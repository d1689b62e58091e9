/*
 * Loads a separately running server with many concurrent clients, once per database, and reports
 * throughput, latency percentiles, errors and lost ghosts. Run reads the options and calls Load
 * for each store; Load starts the server through StartServer, runs one task per client and then
 * checks the stored ghosts. The tasks share one HttpClient and gather their results in concurrent
 * collections and interlocked counters, while each keeps its own random generator and latency
 * list. The read-back must wait until the clients have finished, because the expected best times
 * are still changing before that, and the server process is stopped only after it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tarmacline.Game.Ghosts;
using Tarmacline.Server;
using Tarmacline.Server.Tests;

namespace Tarmacline.Bench;

/// <summary>
/// The web service under load: many clients at once over loopback, each registering, then
/// uploading ghosts and reading top lists and ghosts until the time is up. At the end every
/// client reads its best ghost of each track back, which must be the fastest it uploaded.
/// The server runs in its own process; the clients share this one.
/// </summary>
public static class ServerBench
{
    /// <summary>
    /// An environment variable that is missing or not a number leaves 200.
    /// </summary>
    private static readonly int Clients = int.TryParse(Environment.GetEnvironmentVariable("BENCH_CLIENTS"), out int n) ? n : 200;
    /// <summary>
    /// Milliseconds a client waits between its requests, as a player reads a list or drives a run
    /// (players send far fewer: one ghost a race); think=0 makes every client hammer the server.
    /// </summary>
    private static int s_think = 250;

    /// <summary>Clients start spread over this many milliseconds rather than all registering in the same instant.</summary>
    private const int RampMs = 2000;

    private static readonly string[] Tracks = { "g1", "g2", "g3", "g4", "g5" };

    public static void Run(string[] args)
    {
        // Takes the first argument that is a positive whole number, wherever it stands. Words such
        // as "sqlite" or "think=100" count as 0 and are passed over, and without a number the run
        // lasts 60 s.
        int seconds = args.Select(a => int.TryParse(a, out int s) ? s : 0).FirstOrDefault(s => s > 0, 60);
        var thinkArg = args.FirstOrDefault(a => a.StartsWith("think=", StringComparison.Ordinal));
        // Skips the six characters of "think="; a negative or unreadable value falls back to 250,
        // while 0 is accepted and switches the waiting off.
        s_think = thinkArg is not null && int.TryParse(thinkArg[6..], out int t) && t >= 0 ? t : 250;
        bool onlySqlite = args.Contains("sqlite"), onlyPostgres = args.Contains("postgres");
        var results = new List<(string Store, Result R)>();
        if (!onlyPostgres) results.Add(("SQLite", Load(null, seconds)));
        if (!onlySqlite)
        {
            // The cluster has to outlive the load on its database, so it is disposed only after
            // Load has returned.
            using var cluster = new PostgresCluster();
            if (cluster.Unavailable is not null) Console.WriteLine($"PostgreSQL skipped: {cluster.Unavailable}");
            else results.Add(("PostgreSQL", Load(cluster.NewDatabase(), seconds)));
        }
        foreach (var (store, r) in results)
            Console.WriteLine($"{store}: p99 {r.P99:F1} ms (goal <= 50 ms) at {s_think} ms between requests, {r.Errors} errors, {r.Lost} ghosts lost of {r.Checked} read back, {r.Rps:F0} requests/s");
    }

    private sealed record Result(double Rps, double P50, double P99, long Errors, int Checked, int Lost);

    /// <summary>
    /// Runs one complete load against a fresh server and folder. A null connection string leaves
    /// the server on its default store, labelled SQLite here; otherwise the string is passed to the
    /// server.
    /// </summary>
    private static Result Load(string? postgres, int seconds)
    {
        var folder = Directory.CreateTempSubdirectory("tarmacline-bench-server").FullName;
        // Disposing a Process releases the handle but does not end the program, which is why the
        // server is killed explicitly further down.
        using var server = StartServer(folder, postgres, out var url);
        string store = postgres is null ? "SQLite" : "PostgreSQL";
        Console.WriteLine($"{store}: {Clients} clients for {seconds} s against {url}, {s_think} ms between a client's requests, starts spread over {RampMs} ms");

        // Each client has one request in flight at a time, so twice as many connections as clients
        // keeps requests from queueing inside the HttpClient, which would be measured as server
        // latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = new Uri(url),
            Timeout = TimeSpan.FromSeconds(30),
        };
        // A one-minute run of five objects at ten samples a second, about 90 kB of Base64.
        var ghostText = MakeGhost(600).ToBase64();
        var latencies = new ConcurrentBag<double[]>();
        long errors = 0, requests = 0;
        var kinds = new ConcurrentDictionary<string, int>();
        var byKind = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        // The lowest score the server accepted per user and track, which is what the read-back
        // expects to find.
        var best = new ConcurrentDictionary<(long User, string Track), int>();
        var tokens = new ConcurrentDictionary<int, (string Token, long Id)>();
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);

        var workers = Enumerable.Range(0, Clients).Select(i => Task.Run(async () =>
        {
            var mine = new List<double>(4096);
            // Seeding with the client's index gives each client its own repeatable sequence of
            // tracks, scores and pauses, though timing still decides how far it gets.
            var rng = new Random(i);
            // Sends one request, records its time and counts it. Returns the parsed reply, or null
            // after an HTTP error, a non-zero errorCode or one of the caught exceptions, so
            // callers only test for null.
            async Task<JsonElement?> Call(Func<Task<HttpResponseMessage>> send, string kind)
            {
                var sw = Stopwatch.StartNew();
                try
                {
                    using var reply = await send();
                    var body = await reply.Content.ReadAsStringAsync();
                    // Taken after the whole body has arrived, so the latency covers the transfer
                    // but not the JSON parsing. Replies that report an error are timed too.
                    mine.Add(sw.Elapsed.TotalMilliseconds);
                    byKind.GetOrAdd(kind, _ => new ConcurrentBag<double>()).Add(sw.Elapsed.TotalMilliseconds);
                    Interlocked.Increment(ref requests);
                    if (!reply.IsSuccessStatusCode) { Interlocked.Increment(ref errors); kinds.AddOrUpdate("HTTP " + (int)reply.StatusCode, 1, (_, n) => n + 1); return null; }
                    // Clone detaches the element from its document, so it can be returned and read
                    // later on its own.
                    var json = JsonDocument.Parse(body).RootElement.Clone();
                    // A reply with a success status can still carry a failure in its body, so
                    // errorCode is checked as well.
                    if (json.GetProperty("errorCode").GetInt32() is int code and not 0) { Interlocked.Increment(ref errors); kinds.AddOrUpdate("error " + code, 1, (_, n) => n + 1); return null; }
                    return json;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
                {
                    // Timeouts and broken connections stay in the overall latencies, so a stalled
                    // server raises p99. They are absent from the per-path figures unless the body
                    // had already been read.
                    mine.Add(sw.Elapsed.TotalMilliseconds);
                    Interlocked.Increment(ref requests);
                    Interlocked.Increment(ref errors);
                    kinds.AddOrUpdate(e.GetType().Name, 1, (_, n) => n + 1);
                    return null;
                }
            }
            Task<JsonElement?> Post(string path, params (string, string)[] f) =>
                Call(() => http.PostAsync(path, new FormUrlEncodedContent(f.Select(x => new KeyValuePair<string, string>(x.Item1, x.Item2)))), path);
            // Spreads the pause evenly around the setting so that clients do not fall into step:
            // 250 gives 125 to 375 ms, 250 on average.
            Task Think() => s_think > 0 ? Task.Delay(s_think / 2 + rng.Next(s_think + 1)) : Task.CompletedTask;
            // Groups timings by the path before the query, so "ghost/top?token=..." counts as
            // "ghost/top". The path must contain a question mark, or the slice throws.
            Task<JsonElement?> Get(string path) => Call(() => http.GetAsync(path), path[..path.IndexOf('?')]);

            // With 200 clients the starts lie 10 ms apart, the last one at 1,990 ms.
            await Task.Delay(i * RampMs / Clients);
            var reg = await Post("users/reg", ("name", "Bench" + i), ("email", $"bench{i}@example.com"), ("password", "bench-password-" + i));
            if (reg is null) return;
            var data = reg.Value.GetProperty("data");
            string token = data.GetProperty("token").GetString()! + "$i0.10";
            long id = data.GetProperty("id").GetInt64();
            tokens[i] = (token, id);
            while (clock.Elapsed < until)
            {
                string track = Tracks[rng.Next(Tracks.Length)];
                int score = 30_000 + rng.Next(60_000);
                await Think();
                var up = await Post("ghost/save", ("token", token), ("track_id", track), ("score", score.ToString(CultureInfo.InvariantCulture)),
                    ("data", ghostText), ("tag", "{\"Platform\":13,\"CarId\":\"car_a\",\"Tuning\":\"\"}"), ("multiplier", "1"));
                // Only an upload that was accepted may be expected back. The score is a time, so
                // the smaller one wins.
                if (up is not null) best.AddOrUpdate((id, track), score, (_, old) => Math.Min(old, score));
                // The deadline is tested again before each list, so a client does not run through
                // all three after time is up.
                for (int k = 0; k < 3 && clock.Elapsed < until; k++)
                {
                    await Think();
                    string listed = Tracks[rng.Next(Tracks.Length)];
                    var top = await Get($"ghost/top?token={Uri.EscapeDataString(token)}&track_id={listed}");
                    // Only the first list of each round leads to a ghost download, and only if it
                    // has entries, which makes lists the more frequent read.
                    if (top is { } t && t.GetProperty("data").GetArrayLength() > 0 && k == 0)
                    {
                        var first = t.GetProperty("data")[0];
                        await Think();
                        await Get($"ghost?token={Uri.EscapeDataString(token)}&track_id={listed}&user_id={first.GetProperty("user_id").GetInt64()}");
                    }
                }
            }
            // Handed over once at the end; until then the list belongs to this client alone and
            // needs no lock.
            latencies.Add(mine.ToArray());
        })).ToArray();
        Task.WaitAll(workers);
        // Clients finish the request they are in after the deadline, so rates are divided by the
        // time really taken and not by the seconds asked for.
        double elapsed = clock.Elapsed.TotalSeconds;

        // Nothing lost: every best run reads back with its time.
        int checkedGhosts = 0, lost = 0;
        var reader = tokens.Values.First().Token;
        // Reads all users' ghosts with one client's token. These requests bypass Call, so they
        // affect neither the latencies nor the request count.
        Parallel.ForEach(best, new ParallelOptions { MaxDegreeOfParallelism = 32 }, pair =>
        {
            var body = http.GetStringAsync($"ghost?token={Uri.EscapeDataString(reader)}&track_id={pair.Key.Track}&user_id={pair.Key.User}").GetAwaiter().GetResult();
            var root = JsonDocument.Parse(body).RootElement;
            // A ghost counts as kept if the reply has no error, the score is the best one accepted
            // and the decoded run has 600 samples. That number must match the one given to
            // MakeGhost.
            bool ok = root.GetProperty("errorCode").GetInt32() == 0
                && root.GetProperty("data").GetProperty("score").GetInt32() == pair.Value
                && GhostPlayerData.FromBase64(root.GetProperty("data").GetProperty("data").GetString()).Record.Count == 600;
            Interlocked.Increment(ref checkedGhosts);
            if (!ok) Interlocked.Increment(ref lost);
        });

        var all = latencies.SelectMany(l => l).ToArray();
        Array.Sort(all);
        // Picks from the sorted times by rank: with 1,000 entries q = 0.99 takes index 990. The
        // clamp lets q = 1.0 return the maximum instead of running past the end.
        double P(double q) => all.Length == 0 ? double.NaN : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        foreach (var (kind, bag) in byKind.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var v = bag.ToArray();
            Array.Sort(v);
            // A bag is created together with its first entry, so v has at least one element here.
            Console.WriteLine($"{store}:   {kind,-12} {v.Length,7} requests, p50 {v[v.Length / 2]:F1} ms, p99 {v[Math.Min(v.Length - 1, (int)(0.99 * v.Length))]:F1} ms");
        }
        if (!kinds.IsEmpty) Console.WriteLine($"{store}: errors by kind: {string.Join(", ", kinds.Select(k => $"{k.Key} x{k.Value}"))}");
        var r = new Result(requests / elapsed, P(0.50), P(0.99), errors, checkedGhosts, lost);
        Console.WriteLine($"{store}: {requests} requests in {elapsed:F1} s = {r.Rps:F0}/s, p50 {r.P50:F1} ms, p99 {r.P99:F1} ms, max {P(1.0):F1} ms, {errors} errors; {checkedGhosts} best ghosts read back, {lost} lost");

        server.Kill(entireProcessTree: true);
        // Waits for the process to be gone, since files it still holds open can keep the folder
        // from being deleted.
        server.WaitForExit();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        return r;
    }

    /// <summary>
    /// The service as it is deployed: its own process (with the server garbage collector its
    /// project asks for), on a free loopback port, quiet but for warnings.
    /// </summary>
    private static Process StartServer(string folder, string? postgres, out string url)
    {
        // Port 0 makes the system choose a free port. The probe must be stopped before the server
        // starts, or the server could not bind to it.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}/";
        var dll = typeof(ServerApp).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { dll, "--urls", url, $"--Tarmacline:DataFolder={folder}", "--Logging:LogLevel:Default=Warning" }) info.ArgumentList.Add(a);
        if (postgres is not null) info.ArgumentList.Add($"--Tarmacline:PostgresConnection={postgres}");
        var p = Process.Start(info) ?? throw new InvalidOperationException("the server did not start");
        // Standard output is read and dropped, because a redirected pipe that nobody empties fills
        // up and blocks the server's writes.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Console.Error.WriteLine("server: " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Fails at once with the exit code when the server dies during start, rather than
            // polling for the full minute.
            if (p.HasExited) throw new InvalidOperationException($"the server stopped at start ({p.ExitCode})");
            try
            {
                if (http.GetStringAsync(url + "health").GetAwaiter().GetResult().Contains("ok", StringComparison.Ordinal)) return p;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            Thread.Sleep(100);
        }
        p.Kill(entireProcessTree: true);
        throw new InvalidOperationException("the server did not answer within 60 s");
    }

    private static GhostPlayerData MakeGhost(int samples)
    {
        // The time is in milliseconds at 100 per sample, in step with the 0.1 s spacing below: 600
        // samples give 60,000, with the last sample at 59.9 s.
        var g = new GhostPlayerData { time = samples * 100, PilotName = "Bench", CarId = "car_a", GroundCount = 1 };
        for (int i = 0; i < samples; i++)
        {
            var s = new RecordEntity { Dt = i * 0.1f, TrList = new ByteTransform[5] };
            // Position and rotation vary with sample and object, so the samples are not all alike.
            // The cast to short keeps its value up to 32,767 samples.
            for (int p = 0; p < 5; p++) s.TrList[p] = new ByteTransform(new Vector3(i, p, i * 0.5f), new ShortVector3((short)i, (short)p, 0));
            g.Record.Add(s);
        }
        return g;
    }
}
