namespace Getaway.Desktop;

/// <summary>
/// Answers a desktop service owes the game, held back to a later frame as a platform SDK's callbacks are:
/// an answer queued in one frame runs at the service's turn in the next one, never inside the call that
/// asked. Answers may queue further answers; those wait their own frame.
/// </summary>
sealed class LaterFrames
{
    List<Action> _queued = new();
    List<Action> _due = new();

    public void Add(Action answer) => _queued.Add(answer);

    /// <summary>Runs what was queued before the last turn, then makes what was queued since due for the next.</summary>
    public void Run()
    {
        // An answer that queues another adds to the other list, so this one can be walked as it stands.
        foreach (var answer in _due) answer();
        _due.Clear();
        (_due, _queued) = (_queued, _due);
    }
}
