/*
 * Puts SqliteStore through bad rows, unusable paths, foreign locks, failing commits and a
 * malformed file, and checks what the player keeps. Most tests follow one path: prepare a database
 * with Seed or raw SQL, cause the trouble, use a store, then reopen the file with a second store
 * to see what really reached the disk. StoreNote and the collected warnings show what the store
 * reports, MovedAside and Leftovers show whether it set the file aside. Each test instance works
 * in its own temporary folder, which Dispose makes writable again and deletes.
 */
using Getaway.Engine;
using Microsoft.Data.Sqlite;

namespace Getaway.Tests;

/// <summary>
/// The store under trouble that is not damage: bad rows, a file it may not use, a lock held by another
/// program, commits that fail. The player's progress must never be moved aside, thrown away or crash the game.
/// </summary>
public sealed class SqliteStoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-faults-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog _log = new();

    string DbPath => Path.Combine(_dir, "prefs.db");

    public SqliteStoreFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would block the deletion on
        // some systems.
        SqliteConnection.ClearAllPools();
        if (!Directory.Exists(_dir)) return;
        // Some tests take permissions away, and a folder without write permission cannot be
        // emptied. Folders get theirs back (rwxrwxr-x) before the files inside them (rw-rw-r--).
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories).Append(_dir))
            Chmod(d, (UnixFileMode)0b111_111_101);
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories)) Chmod(f, (UnixFileMode)0b110_110_100);
        Directory.Delete(_dir, recursive: true);
    }

    static void Chmod(string path, UnixFileMode mode)
    {
        // SetUnixFileMode throws on Windows, so nothing is done there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file and drops its locks.
    /// The short timeout keeps a statement that meets a lock from stalling the test.
    /// </summary>
    SqliteConnection Connect(string? path = null)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path ?? DbPath, Pooling = false, DefaultTimeout = 1 }.ToString());
        db.Open();
        return db;
    }

    static void Sql(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    void Sql(string sql)
    {
        using var db = Connect();
        Sql(db, sql);
    }

    /// <summary>A store the game has written: two keys, committed, closed.</summary>
    void Seed()
    {
        // There is no call to Save here: disposing the store at the end of the method is what
        // writes the two keys.
        using var store = new SqliteStore(DbPath, _log);
        store.SetInt("Coins", 7);
        store.SetString("Name", "Rider");
    }

    /// <summary>
    /// Files matching this pattern are databases that a store has set aside, so an empty result
    /// means none was.
    /// </summary>
    string[] Leftovers() => Directory.GetFiles(_dir, "prefs.db.broken-*");

    // ---- rows ------------------------------------------------------------------------------------------

    const string TooLongKey = "K";

    /// <summary>A row of the store as SQL values, and what the key "Level" (or the odd key) reads as afterwards.</summary>
    public static TheoryData<string, string, object?> Rows => new()
    {
        { "too large", "('Level', 9999999999, NULL)", null },
        { "too small", "('Level', -9999999999, NULL)", null },
        { "a fraction", "('Level', 2.5, NULL)", null },
        { "words where a number belongs", "('Level', 'lots', NULL)", null },
        { "bytes where a number belongs", "('Level', x'00ff', NULL)", null },
        { "bytes where text belongs", "('Level', NULL, x'00ff')", null },
        { "no value at all", "('Level', NULL, NULL)", null },
        { "no key", "(NULL, 5, NULL)", null },
        { "a key of bytes", "(x'4c6576656c', 5, NULL)", null },
        { "a long key too large", "('" + new string('K', 5000) + "\n', 9999999999, NULL)", TooLongKey },
        { "numeric text", "('Level', NULL, ' 12 ')", 12 },
        { "a number in the text column", "('Level', NULL, 5)", 5 },
        { "numeric text in the number column", "('Level', '12', NULL)", 12 },
    };

    /// <summary>
    /// The third value selects the outcome. A number means that the row can be converted and reads
    /// as that number, without a warning. Null means that the row is skipped with a warning.
    /// TooLongKey marks the case whose key is 5000 letters and a line break, which has to be built
    /// again below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_that_cannot_be_used_costs_only_its_key(string what, string row, object? reads)
    {
        // An older table shape with a key that may be NULL, so every kind of bad row can be written.
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)");
        // The two good rows go in beside the bad one, to show that they survive it.
        Sql($"INSERT INTO prefs VALUES ('Coins', 7, NULL), ('Name', NULL, 'Rider'), {row}");

        using (var store = new SqliteStore(DbPath, _log))
        {
            Assert.Null(store.MovedAside);
            Assert.True(store.IsPersistent, what);
            Assert.Null(store.StoreNote);
            Assert.Equal(7, store.GetInt("Coins"));
            Assert.Equal("Rider", store.GetString("Name"));
            // A convertible row ends the test here, so everything below deals with rows that were
            // skipped.
            if (reads is int n)
            {
                Assert.Equal(n, store.GetInt("Level"));
                Assert.Empty(_log.Warnings);
                return;
            }
            var warning = Assert.Single(_log.Warnings);
            Assert.Contains(DbPath, warning);
            // The warning names what it skipped, quoting at most a short prefix, on one line.
            Assert.True(warning.Length < 300, warning);
            Assert.DoesNotContain('\n', warning);
            // A row whose key is NULL or bytes has no name to report, so it is checked by what is
            // left in the store instead.
            bool named = row.StartsWith("('Level'", StringComparison.Ordinal) || reads is TooLongKey;
            if (named)
            {
                string key = reads is TooLongKey ? new string('K', 5000) + "\n" : "Level";
                // For the key of 5001 characters just the quoted beginning is looked for, since
                // the warning shortens it.
                Assert.Contains(key.Length > 40 ? "'KKKK" : "'Level'", warning);
                // The store remembers that the key was lost, yet treats it as absent: HasKey is
                // false and GetInt gives 0. Writing 3 afterwards has to work as for a new key.
                Assert.True(store.WasReset(key));
                Assert.False(store.HasKey(key));
                Assert.Equal(0, store.GetInt(key));
                store.SetInt(key, 3);
            }
            else
            {
                Assert.Equal(new[] { "Coins", "Name" }, store.Entries().Select(e => e.Key));
            }
        }

        // The new value replaces the bad row; nothing else moved.
        _log.Warnings.Clear();
        using var reopened = new SqliteStore(DbPath, _log);
        Assert.Equal(7, reopened.GetInt("Coins"));
        Assert.Equal("Rider", reopened.GetString("Name"));
        if (reads is null && row.StartsWith("('Level'", StringComparison.Ordinal))
        {
            // Had the bad row stayed in the table, the second opening would have warned about it
            // again.
            Assert.Equal(3, reopened.GetInt("Level"));
            Assert.Empty(_log.Warnings);
        }
    }

    [Fact]
    public void A_thousand_bad_rows_warn_in_a_few_lines()
    {
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
        using (var db = Connect())
        {
            // One transaction for all inserts saves a thousand separate commits.
            using var tx = db.BeginTransaction();
            // Each value is close to the largest 64-bit number, far beyond what GetInt can return,
            // so all thousand rows are bad.
            for (int i = 0; i < 1000; i++) Sql(db, $"INSERT INTO prefs VALUES ('Bad{i}', {long.MaxValue - i}, NULL)");
            Sql(db, "INSERT INTO prefs VALUES ('Coins', 7, NULL)");
            tx.Commit();
        }

        using var store = new SqliteStore(DbPath, _log);

        Assert.Equal(7, store.GetInt("Coins"));
        // The last bad key counts as reset although the warnings do not list each row.
        Assert.True(store.WasReset("Bad999"));
        Assert.InRange(_log.Warnings.Count, 2, 6);
        // 1000 bad rows less the 995 summed up here leaves five that are reported individually;
        // the summary comes last.
        Assert.Contains("995 more", _log.Warnings[^1]);
    }

    // ---- trouble at open -------------------------------------------------------------------------------

    /// <summary>Trouble that is not damage, as the test can make it whoever runs it.</summary>
    public static TheoryData<string> PlainTrouble => new() { "a folder named prefs.db", "the data folder is a file", "a path too long" };

    /// <summary>Trouble made with permission bits, which root does not feel.</summary>
    public static TheoryData<string> PermissionTrouble => new() { "read-only file", "read-only folder", "unreadable file" };

    [Theory]
    [MemberData(nameof(PlainTrouble))]
    public void Trouble_at_open_plays_on_in_memory_and_says_why(string trouble) => PlayOnInMemory(trouble);

    [PermissionTheory]
    [MemberData(nameof(PermissionTrouble))]
    public void No_permission_plays_on_in_memory_and_leaves_the_file_as_it_was(string trouble) => PlayOnInMemory(trouble);

    /// <summary>
    /// Shared by both theories above. The switch creates the trouble and sets cause, a word that
    /// must appear in the note and in the warning. It also sets seeded, which tells whether the
    /// stored values can still be read and so have to show.
    /// </summary>
    void PlayOnInMemory(string trouble)
    {
        string path = DbPath;
        string cause;
        bool seeded = false;
        switch (trouble)
        {
            case "a folder named prefs.db":
                Directory.CreateDirectory(path);
                cause = "folder";
                break;
            case "the data folder is a file":
                // A plain file takes the place of the parent folder, so the folder for the
                // database cannot be created beneath it.
                File.WriteAllText(Path.Combine(_dir, "data"), "a note");
                path = Path.Combine(_dir, "data", "prefs.db");
                cause = "folder";
                break;
            case "a path too long":
                // Common file systems limit a single name to 255 characters or bytes, so 300 is
                // refused.
                path = Path.Combine(_dir, new string('d', 300), "prefs.db");
                cause = "too long";
                break;
            case "read-only file":
                Seed();
                seeded = true;
                Chmod(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                cause = "read-only";
                break;
            case "read-only folder":
                Seed();
                seeded = true;
                Chmod(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                cause = "read-only";
                break;
            case "unreadable file":
                // The file holds data, but seeded stays false: without read permission the store
                // cannot show it.
                Seed();
                Chmod(path, UnixFileMode.None);
                cause = "permission";
                break;
            default:
                throw new ArgumentException(trouble);
        }
        _log.Warnings.Clear();
        // Taken after the trouble is in place and before the store opens, so a difference at the
        // end can come only from the store.
        var before = Snapshot();

        using (var store = new SqliteStore(path, _log))
        {
            Assert.False(store.IsPersistent);
            Assert.Null(store.MovedAside);
            // The three properties together describe play from memory: not persistent, nothing
            // moved, and a note for the player that gives the cause.
            Assert.NotNull(store.StoreNote);
            Assert.Contains(cause, store.StoreNote);
            Assert.Contains("not being saved", store.StoreNote);
            var warning = Assert.Single(_log.Warnings);
            Assert.Contains(path, warning);
            Assert.Contains(cause, warning);
            // The player's progress shows, where the file can be read at all.
            if (seeded)
            {
                Assert.Equal(7, store.GetInt("Coins"));
                Assert.Equal("Rider", store.GetString("Name"));
            }

            // The value changes in memory while three frames and a Save go by. None of them may
            // throw, warn again or reach the disk, which the checks after the block confirm once
            // the store is disposed.
            store.SetInt("Coins", 8);
            for (int i = 0; i < 3; i++) store.EndOfFrame();
            store.Save();
            Assert.Equal(8, store.GetInt("Coins"));
        }

        Assert.Single(_log.Warnings);
        Assert.Empty(Leftovers());
        // Compares file names and contents, so a file that was added, lost or altered fails the
        // test.
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file under the test folder with its bytes (where readable).</summary>
    Dictionary<string, string> Snapshot()
    {
        var files = new Dictionary<string, string>();
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
        {
            // SQLite keeps these companion files next to a database in WAL mode and may create or
            // remove them on a mere open, so they say nothing about the player's data.
            if (f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith("-shm", StringComparison.Ordinal)) continue;
            // An unreadable file is still entered under its name, so its disappearance would be
            // noticed.
            try { files[f] = Convert.ToBase64String(File.ReadAllBytes(f)); }
            catch (UnauthorizedAccessException) { files[f] = "(unreadable)"; }
        }
        return files;
    }

    // ---- locks -----------------------------------------------------------------------------------------

    [Fact]
    public void A_write_lock_held_elsewhere_is_waited_for_then_saving_resumes_and_nothing_is_lost()
    {
        Seed();
        using var other = Connect();
        // Stays open until the commit below. The insert makes sure that this connection holds the
        // write lock while the store opens; readers still get in.
        var held = other.BeginTransaction();
        Sql(other, "INSERT INTO prefs VALUES ('TheirKey', 1, NULL)");

        // A short limit on waiting at open, as the lock will not go away within it.
        using (var store = new SqliteStore(DbPath, _log, openWaitSeconds: 1))
        {
            // It read the player's progress, never moved the file, and says saving waits.
            Assert.True(store.IsPersistent);
            Assert.Null(store.MovedAside);
            Assert.Equal(7, store.GetInt("Coins"));
            Assert.Contains("locked", store.StoreNote);
            Assert.Contains("locked", Assert.Single(_log.Warnings));

            store.SetInt("Coins", 8);
            // This Save fails on the lock, but it neither throws nor adds a second warning; the 8
            // waits in memory.
            store.Save();
            Assert.Single(_log.Warnings);

            held.Commit();
            held.Dispose();
            // With the lock released the next Save writes what was waiting, and the cleared note
            // says that saving works again.
            store.Save();
            Assert.Null(store.StoreNote);
        }

        using var reopened = new SqliteStore(DbPath, _log);
        Assert.Equal(8, reopened.GetInt("Coins"));
        Assert.Equal("Rider", reopened.GetString("Name"));
        // The other program's row is still there, so the store's delayed write added to the table
        // and did not replace its contents.
        Assert.Equal(1, reopened.GetInt("TheirKey"));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_lock_that_keeps_us_from_reading_is_reported_and_the_file_is_never_touched()
    {
        Seed();
        var before = File.ReadAllBytes(DbPath);
        using (var other = Connect())
        {
            // The other program takes the file for itself: not even readers get in.
            Sql(other, "PRAGMA locking_mode=EXCLUSIVE");
            // In WAL mode an exclusive transaction alone still admits readers. The locking mode
            // set just before is what shuts them out, so it has to come first.
            Sql(other, "BEGIN EXCLUSIVE");

            using var store = new SqliteStore(DbPath, _log, openWaitSeconds: 1);
            // Unlike a plain write lock, this one kept the store from reading the progress, so it
            // does not count as persistent. If it saved later, it could overwrite values it had
            // not seen.
            Assert.False(store.IsPersistent);
            Assert.Null(store.MovedAside);
            Assert.Contains("locked", store.StoreNote);
            Assert.Contains("locked", Assert.Single(_log.Warnings));
            store.SetInt("Coins", 1000);
            store.Save();
            Sql(other, "ROLLBACK");
        }

        // The 1000 stayed in memory: the bytes are the same as before and the reopened store still
        // reads 7.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        using var reopened = new SqliteStore(DbPath, _log);
        Assert.Equal(7, reopened.GetInt("Coins"));
        Assert.Empty(Leftovers());
    }

    // ---- failing commits -------------------------------------------------------------------------------

    /// <summary>A way a commit can fail while the game runs, and how the trouble goes away again.</summary>
    public static TheoryData<string> CommitTrouble => new() { "full disk", "read-only", "prefs became a view", "a trigger refuses writes" };

    /// <summary>
    /// Runs in two halves. First the trouble starts after the store has opened well, and frames of
    /// writes pile up against it; then the trouble is removed and a single Save has to bring
    /// everything to disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommitTrouble))]
    public void A_failing_commit_keeps_the_values_warns_once_and_saves_when_it_can(string trouble)
    {
        Seed();
        _log.Warnings.Clear();
        var store = new SqliteStore(DbPath, _log);
        // The page limit and query_only apply to one connection, so those cases must be set on the
        // store's own. The view and the triggers are part of the database and are made through a
        // second connection.
        var db = store.Connection!;
        using var other = Connect();
        switch (trouble)
        {
            case "full disk":
                // The database may grow no more, as on a full disk.
                using (var q = db.CreateCommand())
                {
                    // Setting the limit to the present page count leaves no room for even one new
                    // page.
                    q.CommandText = "PRAGMA page_count";
                    Sql(db, "PRAGMA max_page_count=" + Convert.ToInt64(q.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
                }
                break;
            case "read-only": Sql(db, "PRAGMA query_only=1"); break;
            // The rows live on in the renamed table, while a plain view under the old name can be
            // read but not written.
            case "prefs became a view": Sql(other, "ALTER TABLE prefs RENAME TO kept"); Sql(other, "CREATE VIEW prefs AS SELECT * FROM kept"); break;
            case "a trigger refuses writes":
                // Two triggers, because a row can be written by an insert or by an update, and
                // both have to be refused.
                Sql(other, "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'not today'); END");
                Sql(other, "CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'not today'); END");
                break;
        }

        // A frame's writes: a large one so a full database cannot take it.
        store.SetInt("Coins", 8);
        store.SetString("Story", new string('s', 200_000));
        // Goes on for three times RetryFrames, so that failures long after the first are covered
        // too. Each frame writes a new value, which keeps something waiting to be saved.
        for (int i = 0; i < SqliteStore.RetryFrames * 3; i++)
        {
            store.SetInt("Frame", i);
            store.EndOfFrame();
        }
        store.Save();
        Assert.Single(_log.Warnings);
        Assert.Contains(DbPath, _log.Warnings[0]);
        // The note is set although IsPersistent stays true. That sets a failing commit apart from
        // trouble at open, where the store gives up on the file.
        Assert.NotNull(store.StoreNote);
        Assert.True(store.IsPersistent);
        Assert.Equal(8, store.GetInt("Coins"));
        Assert.Null(store.MovedAside);

        // Undoes just the trouble that was made. The view has to go before the table takes its
        // name back, since the two cannot share it.
        switch (trouble)
        {
            case "full disk": Sql(db, "PRAGMA max_page_count=1073741823"); break;
            case "read-only": Sql(db, "PRAGMA query_only=0"); break;
            case "prefs became a view": Sql(other, "DROP VIEW prefs"); Sql(other, "ALTER TABLE kept RENAME TO prefs"); break;
            case "a trigger refuses writes": Sql(other, "DROP TRIGGER refuse; DROP TRIGGER refuse_update"); break;
        }
        store.Save();
        // On failure this prints the note and the log, which tell why the save did not go through.
        Assert.True(store.StoreNote is null, store.StoreNote + " / " + string.Join(" | ", _log.Lines));
        store.Dispose();

        using var reopened = new SqliteStore(DbPath, _log);
        Assert.Equal(8, reopened.GetInt("Coins"));
        Assert.Equal("Rider", reopened.GetString("Name"));
        Assert.Equal(200_000, reopened.GetString("Story").Length);
        // The loop ran from 0 to RetryFrames * 3 - 1, so the last value is what was saved, not the
        // one from the first failed commit.
        Assert.Equal(SqliteStore.RetryFrames * 3 - 1, reopened.GetInt("Frame"));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_file_found_malformed_on_write_is_moved_aside_and_everything_goes_into_a_fresh_one()
    {
        Seed();
        // Point the free-page list past the end of the file: reading never looks there, the first write
        // that needs a page does, and SQLite calls the file malformed.
        var bytes = File.ReadAllBytes(DbPath);
        // In SQLite's file header, bytes 32 to 35 hold the first page of the free list and bytes
        // 36 to 39 the number of free pages, both big-endian. 0x270F makes it page 9999, far past
        // the end of this small file, and the count of 1 makes SQLite believe that it can be used.
        bytes[32] = 0; bytes[33] = 0; bytes[34] = 0x27; bytes[35] = 0x0F;
        bytes[36] = 0; bytes[37] = 0; bytes[38] = 0; bytes[39] = 1;
        File.WriteAllBytes(DbPath, bytes);
        _log.Warnings.Clear();

        using (var store = new SqliteStore(DbPath, _log))
        {
            // The damage has not been noticed at this point: opening and reading went well.
            Assert.Null(store.MovedAside);
            Assert.Equal(7, store.GetInt("Coins"));
            // So much text needs new pages, and asking for one sends SQLite to the broken free
            // list during the commit in EndOfFrame.
            store.SetString("Story", new string('s', 100_000));
            store.EndOfFrame();

            Assert.NotNull(store.MovedAside);
            Assert.True(File.Exists(store.MovedAside));
            var warning = Assert.Single(_log.Warnings);
            Assert.Contains(store.MovedAside, warning);
            // No note remains, because the fresh file has taken the values and saving works.
            Assert.Null(store.StoreNote);
        }

        using var reopened = new SqliteStore(DbPath, _log);
        Assert.Null(reopened.MovedAside);
        // Coins and Name were not changed in that session, so finding them here proves that the
        // fresh file received everything held in memory and not just the pending write.
        Assert.Equal(7, reopened.GetInt("Coins"));
        Assert.Equal("Rider", reopened.GetString("Name"));
        Assert.Equal(100_000, reopened.GetString("Story").Length);
        Assert.Single(_log.Warnings);
    }

    // ---- looking without touching ------------------------------------------------------------------------

    [Fact]
    public void A_look_at_the_store_changes_nothing_on_disk()
    {
        // No store yet: empty, and nothing made.
        var nowhere = Path.Combine(_dir, "none", "prefs.db");
        // A missing store counts as a successful read without entries, not as an error.
        Assert.True(SqliteStore.TryRead(nowhere, _log, out var none, out _));
        Assert.Empty(none);
        Assert.False(Directory.Exists(Path.GetDirectoryName(nowhere)));

        // A closed store: its values, and not a byte or a file more.
        Seed();
        var files = Directory.GetFiles(_dir);
        var bytes = File.ReadAllBytes(DbPath);
        // The write time is compared as well as the bytes, to notice a rewrite with identical
        // contents.
        var written = File.GetLastWriteTimeUtc(DbPath);
        Assert.True(SqliteStore.TryRead(DbPath, _log, out var closed, out _));
        Assert.Equal(new object[] { 7, "Rider" }, closed.Select(e => e.Value));
        Assert.Equal(files, Directory.GetFiles(_dir));
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(DbPath));

        // A store in use: what it has committed.
        using (var running = new SqliteStore(DbPath, _log))
        {
            running.SetInt("Coins", 9);
            running.Save();
            // Set but not saved, so the look from outside must still find the 9 that was
            // committed.
            running.SetInt("Coins", 10);
            Assert.True(SqliteStore.TryRead(DbPath, _log, out var live, out _));
            Assert.Equal(9, live.Single(e => e.Key == "Coins").Value);
        }

        // A folder name that looks like escapes or a query is still just a name.
        var odd = Path.Combine(_dir, "odd %41 ?#", "prefs.db");
        // The folder does not exist yet and the store creates it. In a URI, %41 would decode to
        // another character and ? and # would end the path, so an unescaped name would lead to a
        // different file.
        using (var oddStore = new SqliteStore(odd, _log)) oddStore.SetInt("Coins", 3);
        Assert.True(SqliteStore.TryRead(odd, _log, out var oddEntries, out var oddError), oddError);
        Assert.Equal(3, Assert.Single(oddEntries).Value);

        // Damage is reported, and the file stays where it is.
        File.WriteAllText(DbPath, new string('x', 5000));
        // Damage comes back as false with a text in the out parameter. Looking does not set the
        // file aside as a running store would, and nothing in this test adds a warning to the log.
        Assert.False(SqliteStore.TryRead(DbPath, _log, out _, out var error));
        Assert.Contains("damaged", error);
        Assert.True(File.Exists(DbPath));
        Assert.Empty(Leftovers());
        Assert.Empty(_log.Warnings);
    }
}
