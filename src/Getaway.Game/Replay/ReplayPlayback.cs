namespace Getaway.Game;

/// <summary>
/// Registered in a world that plays a replay back (watched, checked or exported), so what must never show in
/// one (a coaching hint, a prompt of the player's own) can ask: <c>world.Services.TryGet&lt;ReplayPlayback&gt;(out _)</c>.
/// </summary>
public sealed class ReplayPlayback(ReplayFile file)
{
    public ReplayFile File { get; } = file;
}
