using Getaway.Engine;
using Microsoft.Win32.SafeHandles;

namespace Getaway.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the life of the process.
/// Two copies on one store would each keep their own balance in memory and the last to save would wipe out
/// the other's earnings. The operating system lets the lock go when the process ends, however it ends.
/// <para>
/// A lock that cannot be taken never counts as "no other copy": when the lock file cannot be used (left owned
/// by another user, a folder, a link, a pipe) <see cref="Problem"/> says why, and the game must not save.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "getaway.lock";

    readonly SafeFileHandle? _file;

    /// <summary>True when another copy of the game holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>Why the folder could not be locked (so this session must not save), or null when it is held or in use.</summary>
    public string? Problem { get; }

    DataFolderLock(SafeFileHandle? file, bool inUse, string? problem)
    {
        _file = file;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>Takes the folder, or says it is in use, or why it cannot be locked.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, $"the data folder {folder} cannot be made ({ex.Message.Trim()})");
        }
        // Never through a link, and only a plain file: the lock is truncated and written, which through a link
        // would land on whatever it points at.
        var file = OwnFile.Open(path, OwnFile.Access.ReadWriteCreate, out var problem, out _);
        if (file is null && !File.Exists(path) && !Directory.Exists(path))
            return new DataFolderLock(null, false, $"the data folder {folder} cannot be written ({problem})");
        if (file is null)
            return new DataFolderLock(null, false, $"the lock file {path} cannot be used ({problem}; if no copy of the game is running, remove it)");
        // The same exclusive lock (flock) .NET takes for FileShare.None, so any copy of the game sees it.
        if (!OwnFile.TryLock(file))
        {
            file.Dispose();
            return new DataFolderLock(null, true, null);
        }
        // For a person wondering who holds it; a file with another name elsewhere is never cut. Unbuffered, so
        // nothing is left to write (and fail on a full disk) when the lock is let go.
        if (OwnFile.IsSoleName(file))
        {
            try
            {
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                RandomAccess.SetLength(file, 0);
                RandomAccess.Write(file, pid, 0);
            }
            catch (IOException) { }
        }
        return new DataFolderLock(file, false, null);
    }

    public void Dispose() => _file?.Dispose();
}
