using Microsoft.Data.Sqlite;

namespace Getaway.Engine;

/// <summary>
/// The preference store in a SQLite file, one row a key (a key holds either an integer or a string).
/// Reads come from memory; writes go to memory at once and to the file in one transaction at the end
/// of the frame that made them (or at <see cref="Save"/>), so a crash loses at most one frame.
/// A file that is not a valid store is moved aside (never deleted) with one warning, and the game starts fresh.
/// </summary>
public sealed class SqliteStore : IPreferenceStore, IDisposable
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    readonly SqliteConnection _db;
    readonly SqliteCommand _upsert, _delete;
    readonly SqliteParameter _pKey, _pInt, _pText, _pDelKey;

    public string Path { get; }

    /// <summary>The file that was moved aside at open, if the old one could not be read.</summary>
    public string? MovedAside { get; }

    public SqliteStore(string path, ILog log)
    {
        Path = path;
        // The store is the one part of the engine that owns a file: it makes the data folder if it is missing.
#pragma warning disable RS0030
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
#pragma warning restore RS0030
        SqliteConnection? db = null;
        try
        {
            db = OpenAndLoad(path);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or FormatException or OverflowException)
        {
            db?.Dispose();
            SqliteConnection.ClearAllPools();
            _values.Clear();
            // Two broken stores within one second must not collide, so a counter follows the stamp if needed.
            // The store opens before any world (and its clock) exists, and the stamp only names a file for
            // a person to find, so it reads the machine's clock and moves files itself.
#pragma warning disable RS0030
            MovedAside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            for (int n = 2; File.Exists(MovedAside); n++) MovedAside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssZ}-{n}";
            File.Move(path, MovedAside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, MovedAside + suffix);
#pragma warning restore RS0030
            log.Warning($"The preference store {path} could not be read ({ex.Message.Trim()}); it was moved to {MovedAside} and the game starts fresh.");
            db = OpenAndLoad(path);
        }
        _db = db;
        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, int_value, text_value) VALUES ($k, $i, $t) ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pInt = _upsert.Parameters.Add("$i", SqliteType.Integer);
        _pText = _upsert.Parameters.Add("$t", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        _pDelKey = _delete.Parameters.Add("$k", SqliteType.Text);
    }

    SqliteConnection OpenAndLoad(string path)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            db.Open();
            // Read before writing anything (even the journal mode rewrites the header), so a file we
            // cannot use is moved aside exactly as we found it.
            if (HasPrefsTable(db)) Load(db);
            Exec(db, "PRAGMA journal_mode=WAL");
            Exec(db, "PRAGMA synchronous=FULL");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            return db;
        }
        catch
        {
            // Release the file: a handle left open leaks, and on Windows it stops the file being moved aside.
            db.Dispose();
            throw;
        }
    }

    static bool HasPrefsTable(SqliteConnection db)
    {
        using var q = db.CreateCommand();
        q.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
        return Convert.ToInt64(q.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    void Load(SqliteConnection db)
    {
        using var q = db.CreateCommand();
        q.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var r = q.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            if (!r.IsDBNull(1)) _values[key] = checked((int)r.GetInt64(1));
            else if (!r.IsDBNull(2)) _values[key] = r.GetString(2);
            else throw new InvalidDataException($"key {key} holds no value");
        }
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int o && o == value) return;
        object boxed = value;
        _values[key] = boxed;
        _pending[key] = boxed;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        _pending[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _pending[key] = null;
    }

    public void Save() => Commit();
    public void EndOfFrame() { if (_pending.Count > 0) Commit(); }

    void Commit()
    {
        if (_pending.Count == 0) return;
        using var tx = _db.BeginTransaction();
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        foreach (var (key, value) in _pending)
        {
            if (value is null)
            {
                _pDelKey.Value = key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _pKey.Value = key;
            _pInt.Value = value is int i ? i : DBNull.Value;
            _pText.Value = value is string s ? s : DBNull.Value;
            _upsert.ExecuteNonQuery();
        }
        tx.Commit();
        _pending.Clear();
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        Commit();
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
    }
}
