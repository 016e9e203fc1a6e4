using Microsoft.Data.Sqlite;

namespace Getaway.Engine;

/// <summary>
/// The preference store in a SQLite file, one row a key (a key holds either an integer or a string).
/// Reads come from memory; writes go to memory at once and to the file in one transaction at the end
/// of the frame that made them (or at <see cref="Save"/>), so a crash loses at most one frame.
/// <para>
/// Only damage (SQLite says the file is not a database or is malformed, or the schema is not ours) moves
/// the file aside, never deleted, and the game starts fresh. Any other trouble at open (a lock held past a
/// short wait, no permission, a read-only file or folder, a full disk, a folder where the file should be)
/// leaves the file alone: the game plays on in memory and <see cref="StoreNote"/> says progress is not saved.
/// A commit that fails keeps its values in memory and is tried again; it never throws.
/// </para>
/// </summary>
public sealed class SqliteStore : IPreferenceStore, IDisposable
{
    /// <summary>After a failed commit, frames go by before the next try (a locked file costs a second a try); <see cref="Save"/> tries at once.</summary>
    public const int RetryFrames = 120;

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    readonly HashSet<string> _reset = new(StringComparer.Ordinal);
    readonly ILog _log;
    readonly int _openWait;
    SqliteConnection? _db;
    SqliteCommand? _upsert, _delete;
    SqliteParameter? _pKey, _pInt, _pText, _pDelKey;
    string? _failing;
    bool _replacing;
    int _framesToRetry;

    public string Path { get; }

    /// <summary>The open file, for tests that break it on purpose; null while the store plays in memory.</summary>
    internal SqliteConnection? Connection => _db;

    /// <summary>The file that was moved aside, if the store found its file damaged.</summary>
    public string? MovedAside { get; private set; }

    /// <summary>
    /// Null while progress is being saved. Otherwise one line for the player saying why it is not (the
    /// store could not be opened, so the game plays in memory; or the last commit failed and is being retried).
    /// </summary>
    public string? StoreNote { get; private set; }

    /// <summary>False when the store could not be opened and keeps everything in memory for this session.</summary>
    public bool IsPersistent => _db is not null;

    public SqliteStore(string path, ILog log) : this(path, log, StoreFile.OpenWaitSeconds) { }

    /// <param name="openWaitSeconds">How long a lock held by another program is waited for at open.</param>
    internal SqliteStore(string path, ILog log, int openWaitSeconds)
    {
        Path = path;
        _log = log;
        _openWait = openWaitSeconds;
        var trouble = Open();
        if (trouble is null) return;
        StoreNote = "Progress will not be saved: " + trouble + ".";
        _log.Warning($"The preference store {path} cannot be used ({trouble}); the game plays on, but progress will not be saved.");
    }

    /// <summary>Opens the file, moving it aside once if it is damaged; returns why it cannot be used, or null.</summary>
    string? Open()
    {
        try
        {
            Directory.CreateDirectory(StoreFile.DirectoryOf(Path));
        }
        catch (PathTooLongException) { return "the path is too long"; }
        catch (UnauthorizedAccessException) { return "no permission to create its folder"; }
        catch (IOException ex) { return "its folder cannot be made (" + ex.Message.Trim() + ")"; }
        if (Directory.Exists(Path)) return "it is a folder, not a file";
        // SQLite would open a file it may not write for reading, and make journal files beside it that no
        // one cleans up; a file we cannot write is read as it is instead.
        if (File.Exists(Path) && !StoreFile.CanWrite(Path))
        {
            var cause = StoreFile.CanRead(Path) ? "the file is read-only" : "no permission to read it";
            ReadWhatWeCan();
            return cause;
        }

        for (bool fresh = false; ; fresh = true)
        {
            try
            {
                return OpenWritable();
            }
            catch (Exception ex) when (ex is StoreFile.NotOursException || ex is SqliteException s && StoreFile.IsDamage(s))
            {
                _values.Clear();
                _reset.Clear();
                var why = ex is SqliteException se ? StoreFile.Cause(se, Path) : ex.Message;
                // A file we have just made is damaged too: nothing more to try.
                if (fresh) return why;
                if (MoveAside(why, "the game starts fresh") is { } cannot) return cannot;
            }
            catch (SqliteException ex)
            {
                // Not damage, so the file stays exactly as it is. Show what it holds, if it can be read at all;
                // behind a lock it cannot be read without risking a torn read, so the session starts empty.
                if (StoreFile.IsBusy(ex)) { _values.Clear(); _reset.Clear(); }
                else ReadWhatWeCan();
                return StoreFile.Cause(ex, Path);
            }
        }
    }

