using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;
using Tarmacline.Server.Endpoints;
using Tarmacline.Server.Storage;

namespace Tarmacline.Server;

/// <summary>Builds the web service: settings, storage, limits, logging and the routes.</summary>
public static class ServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <param name="configure">Lets tests and the load bench replace settings or services before the app is built.</param>
    public static WebApplication Create(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(DefaultUrl);

        // Request lines carry tokens in their query strings: the framework's per-request logging
        // stays off, and the service's own lines name accounts by id only.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection(ServerOptions.Section));
        builder.Services.TryAddTimeProvider();
        builder.Services.AddSingleton<IGameStore>(sp => CreateStore(sp.GetRequiredService<IOptions<ServerOptions>>().Value, builder.Environment.ContentRootPath));
        builder.Services.AddSingleton<ServiceContext>();
        builder.Services.AddHostedService<SqliteCheckpointer>();
        builder.Services.AddOptions<FormOptions>().Configure<IOptions<ServerOptions>>((form, o) =>
        {
            // A long ghost is one large form value; the defaults would refuse it.
            form.ValueLengthLimit = (int)Math.Min(int.MaxValue, o.Value.MaxRequestBytes);
            form.MultipartBodyLengthLimit = o.Value.MaxRequestBytes;
        });
        builder.WebHost.ConfigureKestrel((ctx, k) =>
            k.Limits.MaxRequestBodySize = ctx.Configuration.GetSection(ServerOptions.Section).Get<ServerOptions>()?.MaxRequestBytes ?? new ServerOptions().MaxRequestBytes);
        configure?.Invoke(builder);

        var app = builder.Build();
        var settings = app.Services.GetRequiredService<IOptions<ServerOptions>>().Value;
        if (settings.MinWorkerThreads > 0)
        {
            ThreadPool.GetMinThreads(out int workers, out int io);
            ThreadPool.SetMinThreads(Math.Max(workers, settings.MinWorkerThreads), io);
        }
        app.Services.GetRequiredService<IGameStore>().MigrateAsync().GetAwaiter().GetResult();
        app.Use(CollapseSlashes);
        app.UseRouting();
        app.MapGet("/health", () => Results.Json(new { status = "ok" }));
        AccountEndpoints.Map(app);
        GhostEndpoints.Map(app);
        return app;
    }

    /// <summary>PostgreSQL when a connection is set, else SQLite in the data folder (a relative one starts at the content root).</summary>
    public static IGameStore CreateStore(ServerOptions o, string contentRoot) =>
        o.PostgresConnection.Length > 0 ? new PostgresGameStore(o.PostgresConnection) : new SqliteGameStore(Path.GetFullPath(Path.Combine(contentRoot, o.DataFolder)));

    /// <summary>Older game versions ask for "//users/delete": doubled slashes in a path are one.</summary>
    private static Task CollapseSlashes(HttpContext ctx, RequestDelegate next)
    {
        var path = ctx.Request.Path.Value;
        if (path is not null && path.Contains("//", StringComparison.Ordinal))
        {
            while (path.Contains("//", StringComparison.Ordinal)) path = path.Replace("//", "/", StringComparison.Ordinal);
            ctx.Request.Path = path;
        }
        return next(ctx);
    }
}
