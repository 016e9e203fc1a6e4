namespace Getaway.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the life of the process.
/// Two copies on one store would each keep their own balance in memory and the last to save would wipe out
/// the other's earnings. The operating system lets the lock go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "getaway.lock";

    readonly FileStream? _file;

    /// <summary>True when another copy of the game holds the folder.</summary>
    public bool InUse { get; }

    DataFolderLock(FileStream? file, bool inUse)
    {
        _file = file;
        InUse = inUse;
    }

    /// <summary>
    /// Takes the folder. A folder that cannot be made or written is not locked (nothing can be saved in it
    /// anyway, and the store says so); only a lock already held elsewhere counts as in use.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock (flock on Linux and macOS) that any other open of the file fails on.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For a person wondering who holds it.
                file.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                file.Write(pid);
                file.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(file, inUse: false);
        }
        catch (UnauthorizedAccessException) { return new DataFolderLock(null, inUse: false); }
        catch (IOException) when (File.Exists(path)) { return new DataFolderLock(null, inUse: true); }
        catch (IOException) { return new DataFolderLock(null, inUse: false); }
    }

    public void Dispose() => _file?.Dispose();
}
