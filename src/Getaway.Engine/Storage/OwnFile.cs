using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Getaway.Engine;

/// <summary>
/// Opens the game's own files in its data folder (the lock, the log, the settings, the store) as plain files
/// and nothing else: a link is refused rather than followed (a linked lock or log would write wherever it
/// points, as root anywhere at all), and a pipe, a device or a folder is refused without waiting on it (a
/// pipe would hang the open, /dev/zero would be read for ever). On Linux the open itself refuses the
/// link (O_NOFOLLOW) and never blocks (O_NONBLOCK), and the kind of file is asked of the open handle, so a
/// file swapped in between looking and opening changes nothing.
/// </summary>
public static partial class OwnFile
{
    /// <summary>How a file is opened.</summary>
    public enum Access
    {
        /// <summary>Read an existing file.</summary>
        Read,
        /// <summary>Read and write, made if missing (the lock).</summary>
        ReadWriteCreate,
        /// <summary>Write at the end, made if missing (the log).</summary>
        AppendCreate,
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> is not one of ours (a link, a pipe, a device), or null when it is
    /// a plain file, is missing, or cannot be looked at for another reason (which whoever opens it will meet).
    /// </summary>
    public static string? Refusal(string path)
    {
        using var handle = Open(path, Access.Read, out var problem, out _);
        return handle is null && problem is not null && (problem.Contains("link", StringComparison.Ordinal) || problem.Contains("not a plain file", StringComparison.Ordinal)) ? problem : null;
    }

    /// <summary>
    /// Opens the file, or returns null with <paramref name="problem"/> in words a player can act on;
    /// <paramref name="missing"/> says the file is not there (only for <see cref="Access.Read"/>).
    /// </summary>
    public static SafeFileHandle? Open(string path, Access access, out string? problem, out bool missing)
    {
        ArgumentNullException.ThrowIfNull(path);
        missing = false;
        problem = null;
        if (Flags.Current is not { } f) return OpenPortably(path, access, out problem, out missing);

        int flags = f.NoFollow | f.NonBlock | f.CloseOnExec | access switch
        {
            Access.Read => 0,
            Access.ReadWriteCreate => 2 | f.Create,
            _ => 1 | f.Create | f.Append,
        };
        int fd = NativeOpen(path, flags, 0b110_110_110);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            missing = errno == 2;
            problem = errno switch
            {
                2 => "it does not exist",
                13 or 1 => "no permission to use it",
                21 => "it is a folder, not a file",
                28 => "the disk is full",
                30 => "it is on a read-only disk",
                _ when errno == f.Loop => "it is a link, which the game does not follow",
                // A pipe opened for writing with no reader.
                6 => "it is not a plain file",
                _ => "it cannot be opened (error " + errno + ")",
            };
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Kind(fd, f) is { } kind)
        {
            handle.Dispose();
            problem = kind;
            return null;
        }
        // O_NONBLOCK stays: it means nothing to a plain file, and only plain files get this far.
        return handle;
    }

    /// <summary>Opens the file as a stream (see <see cref="Open"/>).</summary>
    public static FileStream? OpenStream(string path, Access access, out string? problem, out bool missing)
    {
        var handle = Open(path, access, out problem, out missing);
        if (handle is null) return null;
        try
        {
            var stream = new FileStream(handle, access == Access.Read ? FileAccess.Read : access == Access.AppendCreate ? FileAccess.Write : FileAccess.ReadWrite, 0);
            // Where the system has no append mode for the handle, the stream starts at the end itself.
            if (access == Access.AppendCreate && stream.CanSeek) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            handle.Dispose();
            problem = ex.Message.Trim();
            return null;
        }
    }

    /// <summary>Whether the open file is ours to write: a plain file with no other name (a hard link to a file elsewhere is not).</summary>
    public static bool IsSoleName(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (Flags.Current is not { } f) return true;
        var st = new byte[256];
        if (FStat((int)handle.DangerousGetHandle(), st) != 0) return true;
        long links = f.LinkSize == 8 ? BitConverter.ToInt64(st, f.LinkOffset) : f.LinkSize == 4 ? BitConverter.ToUInt32(st, f.LinkOffset) : BitConverter.ToUInt16(st, f.LinkOffset);
        return links <= 1;
    }

    /// <summary>Takes an exclusive lock on the open file without waiting; false when another holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (Flags.Current is null) return true;
        // LOCK_EX | LOCK_NB: the same lock .NET takes for FileShare.None, so either kind of open sees the other.
        return Flock((int)handle.DangerousGetHandle(), 2 | 4) == 0;
    }

    static string? Kind(int fd, Flags f)
    {
        var st = new byte[256];
        if (FStat(fd, st) != 0) return "it cannot be looked at (error " + Marshal.GetLastPInvokeError() + ")";
        int mode = f.ModeSize == 4 ? BitConverter.ToInt32(st, f.ModeOffset) : BitConverter.ToUInt16(st, f.ModeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "it is a folder, not a file",
            0x1000 => "it is a pipe, not a plain file",
            0x2000 or 0x6000 => "it is a device, not a plain file",
            _ => "it is not a plain file",
        };
    }

    // Where no O_NOFOLLOW is known (Windows, other systems): look first, then open.
    static SafeFileHandle? OpenPortably(string path, Access access, out string? problem, out bool missing)
    {
        missing = false;
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) { problem = "it is a link, which the game does not follow"; return null; }
            if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return null; }
            if (!info.Exists && access == Access.Read) { missing = true; problem = "it does not exist"; return null; }
            return File.OpenHandle(path, access == Access.Read ? FileMode.Open : FileMode.OpenOrCreate,
                access == Access.Read ? FileAccess.Read : access == Access.AppendCreate ? FileAccess.Write : FileAccess.ReadWrite,
                access == Access.ReadWriteCreate ? FileShare.None : FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex is UnauthorizedAccessException ? "no permission to use it" : ex.Message.Trim();
            return null;
        }
    }

    /// <summary>The open flags and the places in struct stat, for the systems this knows.</summary>
    sealed record Flags(int NoFollow, int NonBlock, int CloseOnExec, int Create, int Append, int Loop, int ModeOffset, int ModeSize, int LinkOffset, int LinkSize)
    {
        public static readonly Flags? Current = Find();

        static Flags? Find()
        {
            if (OperatingSystem.IsLinux())
            {
                return RuntimeInformation.ProcessArchitecture switch
                {
                    Architecture.X64 => new Flags(0x20000, 0x800, 0x80000, 0x40, 0x400, 40, 24, 4, 16, 8),
                    Architecture.Arm64 => new Flags(0x8000, 0x800, 0x80000, 0x40, 0x400, 40, 16, 4, 20, 4),
                    _ => null,
                };
            }
            // Elsewhere (macOS's arm64 passes open's mode where a plain call does not put it; Windows has no such
            // open) the portable way is used.
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(int fd, [Out] byte[] stat);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);
}