    /// <summary>
    /// Opens the file for writing and loads it into memory. Damage throws. Trouble once the rows are read
    /// is returned, with the rows kept: the game shows them, it only cannot save them.
    /// </summary>
    string? OpenWritable()
    {
        var db = StoreFile.Connect(Path, SqliteOpenMode.ReadWriteCreate, _openWait);
        try
        {
            // Read before writing anything (even the journal mode rewrites the header), so a file we
            // cannot use is moved aside exactly as we found it.
            if (StoreFile.HasOurTable(db)) StoreFile.Load(db, _values, _reset, _log, Path);
            // SQLite opens a file it may not write for reading only, without a word; ask it.
            if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
            {
                db.Dispose();
                return StoreFile.ReadOnlyCause(Path);
            }
            try
            {
                Setup(db);
            }
            catch (SqliteException ex) when (!StoreFile.IsDamage(ex))
            {
                db.Dispose();
                return StoreFile.Cause(ex, Path);
            }
            // Another program may hold the write lock without keeping us from reading: wait for it the open
            // wait, and if it is still held, play on with the rows read and save when it is let go.
            string? locked = null;
            try
            {
                Exec(db, "BEGIN IMMEDIATE");
                Exec(db, "ROLLBACK");
            }
            catch (SqliteException ex) when (StoreFile.IsBusy(ex)) { locked = StoreFile.Cause(ex, Path); }
            Prepare(db);
            _db = db;
            if (locked is not null) Failed(locked);
            return null;
        }
        catch
        {
            // Release the file: a handle left open leaks, and on Windows it stops the file being moved aside.
            db.Dispose();
            throw;
        }
    }

    static void Setup(SqliteConnection db)
    {
        Exec(db, "PRAGMA journal_mode=WAL");
        // In WAL mode NORMAL commits into the log without waiting for the disk: a commit is in the system's
        // file cache when it returns, so a game killed at any moment (even SIGKILL) loses nothing committed, and
        // the file stays whole after a power cut too, only missing the last commits. FULL waited for the disk on
        // every commit, which no crash of the game needs.
        Exec(db, "PRAGMA synchronous=NORMAL");
        Exec(db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
    }

    void Prepare(SqliteConnection db)
    {
        // A commit in flight does not wait the long open wait for a lock: it fails soon and is tried again.
        db.DefaultTimeout = 1;
        _upsert = db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, int_value, text_value) VALUES ($k, $i, $t) ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        _upsert.CommandTimeout = 1;
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pInt = _upsert.Parameters.Add("$i", SqliteType.Integer);
        _pText = _upsert.Parameters.Add("$t", SqliteType.Text);
        _delete = db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        _delete.CommandTimeout = 1;
        _pDelKey = _delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <summary>After trouble that kept the file shut, reads its rows if it can be read at all, so the session shows the player's progress.</summary>
    void ReadWhatWeCan()
    {
        _values.Clear();
        _reset.Clear();
        ReadInto(Path, _log, _values, _reset, _openWait);
    }

    /// <summary>Moves the damaged file (and its journal files) aside; returns why it could not, or null.</summary>
    string? MoveAside(string why, string andThen)
    {
        CloseFile();
        // Two broken stores within one second must not collide, so a counter follows the stamp if needed.
        var stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.broken-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.broken-{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{why}, and it could not be moved aside ({ex.Message.Trim()})";
        }
        MovedAside = aside;
        _log.Warning($"The preference store {Path} cannot be used: {why}; it was moved to {aside} and {andThen}.");
        return null;
    }

    void CloseFile()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _db?.Dispose();
        _upsert = _delete = null;
        _db = null;
        SqliteConnection.ClearAllPools();
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads a store file without changing anything on disk (no journal mode, no table, no new files), for
    /// looking at it while the game may be running. A missing file reads as empty. Returns false with the
    /// reason when the file cannot be read; damage is reported, never moved.
    /// </summary>
    public static bool TryRead(string path, ILog log, out IReadOnlyList<KeyValuePair<string, object>> entries, out string? error)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        error = ReadInto(path, log, values, new HashSet<string>(StringComparer.Ordinal), StoreFile.OpenWaitSeconds);
        entries = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        return error is null;
    }

