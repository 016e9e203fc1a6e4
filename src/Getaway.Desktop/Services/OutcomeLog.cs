using System.Globalization;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// One log line for each run as its card comes up (won or missed, the distance and the coins the card shows, the
/// balance before they are banked), so a support reader sees how a session went between the game's own lines.
/// </summary>
public sealed class OutcomeLog : Component
{
    GameScene? _scene;
    bool _shown;
    int _runs;

    /// <summary>Puts the log on <paramref name="scene"/>'s world.</summary>
    public static void Attach(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new GameObject(scene.World, "OutcomeLog").AddComponent<OutcomeLog>()._scene = scene;
    }

    protected override void LateUpdate()
    {
        if (_scene is not { } scene) return;
        var outcome = scene.Outcome;
        var run = RunState.For(World);
        bool shown = run.OnOutcomeCard, won = shown && run.Won;
        if (shown && !_shown)
        {
            _runs++;
            var distance = (won ? outcome.WonDistance : outcome.LostDistance).Text.Replace("Distance:", "", StringComparison.Ordinal).Trim();
            World.Services.Get<ILog>().Info(string.Create(CultureInfo.InvariantCulture,
                $"run {_runs}: {(won ? "won" : "missed")}, distance {distance}, coins {scene.RunCoins.CoinsAmount}, cash {GameState.For(World).Cash.Value} before they are banked"));
        }
        _shown = shown;
    }
}
