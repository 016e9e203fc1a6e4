using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The run as the game itself knows it, for anyone around it (the desktop, the screenshot moments, the bot) to
/// ask instead of reading it off the screens: whether a run is on, a projectile in flight, an outcome screen up,
/// and banking the coins that are the player's but not yet in the balance. The run controller sets the phase
/// at each step of the round; one is registered per world (<see cref="For"/>).
/// </summary>
public sealed class RunState
{
    readonly World _world;

    RunState(World world) => _world = world;

    public static RunState For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<RunState>(out var state)) return state!;
        state = new RunState(world);
        world.Services.Register(state);
        return state;
    }

    public RunPhase Phase { get; set; }

    /// <summary>Whether the last flight that ended caught the thief.</summary>
    public bool Won { get; set; }

    /// <summary>A run is on: from the launch until its won or missed screen is up.</summary>
    public bool InRun => Phase is RunPhase.Launching or RunPhase.Flying or RunPhase.Ending;

    /// <summary>The projectile is in the air and answers the steering.</summary>
    public bool InFlight => Phase == RunPhase.Flying;

    /// <summary>The won or missed screen is up.</summary>
    public bool OnOutcomeCard => Phase == RunPhase.Outcome;

    /// <summary>Coins earned and not yet banked: those of a run that is over are the player's whatever comes next.</summary>
    public int Due => Phase is RunPhase.Ending or RunPhase.Outcome ? GameState.For(_world).Unbanked : 0;

    /// <summary>
    /// Banks what is due (as CONTINUE would), for a way out of the game that must not lose it. Coins of a flight
    /// still under way are not the player's yet; the outcome screen's counters keep showing what the run earned.
    /// </summary>
    public void BankWhatIsDue()
    {
        if (Due > 0) GameState.For(_world).Bank();
    }
}
