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

    /// <summary>Pages the write-ahead log holds before it is copied into the file and cut back.</summary>
    const int WalPages = 16;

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
    // The open failed for a reason that may pass (a lock, a full disk): tried again every RetryFrames frames.
    bool _reopenable;
    // The file could not even be read (a lock that keeps readers out): the session started from nothing, so
    // when it can be read the file's values are the base and the session's changes are merged onto them.
    bool _unread;
    // With _unread, each key's first value this session: a counter's change is measured from it.
    readonly Dictionary<string, object?> _firstSet = new(StringComparer.Ordinal);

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
        _framesToRetry = RetryFrames;
        StoreNote = "Progress is not being saved: " + trouble + ".";
        _log.Warning($"The preference store {path} cannot be used ({trouble}); the game plays on, but progress will not be saved{(_reopenable ? " until it can be" : "")}.");
    }

    SqliteStore(string path, ILog log, string reason)
    {
        Path = path;
        _log = log;
        _openWait = StoreFile.OpenWaitSeconds;
        // Neither open nor reopenable, so nothing is queued or written. Show the player's progress if the file can be read as it is; write nothing, ever.
        if (path.Length > 0 && StoreFile.OwnProblem(path) is null) ReadWhatWeCan();
        StoreNote = "Progress is not being saved: " + reason + ".";
        _log.Warning(path.Length > 0 ? $"The preference store {path} is not used ({reason}); the game plays on, but progress will not be saved."
            : $"There is no preference store ({reason}); the game plays on, but progress will not be saved.");
    }

    /// <summary>
    /// A store that reads the file as it is, if it can, and never writes it: for a session that must not save
    /// (the data folder could not be locked, so another copy of the game may be saving into it).
    /// </summary>
    public static SqliteStore InMemory(string path, ILog log, string reason) => new(path, log, reason);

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
        // SQLite follows a link (writing the player's progress wherever it points) and waits on a pipe for ever:
        // the store and its journal files must be plain files of this folder.
        if (StoreFile.OwnProblem(Path) is { } notOurs) return notOurs;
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
                if (StoreFile.IsBusy(ex)) { _values.Clear(); _reset.Clear(); _unread = true; }
                else ReadWhatWeCan();
                _reopenable = StoreFile.MayPass(ex);
                return StoreFile.Cause(ex, Path);
            }
        }
    }

    /// <summary>
    /// Opens the file for writing and loads it into memory. Damage throws. Trouble once the rows are read
    /// is returned, with the rows kept: the game shows them, it only cannot save them.
    /// </summary>
    string? OpenWritable() => OpenWritable(_values, _reset, _openWait, _log);

    string? OpenWritable(Dictionary<string, object> values, HashSet<string> reset, int wait, ILog rowLog)
    {
        var db = StoreFile.Connect(Path, SqliteOpenMode.ReadWriteCreate, wait);
        try
        {
            // Closing the last connection copies the write-ahead log into the file. Until the file is known to
            // be ours it must not: a log that is not the file's own would overwrite the player's store before
            // it could be moved aside as it was.
            StoreFile.CheckpointOnClose(db, false);
            // Read before writing anything (even the journal mode rewrites the header), so a file we
            // cannot use is moved aside exactly as we found it.
            if (StoreFile.HasOurTable(db)) StoreFile.Load(db, values, reset, rowLog, Path);
            StoreFile.CheckpointOnClose(db, true);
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
                _reopenable = StoreFile.MayPass(ex);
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
        // The store is a few kilobytes: a log left to grow to SQLite's usual 4 MB before it is copied back would
        // need that much free disk to keep saving. Copied back every few commits and cut to size, it stays small.
        Exec(db, "PRAGMA wal_autocheckpoint=" + WalPages);
        Exec(db, "PRAGMA journal_size_limit=" + WalPages * 4096);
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
        if (StoreFile.OwnProblem(path) is { } notOurs) return notOurs;
        if (!File.Exists(path)) return null;
        // With no journal beside it the file holds everything, and opening it as immutable keeps SQLite
        // from creating one; with a journal (a game is running, or one stopped hard), SQLite must read it.
        // An empty journal (left on a full disk, say) holds nothing to read either.
        var wal = new FileInfo(path + "-wal");
        string source = wal.Exists && wal.Length > 0 ? path : StoreFile.ImmutableUri(path);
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
        Queue(key, boxed);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        Queue(key, value);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Queue(key, null);
    }

    // A write goes into the queue while there is a file to save it in, or may be one later.
    void Queue(string key, object? value)
    {
        if (_db is null && !_reopenable) return;
        if (_unread) _firstSet.TryAdd(key, value);
        _pending[key] = value;
    }

    public void Save()
    {
        if (_db is null && _reopenable) TryLateOpen();
        Commit();
    }

    public void EndOfFrame()
    {
        if (_db is null)
        {
            // A store that could not be opened is tried again now and then, with or without writes: once a
            // lock goes, the player's real progress is read.
            if (!_reopenable || --_framesToRetry > 0) return;
            _framesToRetry = RetryFrames;
            TryLateOpen();
            Commit();
            return;
        }
        if (_pending.Count == 0) return;
        if (_failing is not null && --_framesToRetry > 0) return;
        Commit();
    }

    /// <summary>
    /// Opens the file that could not be opened at start. What the session has changed goes onto what the file
    /// holds: a whole number by the amount the session changed it (coins earned stay earned), a text as the
    /// session left it; a key the session never changed keeps the file's value.
    /// </summary>
    void TryLateOpen()
    {
        // Behind a lock every try would wait; look without waiting first.
        if (StoreFile.IsLockedNow(Path)) return;
        if (StoreFile.OwnProblem(Path) is not null) return;
        var file = new Dictionary<string, object>(StringComparer.Ordinal);
        var reset = new HashSet<string>(StringComparer.Ordinal);
        string? trouble;
        try
        {
            // A second each for a lock taken again since the look (no wait at all would mean waiting for ever);
            // the rows' warnings were given at start, or will be when the file opens at last.
            trouble = OpenWritable(file, reset, 1, _unread ? _log : Quiet);
        }
        catch (Exception ex) when (ex is SqliteException or StoreFile.NotOursException)
        {
            CloseFile();
            return;
        }
        if (trouble is not null || _db is null)
        {
            CloseFile();
            return;
        }
        if (_unread)
        {
            foreach (var key in reset) _reset.Add(key);
            foreach (var (key, value) in file)
                if (!_pending.ContainsKey(key)) _values[key] = value;
            foreach (var key in _pending.Keys.ToList())
            {
                var merged = Merge(file.GetValueOrDefault(key), _firstSet.GetValueOrDefault(key), _pending[key]);
                if (merged is null) _values.Remove(key); else _values[key] = merged;
                _pending[key] = merged;
            }
            _unread = false;
            _firstSet.Clear();
        }
        _reopenable = false;
        // A store opened this late always says so, even with nothing to write yet.
        _failing ??= "it could not be opened";
        if (_pending.Count == 0)
        {
            _log.Info($"The preference store {Path} is saved again.");
            _failing = null;
            StoreNote = null;
        }
    }

    static readonly ILog Quiet = new SilentLog();

    sealed class SilentLog : ILog
    {
        public void Info(string message) { }
        public void Warning(string message) { }
    }

    static object? Merge(object? inFile, object? first, object? now)
    {
        if (now is int n && first is int f && inFile is int have)
            return (int)Math.Clamp((long)have + n - f, int.MinValue, int.MaxValue);
        // Only set to its first value (a first start's defaults): the file knows better.
        if (Equals(now, first) && inFile is not null) return inFile;
        return now;
    }

    void Commit()
    {
        if (_pending.Count == 0 || _db is null) return;
        // Behind another program's write lock a commit would wait; a look that does not wait says whether to try.
        if (_failing is not null && StoreFile.IsLockedNow(_db))
        {
            Failed(StoreFile.LockedCause);
            return;
        }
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
            // A full disk: the log may hold frames of a commit that never finished; copying back what is
            // committed and cutting the log to nothing frees what it can for the next try.
            if (ex.SqliteErrorCode is StoreFile.Full or StoreFile.IoErr) StoreFile.TruncateLog(_db);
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
        Save();
        CloseFile();
    }
}
