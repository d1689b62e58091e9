using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Tarmacline.Server.Tests;

/// <summary>
/// The real service on a loopback socket and a free port, on SQLite in a temporary folder (or
/// on the PostgreSQL database it is given), with a clock the test moves.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarmacline-server-tests", Guid.NewGuid().ToString("N"));

    public TestServer(string? postgres = null, params string[] settings)
    {
        var args = new List<string>
        {
            "--urls=http://127.0.0.1:0",
            $"--Tarmacline:DataFolder={_folder}",
            // Fewer rounds keep the tests quick; the hashing itself is the same.
            "--Tarmacline:PasswordIterations=1000",
        };
        if (postgres is not null) args.Add($"--Tarmacline:PostgresConnection={postgres}");
        args.AddRange(settings);
        _app = ServerApp.Create(args.ToArray(), b =>
        {
            b.Services.AddSingleton<TimeProvider>(Clock);
            b.Logging.ClearProviders();
            b.Logging.AddProvider(Logs);
            b.Logging.SetMinimumLevel(LogLevel.Trace);
        });
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/";
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl) };
    }

    /// <summary>Thursday of ISO week 2026-W52.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));

    public CapturedLogs Logs { get; } = new();
    public string BaseUrl { get; }
    public HttpClient Http { get; }
    public string DataFolder => _folder;

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
