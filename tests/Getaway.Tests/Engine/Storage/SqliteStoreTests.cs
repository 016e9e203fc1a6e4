/*
 * Checks the everyday contract of SqliteStore on a real file: lookups, when writes are committed,
 * reopening, and what happens to a file it cannot use. Writes are visible through the store at
 * once but reach the file at the end of a frame, on Save or on Dispose, so tests compare the
 * store's answers with OnDisk, which reads through a separate connection. For unusable files,
 * WriteBroken prepares the path before Open is called, and the test then follows the file to its
 * new name.
 */
using Getaway.Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Getaway.Tests;

public sealed class SqliteStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-store-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog _log = new();

    string DbPath => Path.Combine(_dir, "prefs.db");

    public SqliteStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each call builds a new store on the same path, which is how a test reopens its file. The
    /// caller disposes it.
    /// </summary>
    SqliteStore Open() => new(DbPath, _log);

    /// <summary>What a second reader sees in the file right now.</summary>
    Dictionary<string, object?> OnDisk()
    {
        var rows = new Dictionary<string, object?>();
        // Read-only, so the check cannot create or change the file, and unpooled, so no handle
        // outlives it.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        db.Open();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT key, int_value, text_value FROM prefs";
        // A null int_value marks a text row. Integers come back as long, which is why the tests
        // compare with 42L and not 42.
        using var r = q.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? r.GetString(2) : r.GetInt64(1);
        return rows;
    }

    [Fact]
    public void Ints_and_strings_share_one_key_space_and_are_visible_at_once()
    {
        using var store = Open();
        store.SetInt("Coins", 120);
        store.SetString("Name", "Rider");
        Assert.Equal(120, store.GetInt("Coins"));
        Assert.Equal("Rider", store.GetString("Name"));
        Assert.True(store.HasKey("Coins"));
        Assert.False(store.HasKey("Gems"));
        Assert.Equal(0, store.GetInt("Gems"));
        Assert.Equal("", store.GetString("Gems"));
        Assert.Equal(-1, store.GetInt("Gems", -1));

        // One key, one kind: writing a string over an int replaces it.
        store.SetString("Coins", "many");
        Assert.Equal("many", store.GetString("Coins"));
        // Asking for an int where a string is stored gives the default, as for a missing key, and
        // does not throw.
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(new[] { "Coins", "Name" }, store.Entries().Select(e => e.Key));

        store.DeleteKey("Name");
        Assert.False(store.HasKey("Name"));
    }

    [Fact]
    public void Writes_of_a_frame_are_committed_at_its_end()
    {
        using var store = Open();
        // The test never calls EndOfFrame itself; the world has to do so on the store registered
        // here when the host steps.
        var world = new World(1, s => s.Register<IPreferenceStore>(store).Register<ILog>(_log));
        var host = new HeadlessHost(world);
        host.Step();

        store.SetInt("Best", 42);
        store.SetString("Car", "Van");
        // The query succeeds with no rows, so the table already exists and the two values are
        // still only pending.
        Assert.Empty(OnDisk());

        host.Step();
        Assert.Equal(42L, OnDisk()["Best"]);
        Assert.Equal("Van", OnDisk()["Car"]);

        store.SetInt("Best", 43);
        // Save commits by itself, with no step of the host in between.
        store.Save();
        Assert.Equal(43L, OnDisk()["Best"]);
    }

    [Fact]
    public void Values_survive_dispose_and_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("Coins", 7);
            store.SetInt("Negative", int.MinValue);
            store.SetString("Name", "Zoë ✓");
            // An empty string is a stored value, not a missing one: HasKey must still find it
            // after reopening.
            store.SetString("Empty", "");
            store.SetInt("Gone", 1);
            // Commits Gone first, so the delete below has to remove a row from the file and not
            // merely cancel a pending write.
            store.EndOfFrame();
            store.DeleteKey("Gone");
            store.SetInt("Coins", 8);   // not yet committed: Dispose must not lose it
        }

        using var reopened = Open();
        Assert.Equal(8, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal("Zoë ✓", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Null(reopened.MovedAside);
        Assert.Empty(_log.Warnings);
    }

    // Damage (not a database, malformed) and files that are not ours. A value out of range is neither: that
    // key alone starts over (SqliteStoreFaultTests).
    public static TheoryData<string> BrokenFiles => new() { "garbage", "malformed page", "wrong table", "prefs is a view", "another program's tables", "no unique key" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Unreadable_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string kind)
    {
        WriteBroken(kind);
        // Taken before the store opens, to show that moving the file aside leaves its content
        // untouched.
        var bytes = File.ReadAllBytes(DbPath);

        using var store = Open();

        var aside = store.MovedAside;
        Assert.NotNull(aside);
        Assert.StartsWith(DbPath + ".broken-", aside);
        Assert.True(File.Exists(aside));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(DbPath, warning);
        Assert.Contains(aside, warning);
        Assert.Empty(store.Entries());

        // The path must be usable again after the move, so a new value has to reach a fresh file
        // there.
        store.SetInt("Coins", 1);
        store.Save();
        Assert.Equal(1L, OnDisk()["Coins"]);
    }

    void WriteBroken(string kind)
    {
        if (kind == "garbage")
        {
            var junk = new byte[4096];
            // A fixed seed gives the same junk on each run.
            new Random(1).NextBytes(junk);
            File.WriteAllBytes(DbPath, junk);
            return;
        }
        if (kind == "malformed page")
        {
            // A good store whose table page is overwritten: SQLite reads the header, then finds the table torn.
            using (var good = Open())
            {
                for (int i = 0; i < 50; i++) good.SetInt("Key" + i, i);
            }
            // The good store wrote to the same log, and the caller counts warnings from the broken
            // open alone.
            _log.Warnings.Clear();
            var bytes = File.ReadAllBytes(DbPath);
            // The SQLite header holds the page size big-endian at offset 16: bytes 0x10 0x00 give
            // 16 << 8 | 0 = 4096.
            int pageSize = bytes[16] << 8 | bytes[17];
            // Starts at the second page, so the file header and schema on the first stay readable
            // and the damage shows only when the table is read.
            for (int i = 0; i < 64; i++) bytes[pageSize + i] = 0xEE;
            File.WriteAllBytes(DbPath, bytes);
            return;
        }
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        // Each statement yields a sound database that still cannot serve as the store: wrong
        // columns, a view in place of a table, no prefs at all, or a key column that would allow
        // duplicates.
        c.CommandText = kind switch
        {
            "wrong table" => "CREATE TABLE prefs(name TEXT, amount REAL)",
            "prefs is a view" => "CREATE VIEW prefs AS SELECT 'Coins' AS key, 1 AS int_value, NULL AS text_value",
            "another program's tables" => "CREATE TABLE invoices(id INTEGER PRIMARY KEY, total REAL)",
            "no unique key" => "CREATE TABLE prefs(key TEXT, int_value INTEGER, text_value TEXT)",
            _ => throw new ArgumentException(kind),
        };
        c.ExecuteNonQuery();
    }

    [Fact]
    public void Moved_aside_file_is_released()
    {
        if (!OperatingSystem.IsLinux()) return;   // open handles are only listed this way on Linux
        WriteBroken("garbage");

        // Stays open while the handles are listed, so the moved file must have been let go by a
        // living store, not by its disposal.
        using var store = Open();

        var aside = Path.GetFullPath(store.MovedAside!);
        // Each entry is a link to an open file. One may vanish between listing and reading, such
        // as the handle used for the listing itself; it then becomes null and matches nothing.
        var holders = Directory.GetFiles("/proc/self/fd")
            .Select(fd => { try { return new FileInfo(fd).LinkTarget; } catch (IOException) { return null; } })
            .Where(target => target == aside);
        Assert.Empty(holders);
    }
}