    static string? ReadInto(string path, ILog log, Dictionary<string, object> values, HashSet<string> reset, int wait)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        if (!File.Exists(path)) return null;
        // With no journal beside it the file holds everything, and opening it as immutable keeps SQLite
        // from creating one; with a journal (a game is running, or one stopped hard), SQLite must read it.
        string source = File.Exists(path + "-wal") ? path : StoreFile.ImmutableUri(path);
        try
        {
            using var db = StoreFile.Connect(source, SqliteOpenMode.ReadOnly, wait);
            if (StoreFile.HasOurTable(db)) StoreFile.Load(db, values, reset, log, path);
            return null;
        }
        catch (StoreFile.NotOursException ex) { values.Clear(); return "it is not a preference store: " + ex.Message; }
        catch (SqliteException ex) { values.Clear(); return StoreFile.Cause(ex, path); }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => StoredValue.AsInt(_values.GetValueOrDefault(key), fallback);
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public bool WasReset(string key) => _reset.Contains(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int o && o == value) return;
        object boxed = value;
        _values[key] = boxed;
        if (_db is not null) _pending[key] = boxed;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        if (_db is not null) _pending[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) && _db is not null) _pending[key] = null;
    }

    public void Save() => Commit();

    public void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        if (_failing is not null && --_framesToRetry > 0) return;
        Commit();
    }

    void Commit()
    {
        if (_pending.Count == 0 || _db is null) return;
        try
        {
            // SQLite prepares against the schema it last read, and only a statement that runs rereads it: after
            // another program reshaped the file (and perhaps put it right again), look before preparing.
            if (_failing is not null) Exec(_db, "SELECT count(*) FROM sqlite_master");
            using (var tx = _db.BeginTransaction())
            {
                _upsert!.Transaction = tx;
                _delete!.Transaction = tx;
                foreach (var (key, value) in _pending)
                {
                    if (value is null)
                    {
                        _pDelKey!.Value = key;
                        _delete.ExecuteNonQuery();
                        continue;
                    }
                    _pKey!.Value = key;
                    _pInt!.Value = value is int i ? i : DBNull.Value;
                    _pText!.Value = value is string s ? s : DBNull.Value;
                    _upsert.ExecuteNonQuery();
                }
                tx.Commit();
            }
            _pending.Clear();
            if (_failing is not null)
            {
                _log.Info($"The preference store {Path} is saved again.");
                _failing = null;
                StoreNote = null;
            }
        }
        catch (SqliteException ex) when (StoreFile.IsDamage(ex))
        {
            ReplaceDamaged(StoreFile.Cause(ex, Path));
        }
        catch (SqliteException ex)
        {
            Failed(StoreFile.Cause(ex, Path));
        }
    }

    /// <summary>A commit that failed: the values stay in memory and in the queue; the player is told once.</summary>
    void Failed(string cause)
    {
        _framesToRetry = RetryFrames;
        if (_failing is not null) return;
        _failing = cause;
        StoreNote = "Progress is not being saved: " + cause + ".";
        _log.Warning($"The preference store {Path} could not be saved ({cause}); progress is kept in memory and saving is tried again.");
    }

    /// <summary>The file turned out malformed while writing: it goes aside, and a fresh file gets everything we hold.</summary>
    void ReplaceDamaged(string why)
    {
        if (_replacing)
        {
            // The fresh file failed the same way at once: no third file, just keep trying later.
            Failed(why);
            return;
        }
        if (MoveAside(why, "everything the game holds goes into a fresh file") is { } cannot)
        {
            // It stays where it is: open it again, so later commits keep trying and keep saying so once.
            TryReopen();
            Failed(cannot);
            return;
        }
        TryReopen();
        if (_db is null) { Failed("a fresh file could not be made"); return; }
        _pending.Clear();
        foreach (var (k, v) in _values) _pending[k] = v;
        _replacing = true;
        try { Commit(); }
        finally { _replacing = false; }
    }

    void TryReopen()
    {
        try
        {
            var db = StoreFile.Connect(Path, SqliteOpenMode.ReadWriteCreate, _openWait);
            try
            {
                Setup(db);
                Prepare(db);
                _db = db;
            }
            catch
            {
                db.Dispose();
                throw;
            }
        }
        catch (SqliteException) { _db = null; }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        Commit();
        CloseFile();
    }
}
