/*
 * Exercises SqliteStore on real files, with each fault provoked from outside: a mounted disk that
 * is filled, another database's write-ahead log planted beside the store, or an exclusive lock
 * held by a second connection. A test typically seeds a store and disposes it so its values reach
 * the file, causes the fault, then advances the store with Frames, because retries are counted in
 * ends of frames and not in elapsed time. Results are read from StoreNote while the store is open,
 * from the shared MemoryLog, and from a second store opened later on the same path. The log
 * gathers lines from all stores of a test, so some tests clear its warnings after seeding.
 */
using Getaway.Engine;
using Microsoft.Data.Sqlite;

namespace Getaway.Tests;

/// <summary>
/// The store on a disk that fills, beside a journal that is not its own, and behind another program's lock:
/// it stays within a small disk, starts saving again once it can, and never lets go of a value it held.
/// </summary>
public sealed class SqliteStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives each one its own
    /// folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-recovery-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog _log = new();

    public SqliteStoreRecoveryTests() => Directory.CreateDirectory(_dir);

    string DbPath => Path.Combine(_dir, "prefs.db");

    public void Dispose()
    {
        // Pooled connections keep file handles open after they are disposed, and on Windows an
        // open file would make the folder's deletion fail.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the handle and drops its locks. The timeout of
        // one second limits how long a command waits on a busy database.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        db.Open();
        return db;
    }

    static void Sql(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>
    /// Ends n frames back to back with no delay, so a full retry interval passes in a test without
    /// waiting for it.
    /// </summary>
    static void Frames(SqliteStore store, int n)
    {
        for (int i = 0; i < n; i++) store.EndOfFrame();
    }

    // ---- a small disk ----------------------------------------------------------------------------------

    [SmallDiskFact]
    public void Thousands_of_commits_fit_on_a_disk_of_a_few_hundred_kilobytes()
    {
        using var disk = SmallDisk.Mount();
        var path = Path.Combine(disk.Root, "prefs.db");
        long largestLog = 0;
        using (var store = new SqliteStore(path, _log))
        {
            // Both values change on each pass, so each frame has something to commit. The strings
            // run from 400 to 449 characters, about 1.27 million in all, far more than the disk
            // could take if old versions piled up in the log.
            for (int i = 0; i < 3000; i++)
            {
                store.SetInt("CASH", i);
                store.SetString("SCORES_RECORD", new string('9', 400 + i % 50));
                store.EndOfFrame();
                // Measured after each commit while the store is open, since SQLite normally
                // deletes the log when the last connection closes.
                if (File.Exists(path + "-wal")) largestLog = Math.Max(largestLog, new FileInfo(path + "-wal").Length);
            }
            Assert.Null(store.StoreNote);
        }
        Assert.Empty(_log.Warnings);
        // SQLite's own habit is a log of 4 MB, more than this whole disk.
        Assert.InRange(largestLog, 0, 128 * 1024);
        using var reopened = new SqliteStore(path, _log);
        Assert.Equal(2999, reopened.GetInt("CASH"));
    }

    /// <summary>When the disk fills: before the store opens (with a store there, or none yet), or while the game runs.</summary>
    public static TheoryData<string> DiskFills => new() { "at the start, over a store", "at the start, with no store yet", "while the game runs" };

    [SmallDiskTheory]
    [MemberData(nameof(DiskFills))]
    public void A_full_disk_is_named_as_such_and_saving_resumes_once_there_is_room(string when)
    {
        using var disk = SmallDisk.Mount();
        var path = Path.Combine(disk.Root, "prefs.db");
        if (when != "at the start, with no store yet")
        {
            // Disposed at the end of this block, so the 7 is in the file before the disk is
            // filled.
            using var seed = new SqliteStore(path, _log);
            seed.SetInt("CASH", 7);
        }
        SqliteStore store;
        if (when.StartsWith("at the start", StringComparison.Ordinal))
        {
            disk.Fill();
            store = new SqliteStore(path, _log);
        }
        else
        {
            store = new SqliteStore(path, _log);
            disk.Fill();
        }
        using (store)
        {
            // A full disk stops writes only; the value already in the file must still be readable.
            if (when == "at the start, over a store") Assert.Equal(7, store.GetInt("CASH"));
            store.SetInt("CASH", 130_190);
            // A change to one integer needs little space, while this string needs many new pages,
            // so the save cannot slip through on leftover room.
            store.SetString("Story", new string('s', 50_000));
            Frames(store, SqliteStore.RetryFrames * 2);
            store.Save();
            // Repeated retries and an explicit Save have all failed by now, yet they may add only
            // one warning between them.
            var warning = Assert.Single(_log.Warnings);
            Assert.Contains("the disk is full", warning);
            Assert.DoesNotContain("I/O", warning);
            Assert.Contains("the disk is full", store.StoreNote);

            disk.Free();
            // Nothing is set again after the space is freed, so what gets saved must be what the
            // store kept in memory through the failures.
            Frames(store, SqliteStore.RetryFrames + 1);
            // The note doubles as the assertion message, so a failure shows why the store is still
            // not saving.
            Assert.True(store.StoreNote is null, store.StoreNote);
            Assert.Contains(_log.Lines, l => l.Contains("saved again", StringComparison.Ordinal));
        }
        // Declared after the disk, so it is disposed first and its file is closed before the disk
        // goes away.
        using var reopened = new SqliteStore(path, _log);
        Assert.Equal(130_190, reopened.GetInt("CASH"));
        Assert.Equal(50_000, reopened.GetString("Story").Length);
    }

    // ---- a journal that is not the store's -------------------------------------------------------------

    [Fact]
    public void A_store_beside_a_foreign_log_is_moved_aside_byte_for_byte_with_that_log()
    {
        // Disposed at once, so the bytes read next are those of a closed store and can serve as
        // the reference.
        using (var store = new SqliteStore(DbPath, _log)) store.SetInt("CASH", 22_620);
        var storeBytes = File.ReadAllBytes(DbPath);

        // Another program's database, stopped with its last writes still in its log.
        var otherPath = Path.Combine(_dir, "other.db");
        using (var other = Connect(otherPath))
        {
            Sql(other, "PRAGMA journal_mode=WAL");
            // With automatic checkpoints off, the rows stay in the log and are not folded into the
            // database file.
            Sql(other, "PRAGMA wal_autocheckpoint=0");
            Sql(other, "CREATE TABLE accounts(id INTEGER PRIMARY KEY, owner TEXT)");
            Sql(other, "INSERT INTO accounts(owner) VALUES ('someone else')");
            // Copied while the connection is still open, because closing the last one would
            // checkpoint the log and delete it.
            File.Copy(otherPath + "-wal", DbPath + "-wal");
            SqliteConnection.ClearAllPools();
        }
        var walBytes = File.ReadAllBytes(DbPath + "-wal");
        _log.Warnings.Clear();

        using (var store = new SqliteStore(DbPath, _log))
        {
            Assert.NotNull(store.MovedAside);
            Assert.Equal(storeBytes, File.ReadAllBytes(store.MovedAside));
            Assert.Equal(walBytes, File.ReadAllBytes(store.MovedAside + "-wal"));
            Assert.Contains(store.MovedAside, Assert.Single(_log.Warnings));
        }
        // The copy kept is the player's: opened on its own, it holds the coins.
        var aside = Directory.GetFiles(_dir, "prefs.db.broken-*").Single(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The planted log has to go first, or this open would meet the same foreign journal again.
        // File.Delete does nothing when the file is absent.
        File.Delete(aside + "-wal");
        File.Delete(aside + "-shm");
        using var kept = new SqliteStore(aside, _log);
        Assert.Equal(22_620, kept.GetInt("CASH"));
    }

    // ---- another program's lock ------------------------------------------------------------------------

    [Fact]
    public void Behind_a_lock_that_keeps_readers_out_the_real_values_are_read_once_it_goes_and_the_session_is_merged_onto_them()
    {
        using (var seed = new SqliteStore(DbPath, _log))
        {
            seed.SetInt("CASH", 50_000);
            seed.SetString("Name", "Rider");
            seed.SetInt("LEVEL", 8);
        }
        _log.Warnings.Clear();
        var other = Connect(DbPath);
        // In WAL mode BEGIN EXCLUSIVE alone still lets readers in; exclusive locking mode is what
        // shuts them out as well.
        Sql(other, "PRAGMA locking_mode=EXCLUSIVE");
        Sql(other, "BEGIN EXCLUSIVE");

        using (var store = new SqliteStore(DbPath, _log, openWaitSeconds: 1))
        {
            Assert.Contains("locked", store.StoreNote);
            // The session starts as a first start would, and earns 500.
            Assert.False(store.HasKey("CASH"));
            store.SetInt("CASH", 1000);
            store.SetString("Name", "Player");
            store.SetInt("CASH", 1500);
            store.SetString("Story", "told");
            Frames(store, SqliteStore.RetryFrames * 2);
            Assert.NotNull(store.StoreNote);

            Sql(other, "ROLLBACK");
            // In exclusive locking mode the file lock outlasts the rollback, so the connection
            // must be closed before the store can get in.
            other.Dispose();
            Frames(store, SqliteStore.RetryFrames + 1);

            Assert.True(store.StoreNote is null, store.StoreNote);
            // The file's 50,000 plus the session's gain of 1,500 - 1,000. Overwriting would give
            // 1,500, and adding the whole session value 51,500.
            Assert.Equal(50_500, store.GetInt("CASH"));
            // Text has no difference to add, so the file's name wins over the session's, while
            // Story, absent from the file, is kept.
            Assert.Equal("Rider", store.GetString("Name"));
            Assert.Equal(8, store.GetInt("LEVEL"));
            Assert.Equal("told", store.GetString("Story"));
            Assert.Contains(_log.Lines, l => l.Contains("saved again", StringComparison.Ordinal));
        }
        using var reopened = new SqliteStore(DbPath, _log);
        Assert.Equal(50_500, reopened.GetInt("CASH"));
        Assert.Equal("told", reopened.GetString("Story"));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_store_that_must_not_save_shows_the_file_and_never_writes_it()
    {
        using (var seed = new SqliteStore(DbPath, _log)) seed.SetInt("CASH", 4_000);
        var before = File.ReadAllBytes(DbPath);
        _log.Warnings.Clear();
        using (var store = SqliteStore.InMemory(DbPath, _log, "the data folder could not be locked"))
        {
            Assert.Equal(4_000, store.GetInt("CASH"));
            store.SetInt("CASH", 9_000);
            Frames(store, SqliteStore.RetryFrames * 2);
            store.Save();
            Assert.Equal("Progress is not being saved: the data folder could not be locked.", store.StoreNote);
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // Unchanged bytes in the main file are not proof enough, since a commit could be sitting
        // in a log beside it.
        Assert.False(File.Exists(DbPath + "-wal"));
        Assert.Single(_log.Warnings);
    }
}
