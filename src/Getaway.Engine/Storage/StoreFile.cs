using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Getaway.Engine;

/// <summary>
/// What the store knows about its SQLite file: whether it is ours, how to read its rows one by one without
/// letting one bad row cost the others, and what to tell the player when SQLite refuses it.
/// </summary>
internal static class StoreFile
{
    // SQLite's primary result codes that the store tells apart.
    public const int Busy = 5, Locked = 6, Perm = 3, ReadOnly = 8, IoErr = 10, Corrupt = 11, Full = 13, CantOpen = 14, Auth = 23, NotADb = 26;

    /// <summary>Warnings about single rows stop after this many; one more line says how many were left out.</summary>
    const int RowWarnings = 5;

    /// <summary>How long a lock held by another program is waited for, at open.</summary>
    public const int OpenWaitSeconds = 3;

    /// <summary>A file that SQLite reads but that is not a preference store of ours.</summary>
    public sealed class NotOursException(string reason) : Exception(reason);

    /// <summary>Damage: SQLite says the file is not a database or is malformed.</summary>
    public static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is Corrupt or NotADb;

    public static bool IsBusy(SqliteException ex) => ex.SqliteErrorCode is Busy or Locked;

    /// <summary>Trouble at open that may pass while the game runs (a lock let go, disk space freed): worth another try.</summary>
    public static bool MayPass(SqliteException ex) => ex.SqliteErrorCode is Busy or Locked or Full or IoErr or CantOpen;

    public const string LockedCause = "it is locked by another program";

    /// <summary>
    /// Why the store's file or one of its journal files is not a plain file of ours (a link, a pipe, a device),
    /// or null. SQLite would follow the link, or wait on the pipe for ever.
    /// </summary>
    public static string? OwnProblem(string path)
    {
        if (OwnFile.Refusal(path) is { } main) return main;
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (OwnFile.Refusal(path + suffix) is { } journal) return "its journal file " + Path.GetFileName(path) + suffix + ": " + journal;
        return null;
    }

    /// <summary>Whether another program holds the file's write lock right now; asks without waiting.</summary>
    public static bool IsLockedNow(SqliteConnection db)
    {
        int rc = SQLitePCL.raw.sqlite3_exec(db.Handle, "BEGIN IMMEDIATE");
        if (rc == 0) SQLitePCL.raw.sqlite3_exec(db.Handle, "ROLLBACK");
        return (rc & 0xFF) is Busy or Locked;
    }

