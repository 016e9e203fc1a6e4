using Getaway.Engine;
using Getaway.Game;

/// <summary>
/// Figures of play rather than of speed: whole runs on fresh games, one seed each, spread over the cores
/// (every game is its own world on its own thread).
/// </summary>
static class PlayFigures
{
    public enum Hands { Bot, Flawless, Off, Human }

    public readonly record struct Run(bool Won, int Coins, bool Ended, float Seconds = 0, string Cause = "");

    /// <summary>Plays the bonus level's road instead of the ordinary one (--play … bonus).</summary>
    public static bool Bonus { get; set; }

    public static (GameScene Scene, HeadlessHost Host) Game(int level, int seed)
    {
        var store = new MemoryStore();
        store.SetInt("CASH", 1000);
        store.SetInt("LEVEL", level);
        store.SetString("BONUSLEVEL", Bonus ? PrefValues.Yes : PrefValues.No);
        store.SetString("CURRENT_OBJECT", "Bullet");
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = s => s.Register<IPreferenceStore>(store) });
        var host = new HeadlessHost(world);
        host.Step();
        return (scene, host);
    }

    /// <summary>One run on a fresh game at a level: the bot's hands, the bot without its mistakes, a person's hands, or none at all.</summary>
    public static Run Play(int level, int seed, Hands hands)
    {
        var (scene, host) = Game(level, seed);
        var gm = scene.GameManager;
        var outcome = scene.Outcome;
        var random = new RandomSource(seed * 7919 + level);
        BotPilot? pilot = hands is Hands.Bot or Hands.Flawless ? new BotPilot(scene, host.Finger, random) { Flawless = hands == Hands.Flawless } : null;
        HumanPilot? human = hands == Hands.Human ? new HumanPilot(scene, host.Finger, random) : null;
        scene.Screens.Play.Press();
        if (!host.StepUntil(() => gm.SpawnedBullet is { IsDestroyed: false }, 600)) return new Run(false, 0, false);
        pilot?.BeginRun(level);
        human?.BeginRun(level);
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            if (outcome.Won.ActiveInHierarchy || outcome.Lost.ActiveInHierarchy)
                return new Run(outcome.Won.ActiveInHierarchy, scene.RunCoins.CoinsAmount, true, frame / 60f,
                    outcome.Won.ActiveInHierarchy ? "" : CrashCause.Text(gm.MissedOn));
            bool flying = gm.SpawnedBullet is { IsDestroyed: false };
            if (pilot is not null)
            {
                if (flying) pilot.Steer(gm.SpawnedBullet!);
                else pilot.Release();
            }
            if (human is not null)
            {
                if (flying) human.Steer(gm.SpawnedBullet!);
                else human.Release();
            }
            host.Step();
        }
        return new Run(false, scene.RunCoins.CoinsAmount, false);
    }

    public static Run[] PlayMany(int level, int seeds, Hands hands, int firstSeed = 1)
    {
        var runs = new Run[seeds];
        Parallel.For(0, seeds, i => runs[i] = Play(level, firstSeed + i, hands));
        return runs;
    }
}
