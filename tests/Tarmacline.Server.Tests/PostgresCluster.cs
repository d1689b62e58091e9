/*
 * Starts a throwaway PostgreSQL server for the tests and hands out empty databases in it. The
 * constructor finds the tools, runs initdb and then pg_ctl through Tool and Run, and ends with
 * either Started true or a reason in Unavailable. Callers must check Unavailable before
 * NewDatabase, which needs the server running. Dispose stops the server before it deletes the
 * folder that holds its data.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace Tarmacline.Server.Tests;

/// <summary>
/// A private PostgreSQL cluster in a temporary folder on a free loopback port, made with the
/// installed initdb and pg_ctl (under /usr/lib/postgresql/*/bin, or TARMACLINE_PG_BIN). Run as
/// root it runs as the "postgres" user, since PostgreSQL refuses root. A server already running
/// on the machine is left alone. <see cref="Unavailable"/> says why none could be started.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    /// <summary>
    /// Stays empty when no tools were found, which tells Dispose there is nothing to delete.
    /// </summary>
    private readonly string _folder = "";
    private readonly string _bin = "";
    private readonly bool _asPostgres;
    private readonly string _password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    public PostgresCluster()
    {
        var bin = FindBin();
        if (bin is null)
        {
            Unavailable = "PostgreSQL is not installed (no initdb under /usr/lib/postgresql/*/bin)";
            return;
        }
        _bin = bin;
        _asPostgres = Environment.UserName == "root" || Run("id", "-u").Trim() == "0";
        _folder = Directory.CreateTempSubdirectory("tarmacline-pg").FullName;
        try
        {
            var pwFile = Path.Combine(_folder, "pw");
            File.WriteAllText(pwFile, _password + "\n");
            // Comes after the password file is written, so that initdb, running as postgres, can
            // read that file and create the db folder beside it.
            if (_asPostgres) Run("chown", "-R", "postgres", _folder);
            Port = FreePort();
            Tool("initdb", "-D", Data, "-U", "tarmac", "--pwfile=" + pwFile, "-A", "scram-sha-256", "-E", "UTF8", "--locale=C.UTF-8", "--no-sync");
            File.Delete(pwFile);
            // -w waits until the server is ready, for up to 60 s, which is inside Run's limit of
            // 120 s. -l sends the server's output to a file, so the server does not hold Run's
            // pipes open after pg_ctl exits.
            Tool("pg_ctl", "-D", Data, "-l", Path.Combine(_folder, "server.log"), "-w", "-t", "60",
                "-o", $"-p {Port} -k {_folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=300", "start");
            Started = true;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            // Started stays false, so Dispose skips the stop but still deletes the folder.
            Unavailable = "could not start a private PostgreSQL: " + e.Message;
        }
    }

    public string? Unavailable { get; }
    public bool Started { get; }
    public int Port { get; }
    private string Data => Path.Combine(_folder, "db");

    /// <summary>
    /// Npgsql keeps one pool per connection string. One pool may grow to 250, below the server's
    /// 300 connections, but pools for several databases share that 300.
    /// </summary>
    public string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = "tarmac", Password = _password, Database = database, MaxPoolSize = 250 }.ToString();

    /// <summary>A new, empty database of its own.</summary>
    public string NewDatabase()
    {
        // The leading t is needed: a GUID may begin with a digit, which an unquoted PostgreSQL
        // name may not.
        var name = "t" + Guid.NewGuid().ToString("N");
        using var c = new NpgsqlConnection(ConnectionString("postgres"));
        c.Open();
        using var cmd = c.CreateCommand();
        // A generated name of hex digits: no value from outside goes into this statement.
        cmd.CommandText = $"CREATE DATABASE {name}";
        cmd.ExecuteNonQuery();
        return ConnectionString(name);
    }

    public void Dispose()
    {
        if (Started)
        {
            NpgsqlConnection.ClearAllPools();
            // Immediate mode stops without a clean shutdown, which is enough for data that is
            // deleted next.
            try { Tool("pg_ctl", "-D", Data, "-m", "immediate", "-w", "stop"); }
            catch (InvalidOperationException) { }
        }
        if (_folder.Length > 0)
        {
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static string? FindBin()
    {
        // The variable wins only if its folder holds initdb; otherwise the search goes on as if it
        // were unset.
        if (Environment.GetEnvironmentVariable("TARMACLINE_PG_BIN") is { Length: > 0 } env && File.Exists(Path.Combine(env, "initdb"))) return env;
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root)) return null;
        // Picks the highest version by number, so 16 beats 9, which sorting as text would reverse.
        // A folder name that is not a whole number counts as 0.
        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out int v) ? v : 0)
            .FirstOrDefault();
    }

    private void Tool(string name, params string[] args)
    {
        var exe = Path.Combine(_bin, name);
        if (_asPostgres) Run("runuser", new[] { "-u", "postgres", "--", exe }.Concat(args).ToArray());
        else Run(exe, args);
    }

    private static string Run(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{exe} did not start");
        // Both streams are read while the process runs; if one filled its pipe unread, the process
        // would block and not exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{exe} took too long");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(exe)} failed ({p.ExitCode}): {error.Result.Trim()}");
        return output.Result;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe must stop before PostgreSQL can bind
        // it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
