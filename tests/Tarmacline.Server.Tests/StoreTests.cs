/*
 * Runs the same storage checks against SQLite and PostgreSQL, so a difference between the two
 * stores fails one of the cases. Each theory takes its store kind from Kinds and gets a migrated,
 * empty store from Open: a new folder for SQLite, a new database in the shared cluster for
 * PostgreSQL. PostgreSQL cases are skipped when the cluster could not start. The last two tests
 * need PostgreSQL itself: one migrates a database from several stores at once, the other drives
 * the whole service over HTTP.
 */
using Tarmacline.Server.Storage;
using Xunit;

namespace Tarmacline.Server.Tests;

/// <summary>The storage interface on SQLite and on PostgreSQL: the same answers from both.</summary>
[Collection("Postgres")]
public class StoreTests(PostgresCluster cluster) : IDisposable
{
    /// <summary>
    /// SQLite folders made by Open, kept so that Dispose can delete them; PostgreSQL databases go
    /// with the cluster.
    /// </summary>
    private readonly List<string> _folders = new();

    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    private IGameStore Open(string kind)
    {
        if (kind == "postgres")
        {
            // Skip.If throws to end the test as skipped, so NewDatabase is not reached without a
            // server. It works only under SkippableFact or SkippableTheory.
            Skip.If(cluster.Unavailable is not null, cluster.Unavailable);
            var store = new PostgresGameStore(cluster.NewDatabase());
            store.MigrateAsync().GetAwaiter().GetResult();
            return store;
        }
        var folder = Directory.CreateTempSubdirectory("tarmacline-store").FullName;
        _folders.Add(folder);
        var sqlite = new SqliteGameStore(folder);
        sqlite.MigrateAsync().GetAwaiter().GetResult();
        return sqlite;
    }

