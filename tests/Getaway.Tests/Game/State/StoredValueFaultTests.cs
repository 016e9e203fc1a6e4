using Getaway.Engine;
using Getaway.Game;
using Microsoft.Data.Sqlite;

namespace Getaway.Tests;

/// <summary>
/// A lived-in store with one key set to something the game never writes (the wrong kind, out of range,
/// nonsense, a megabyte): the game starts and flies, that key alone reads as stored or goes back to its
/// first value, and every other key keeps the player's value.
/// </summary>
public sealed class StoredValueFaultTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-values-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "prefs.db");

    public StoredValueFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    static readonly string Megabyte = string.Concat(Enumerable.Repeat("x7/?", 262_144));

    /// <summary>A key, the (int_value, text_value) of its row in SQL, and what it reads once the game has started.</summary>
    public static TheoryData<string, string, object> Values => new()
    {
        { "CASH", "(9999999999, NULL)", 1000 },
        { "CASH", "(-9999999999, NULL)", 1000 },
        { "CASH", "(NULL, '1500')", 1500 },
        { "CASH", "(NULL, 'lots')", 1000 },
        { "LEVEL", "(0, NULL)", 1 },
        { "LEVEL", "(-5, NULL)", 1 },
        { "LEVEL", "(2147483647, NULL)", 2147483647 },
        { "LEVEL", "(99999999999, NULL)", 1 },
        { "LEVEL", "(x'00', NULL)", 1 },
        { "LEVEL", "(NULL, ' 4')", 4 },
        { "CURRENT_OBJECT", "(NULL, 'Banana')", "Banana" },
        { "CURRENT_OBJECT", "(5, NULL)", "Bullet" },
        { "SCORES_RECORD", "(NULL, 'x//-3/abc')", "x//-3/abc" },
        { "SCORES_RECORD", $"(NULL, '{Megabyte}')", Megabyte },
        { "DATE", "(NULL, 'not a date')", "not a date" },
        { "CHARACTER", "(7, NULL)", 0 },
        { "CHARACTER", "(-1, NULL)", 0 },
        { "ROCKET_MAX", "(0, NULL)", 2 },
        { "ROCKET_MAX", "(-3, NULL)", 2 },
        { "ROCKET", "(2147483647, NULL)", 0 },
        { "HIGHEST_SCORE", "(2147483647, NULL)", 2147483647 },
        { "HIGHEST_SCORE", "(-100, NULL)", 0 },
        { "BONUSLEVEL", "(NULL, 'MAYBE')", "MAYBE" },
        { "BONUSLEVEL", "(NULL, NULL)", "NO" },
        { "PRESENTCOUNTER", "(99999999999, NULL)", 0 },
        { "GIFTITEMS", "(NULL, x'ff00')", "" },
        { "SHOWADS", "(1, NULL)", "YES" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void One_odd_value_costs_nothing_else_and_the_game_plays(string key, string row, object reads)
    {
        var lived = Seed();
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = $"INSERT OR REPLACE INTO prefs(key, int_value, text_value) VALUES ('{key}', {row.Trim('(', ')')})";
            c.ExecuteNonQuery();
        }

        var log = new MemoryLog();
        using var store = new SqliteStore(DbPath, log);
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 3, Services = s => s.Register<IPreferenceStore>(store).Register<ILog>(log) });
        var host = new HeadlessHost(world);
        host.Step(5);

        Assert.Null(store.MovedAside);
        if (reads is int n) Assert.Equal(n, store.GetInt(key));
        else Assert.Equal((string)reads, store.GetString(key));
        foreach (var (k, v) in lived)
            if (k != key) Assert.True(Equals(v, store.Entries().Single(e => e.Key == k).Value), $"{k} changed");
        Assert.All(log.Warnings, w => Assert.True(w.Length < 300 && !w.Contains('\n'), w));

        // Into the air and along the street: nothing the odd value feeds may throw.
        world.MakeCurrent();
        scene.Screens.Play.Press();
        Assert.True(host.StepUntil(() => scene.GameManager.SpawnedBullet is { IsDestroyed: false }, 600), "no launch");
        host.Step(120);
        Assert.All(log.Warnings, w => Assert.True(w.Length < 300 && !w.Contains('\n'), w));
    }

    /// <summary>A store a player has used for a while: the first-run values, then some progress.</summary>
    Dictionary<string, object> Seed()
    {
        using (var store = new SqliteStore(DbPath, new MemoryLog()))
        {
            var (world, _) = GetawayGame.Create(new GameOptions { Seed = 1, Services = s => s.Register<IPreferenceStore>(store) });
            new HeadlessHost(world).Step();
            store.SetInt("CASH", 5200);
            store.SetInt("LEVEL", 3);
            store.SetInt("HIGHEST_SCORE", 240);
            store.SetString("SCORES_RECORD", "0/120/85");
            store.SetInt("CHARACTER", 1);
            store.SetString("GIFTITEMS", "Rocket");
        }
        Assert.True(SqliteStore.TryRead(DbPath, new MemoryLog(), out var entries, out _));
        return entries.ToDictionary(e => e.Key, e => e.Value);
    }
}
