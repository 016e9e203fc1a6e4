using System.Runtime.InteropServices;

namespace Getaway.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null for a moment (Linux and macOS), for native
/// libraries that report expected conditions as pages of errors. Elsewhere it does nothing.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    const int StdErr = 2;
    readonly int _saved = -1;

    QuietStandardError()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int devNull = Open("/dev/null", 1);
            if (devNull < 0) return;
            _saved = Dup(StdErr);
            // When the redirect fails there is nothing to restore: drop the saved copy.
            if (_saved >= 0 && Dup2(devNull, StdErr) < 0)
            {
                _ = Close(_saved);
                _saved = -1;
            }
            // Closing a descriptor we opened a moment ago cannot lose anything worth reporting.
            _ = Close(devNull);
        }
        catch (DllNotFoundException) { _saved = -1; }
        catch (EntryPointNotFoundException) { _saved = -1; }
    }

    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (_saved < 0) return;
        // Standard error stays where it is if this fails; there is nowhere left to say so.
        _ = Dup2(_saved, StdErr);
        _ = Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