    /// <summary>Whether another program holds the store's file locked right now (the file must exist); asks without waiting.</summary>
    public static bool IsLockedNow(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var db = Connect(path, SqliteOpenMode.ReadWrite, 1);
            // A look must not copy a log into the file as it closes (see CheckpointOnClose).
            CheckpointOnClose(db, false);
            return IsLockedNow(db);
        }
        catch (SqliteException ex) { return IsBusy(ex); }
    }

    /// <summary>Whether closing the connection copies the write-ahead log into the file (SQLite's usual way) or leaves both as they are.</summary>
    public static void CheckpointOnClose(SqliteConnection db, bool on) =>
        SQLitePCL.raw.sqlite3_db_config(db.Handle, 1006 /* SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE */, on ? 0 : 1, out _);

    /// <summary>Copies what is committed in the log into the file and cuts the log to nothing, if it can.</summary>
    public static void TruncateLog(SqliteConnection db)
    {
        try
        {
            using var c = db.CreateCommand();
            c.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            c.CommandTimeout = 1;
            c.ExecuteNonQuery();
        }
        catch (SqliteException) { }
    }

    /// <summary>Whether the disk holding <paramref name="path"/>'s folder has (nearly) no room left.</summary>
    public static bool DiskIsFull(string path)
    {
        try
        {
            var dir = DirectoryOf(path);
            while (!Directory.Exists(dir) && Path.GetDirectoryName(dir) is { } up) dir = up;
            return new DriveInfo(dir).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    public static SqliteConnection Connect(string dataSource, SqliteOpenMode mode, int waitSeconds)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // Pooling keeps the file open after Dispose, which stops it being moved aside (and leaks a handle).
            Pooling = false,
            DefaultTimeout = waitSeconds,
        }.ToString());
        try
        {
            db.Open();
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True when the file holds our table, false when it holds nothing yet; throws <see cref="NotOursException"/>
    /// for a file of another program, or a table of ours that someone reshaped.
    /// </summary>
    public static bool HasOurTable(SqliteConnection db)
    {
        string? prefsType = null;
        int others = 0;
        using (var q = db.CreateCommand())
        {
            q.CommandText = "SELECT type, name FROM sqlite_master";
            using var r = q.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(1)) continue;
                if (string.Equals(r.GetString(1), "prefs", StringComparison.OrdinalIgnoreCase)) prefsType = r.IsDBNull(0) ? "?" : r.GetString(0);
                else others++;
            }
        }
        if (prefsType is null)
        {
            if (others == 0) return false;
            throw new NotOursException("it holds the tables of another program, not ours");
        }
        if (prefsType != "table") throw new NotOursException($"its prefs is a {prefsType}, not a table");

        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        bool keyIsPrimary = false;
        using (var q = db.CreateCommand())
        {
            q.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var r = q.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0)) continue;
                var name = r.GetString(0);
                columns.Add(name);
                if (string.Equals(name, "key", StringComparison.OrdinalIgnoreCase) && !r.IsDBNull(1) && r.GetInt64(1) == 1) keyIsPrimary = true;
            }
        }
        if (!columns.Contains("key") || !columns.Contains("int_value") || !columns.Contains("text_value"))
            throw new NotOursException("its prefs table has other columns than ours");
        // Every write replaces the row of its key, which needs the key to be the table's key.
        if (!keyIsPrimary) throw new NotOursException("its prefs table is not keyed by key");
        return true;
    }

    /// <summary>
    /// Reads every row into <paramref name="values"/>. A row that cannot be used (no key, a value of the
    /// wrong kind, an integer too large for one) is skipped with a warning; its key goes into
    /// <paramref name="reset"/>, so the game can give that key alone its first value again.
    /// </summary>
    public static void Load(SqliteConnection db, Dictionary<string, object> values, HashSet<string> reset, ILog log, string path)
    {
        int skipped = 0;
        void Skip(string why)
        {
            if (++skipped <= RowWarnings) log.Warning($"The preference store {path}: {why}.");
        }

        using var q = db.CreateCommand();
        q.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var r = q.ExecuteReader();
        while (r.Read())
        {
            // GetValue gives each value as SQLite stored it (long, double, string, bytes or DBNull),
            // whatever the column was declared as.
            var rawKey = r.GetValue(0);
            if (rawKey is DBNull) { Skip("a row with no key was skipped"); continue; }
            if (rawKey is not string key) { Skip($"a row whose key is not text ({Describe(rawKey)}) was skipped"); continue; }
            var (value, problem) = ValueOf(r);
            if (problem is null) { values[key] = value!; continue; }
            reset.Add(key);
            Skip($"{StoredText.Quote(key)} {problem}, so that key starts over");
        }
        if (skipped > RowWarnings) log.Warning($"The preference store {path}: {skipped - RowWarnings} more rows like these were skipped.");
    }

    static (object? Value, string? Problem) ValueOf(SqliteDataReader r)
    {
        switch (r.GetValue(1))
        {
            case long v:
                return v is >= int.MinValue and <= int.MaxValue ? ((int)v, null) : (null, $"holds {v}, too large for a whole number");
            // An INTEGER column keeps text that does not look like a number as text; a number with spaces
            // round it is still the number.
            case string t when int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n):
                return (n, null);
            case DBNull:
                break;
            case var other:
                return (null, $"holds {Describe(other)} where a whole number belongs");
        }
        return r.GetValue(2) switch
        {
            string s => (s, null),
            long or double => (Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture)!, null),
            DBNull => (null, "holds no value"),
            var other => (null, $"holds {Describe(other)} where text belongs"),
        };
    }

    static string Describe(object value) => value switch
    {
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        string s => "the text " + StoredText.Quote(s),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    /// <summary>The cause of a SQLite error in words a player can act on.</summary>
    public static string Cause(SqliteException ex, string path) => ex.SqliteErrorCode switch
    {
        Busy or Locked => LockedCause,
        ReadOnly => ReadOnlyCause(path),
        Full => "the disk is full",
        // SQLite reports a journal that cannot grow on a full disk as an I/O error.
        IoErr or CantOpen when DiskIsFull(path) => "the disk is full",
        Perm or Auth => "no permission to use it",
        CantOpen => CantOpenCause(path),
        IoErr => "the disk could not be read or written (" + ex.Message.Trim() + ")",
        Corrupt or NotADb => "it is damaged (" + ex.Message.Trim() + ")",
        _ => ex.Message.Trim(),
    };

    public static string ReadOnlyCause(string path)
    {
        if (File.Exists(path) && !CanWrite(path)) return "the file is read-only";
        if (!CanCreateIn(DirectoryOf(path))) return "its folder " + DirectoryOf(path) + " is read-only";
        return "it is read-only";
    }

    /// <summary>SQLite says only that it cannot open the file; the file system says why.</summary>
    public static string CantOpenCause(string path)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        if (IsTooLong(path)) return "the path is too long";
        var dir = DirectoryOf(path);
        if (!Directory.Exists(dir)) return "its folder " + dir + " does not exist";
        if (File.Exists(path) && !CanRead(path)) return "no permission to read it";
        if (!CanCreateIn(dir)) return "its folder " + dir + " is read-only";
        if (File.Exists(path) && !CanWrite(path)) return "the file is read-only";
        return "SQLite cannot open it";
    }

    /// <summary>
    /// The file as a SQLite URI that opens it read-only and immutable (no journal, no lock, nothing written).
    /// Every byte but the plainest is escaped: a folder named "a%41" or "what?" must not change the file meant.
    /// </summary>
    public static string ImmutableUri(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.DirectorySeparatorChar == '\\') full = "/" + full.Replace('\\', '/');
        var sb = new StringBuilder("file://");
        foreach (byte b in Encoding.UTF8.GetBytes(full))
        {
            if (b < 128 && (char.IsAsciiLetterOrDigit((char)b) || "/-_.~:".Contains((char)b))) sb.Append((char)b);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.Append("?mode=ro&immutable=1").ToString();
    }

    public static string DirectoryOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    static bool IsTooLong(string path)
    {
        var full = Path.GetFullPath(path);
        if (!OperatingSystem.IsWindows() && Encoding.UTF8.GetByteCount(full) >= 4096) return true;
        foreach (var part in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (Encoding.UTF8.GetByteCount(part) > 255) return true;
        return false;
    }

    public static bool CanRead(string path)
    {
        try { using var _ = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    public static bool CanWrite(string path)
    {
        try { using var _ = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool CanCreateIn(string dir)
    {
        try
        {
            using var _ = new FileStream(Path.Combine(dir, ".probe-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }
}
