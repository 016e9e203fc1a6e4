using System.Runtime.ExceptionServices;

namespace Getaway.Desktop;

/// <summary>
/// Work done on a thread of its own while the main thread does another (the game built while the window
/// opens: the window, like every GL call, must stay on the main thread). The handover is one point,
/// <see cref="Join"/>: it waits for the work, and from then on the caller owns all the work made and all it
/// used (the store, the log, the world). An exception the work threw is thrown again from Join with its own
/// stack, as if the work had run on the caller's thread.
/// </summary>
public sealed class Handover<T>
{
    readonly Thread _thread;
    T? _result;
    ExceptionDispatchInfo? _error;

    /// <summary>Starts <paramref name="work"/> on a new thread (not the pool's, which the font atlases keep busy).</summary>
    public Handover(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _thread = new Thread(() => Run(work)) { IsBackground = true, Name = name };
        _thread.Start();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031:Do not catch general exception types",
        Justification = "Whatever the work threw is thrown again, unchanged, on the thread that joins it.")]
    void Run(Func<T> work)
    {
        try
        {
            _result = work();
        }
        catch (Exception e)
        {
            _error = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>Waits for the work to end; its result, or what it threw.</summary>
    public T Join()
    {
        _thread.Join();
        _error?.Throw();
        return _result!;
    }

    /// <summary>Waits for the work to end, whatever it ended with (what it threw is left to <see cref="Join"/>).</summary>
    public void Wait() => _thread.Join();
}