    public void Dispose()
    {
        // Pooled connections keep the database files open, which can block deleting them, so the
        // pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var f in _folders)
        {
            try { Directory.Delete(f, true); }
            catch (IOException) { }
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task Accounts_are_unique_by_address_and_by_name_in_any_case_and_deleting_takes_everything(string kind)
    {
        var s = Open(kind);
        // Open has already migrated this store, so this second run checks that migrating again
        // does no harm.
        await s.MigrateAsync();
        var id = await s.CreateAccountAsync("a@x.com", "Ace", "h", 1);
        Assert.NotNull(id);
        // A taken address gives null rather than an exception, even with a fresh name; the next
        // line does the same for a name that differs only in case.
        Assert.Null(await s.CreateAccountAsync("a@x.com", "Other", "h", 2));
        Assert.Null(await s.CreateAccountAsync("b@x.com", "ACE", "h", 2));
        // The second argument is an account to leave out of the search. With 0 "ace" is taken by
        // Ace; with Ace's own id it is free, so players can keep their own name.
        Assert.True(await s.NameTakenAsync("ace", 0));
        Assert.False(await s.NameTakenAsync("ace", id!.Value));
        var b = (await s.CreateAccountAsync("b@x.com", "Bee", "h", 3))!.Value;
        // The rename clashes with Ace and returns false; the save below keeps the name Bee, which
        // must not clash with itself.
        Assert.False(await s.UpdateAccountAsync(b, "aCe", ""));
        Assert.True(await s.UpdateAccountAsync(b, "Bee", "{\"Data\":[]}"));

        var hash = new byte[] { 1, 2, 3 };
        await s.AddTokenAsync(id.Value, hash, 5);
        var found = await s.FindByTokenAsync(hash);
        Assert.Equal(("a@x.com", "Ace"), (found!.Value.Account.EMail, found.Value.Account.Name));
        // Differs from the stored hash in the last byte only, so a match must be on the whole
        // value.
        Assert.Null(await s.FindByTokenAsync(new byte[] { 1, 2, 4 }));
        await s.SaveGhostAsync(new GhostRow(id.Value, "g1", 202652, 1000, "G", "T", 10));

        await s.DeleteAccountAsync(id.Value);
        // The token, the account and the ghost must all go with the delete, while the other
        // account keeps its save data.
        Assert.Null(await s.FindByTokenAsync(hash));
        Assert.Null(await s.FindByEMailAsync("a@x.com"));
        Assert.Null(await s.FindGhostAsync(id.Value, "g1", 202652));
        Assert.Equal("{\"Data\":[]}", (await s.FindByEMailAsync("b@x.com"))!.SaveData);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task The_top_list_ranks_best_runs_with_ties_to_the_earlier_upload_and_knows_last_weeks_places(string kind)
    {
        var s = Open(kind);
        var ids = new List<long>();
        for (int i = 0; i < 4; i++) ids.Add((await s.CreateAccountAsync($"p{i}@x.com", "P" + i, "h", 1))!.Value);
        // Last week's runs: player 1 leads with 800, player 0 follows with 900. Weeks are year and
        // week in one number, so a later week is a larger number.
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[0], "g1", 202651, 900, "g", "", 1)));
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[1], "g1", 202651, 800, "g", "", 1)));
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[0], "g1", 202652, 1000, "g0", "t0", 10)));
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[1], "g1", 202652, 1000, "g1", "t1", 20)));
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[2], "g1", 202652, 1200, "g2", "t2", 5)));
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[3], "g1", 202652, 1300, "g3", "t3", 5)));
        // A save returns true only when it improves the week's score. 1250 is worse than 1200, and
        // an equal 1000 is refused too, so the earlier upload time stays and decides ties.
        Assert.False(await s.SaveGhostAsync(new GhostRow(ids[2], "g1", 202652, 1250, "slower", "", 30)));
        Assert.False(await s.SaveGhostAsync(new GhostRow(ids[0], "g1", 202652, 1000, "same", "", 30)));
        Assert.True(await s.SaveGhostAsync(new GhostRow(ids[3], "g1", 202652, 1100, "faster", "t3b", 40)));
        // A score of 10 on another track would top the list if tracks were mixed.
        await s.SaveGhostAsync(new GhostRow(ids[0], "g2", 202652, 10, "g", "", 1));

        var top = await s.TopListAsync("g1", 202652, 202651, ids[2], 10);
        // Player 0 and player 1 both have 1000, uploaded at 10 and 20, so player 0 is first; then
        // come 1100 and 1200.
        Assert.Equal(new[] { ids[0], ids[1], ids[3], ids[2] }, top.Select(r => r.UserId));
        Assert.Equal(new[] { 1, 2, 3, 4 }, top.Select(r => r.Position));
        // Places in week 202651, in this week's order; 0 means no run that week.
        Assert.Equal(new[] { 2, 1, 0, 0 }, top.Select(r => r.PreviousPosition));
        Assert.Equal("t3b", top[2].Tag);
        // With a limit of 2 the asking player's own row is still added, with its true place 4
        // rather than 3.
        Assert.Equal(new[] { 1, 2, 4 }, (await s.TopListAsync("g1", 202652, 202651, ids[2], 2)).Select(r => r.Position));

        Assert.Equal("faster", (await s.FindGhostAsync(ids[3], "g1", 202652))!.Ghost);
        // The newest week up to the one asked for.
        Assert.Equal(900, (await s.FindGhostAsync(ids[0], "g1", 202651))!.Score);
        // Nothing was saved in 202701, so the run from 202652 is returned.
        Assert.Equal(1000, (await s.FindGhostAsync(ids[0], "g1", 202701))!.Score);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task Failed_sign_ins_are_counted_within_their_window_and_cleared(string kind)
    {
        var s = Open(kind);
        for (int i = 0; i < 3; i++) await s.AddFailureAsync("e:a", 1000 + i);
        await s.AddFailureAsync("e:b", 1000);
        Assert.Equal(3, await s.CountFailuresAsync("e:a", 1000));
        // The failures are at 1000, 1001 and 1002, and the start of the window counts as inside:
        // from 1002 one is left, from 1000 all three.
        Assert.Equal(1, await s.CountFailuresAsync("e:a", 1002));
        await s.ClearFailuresAsync("e:a");
        Assert.Equal(0, await s.CountFailuresAsync("e:a", 0));
        Assert.Equal(1, await s.CountFailuresAsync("e:b", 0));
    }

    [SkippableFact]
    public async Task Several_instances_migrating_one_postgres_database_at_once_agree()
    {
        Skip.If(cluster.Unavailable is not null, cluster.Unavailable);
        var db = cluster.NewDatabase();
        var stores = Enumerable.Range(0, 4).Select(_ => new PostgresGameStore(db)).ToArray();
        // All four start on the same empty database, so they compete to create the same tables; an
        // exception in one fails the test.
        await Task.WhenAll(stores.Select(s => s.MigrateAsync()));
        Assert.NotNull(await stores[0].CreateAccountAsync("a@x.com", "Ace", "h", 1));
        // Written through the first store and read through the last, which shows that they share
        // one schema.
        Assert.NotNull(await stores[3].FindByEMailAsync("a@x.com"));
        foreach (var s in stores) s.Dispose();
    }

    [SkippableFact]
    public async Task The_service_runs_end_to_end_on_postgres()
    {
        Skip.If(cluster.Unavailable is not null, cluster.Unavailable);
        await using var server = new TestServer(cluster.NewDatabase());
        var (a, aId) = await server.Http.Register("Ace", "a@example.com");
        // Code 3 although the name is new: the address differs from the registered one only in
        // case.
        Assert.Equal(3, (await server.Http.Post("users/reg", ("name", "X"), ("email", "A@example.com"), ("password", "secret1"))).Code());
        Assert.Equal(0, (await server.Http.Post("users/auth", ("email", "a@example.com"), ("password", "secret1"))).Code());
        var ghost = Ghosts.Make(40_000).ToBase64();
        Assert.Equal(0, (await server.Http.Post("ghost/save", ("token", a), ("track_id", "g1"), ("score", "40000"), ("data", ghost), ("tag", "{}"), ("multiplier", "1"))).Code());
        var top = (await server.Http.Get($"ghost/top?token={Api.Q(a)}&track_id=g1")).GetProperty("data");
        Assert.Equal(aId, top[0].GetProperty("user_id").GetInt64());
        // The download must equal the uploaded text exactly, so the ghost has to come back
        // unchanged.
        Assert.Equal(ghost, (await server.Http.Get($"ghost?token={Api.Q(a)}&track_id=g1&user_id={aId}")).GetProperty("data").GetProperty("data").GetString());
        Assert.Equal(0, (await server.Http.Get("users/delete?token=" + Api.Q(a))).Code());
    }
}
