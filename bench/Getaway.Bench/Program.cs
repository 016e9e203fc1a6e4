using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Getaway.Engine;
using Getaway.Game;

// Headless figures for the performance goals, printed as one JSON object:
//   logic_us_per_frame                  — a level-1 flight down the street (after launch and camera release);
//   alloc_bytes_per_frame               — the same flight's steady frames: those that enter no segment, begin no
//                                         contact, run no delayed call and end no tween;
//   alloc_bytes_per_frame_all           — every frame of the window, events included;
//   segment_entries, event_frames       — how many segments the window entered and how many frames were events;
//   the same with the suffix _12        — at level 12, whose road is more than twice as long and fuller;
//   road_build_ms_12                    — one road reset at level 12, the collector settled first (median of 40);
//   road_build_ms_12_back_to_back       — the same, resets one after another with their collections (median of 40);
//   economy_coins_per_run, _seconds_per_run — what the bot banks per run and how long a run lasts in game time,
//                                         over seeded runs from a fresh store (the bot never spends);
//   runs_to_afford                      — per catalogue item, the runs those earnings take to pay its price
//                                         on top of the starting balance.
// Figures of play, each run on a fresh game with its own seed:
//   bot_win_rate                        — by level 1 to 12, the share of runs the autoplay bot wins (--runs N a level, 300);
//   planner_clear_rate                  — by level, the share of roads the bot's planner flies to the thief without a
//                                         crash when it makes none of the bot's mistakes (--roads N a level, 200);
//   coins_level1_bot, coins_level1_hands_off — the mean coins of 50 level-1 runs, steered by the bot and not steered at all.
// The autoplay bot's hands steer the flight down the street (its own work is left out of both figures),
// and the projectile's collision object is made a ghost, so contacts are still computed (near misses pay
// and may fire the rocket) but nothing the plain projectile touches ends the flight.

const int warmup = 120, measured = 600;

if (args.Length > 0 && args[0] == "--play")
{
    // Quick look: --play LEVEL SEEDS HANDS(bot|flawless|off)
    int lv = int.Parse(args[1], CultureInfo.InvariantCulture), n = int.Parse(args[2], CultureInfo.InvariantCulture);
    var hands = Enum.Parse<PlayFigures.Hands>(args[3], ignoreCase: true);
    var sw0 = Stopwatch.StartNew();
    var runs = PlayFigures.PlayMany(lv, n, hands);
    Console.WriteLine($"level {lv} {hands}: won {runs.Count(r => r.Won)}/{n}, ended {runs.Count(r => r.Ended)}, coins mean {runs.Average(r => r.Coins):0}, {sw0.Elapsed.TotalSeconds:0.0}s");
    return;
}

static (GameScene scene, HeadlessHost host, BotPilot pilot) Fly(int level)
{
    var store = new MemoryStore();
    store.SetInt(nameof(GlobalPlayerPrefs.CASH), 1000);
    store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level);
    store.SetString(nameof(GlobalPlayerPrefs.CURRENT_OBJECT), ItemNames.Bullet);
    store.SetString(nameof(GlobalPlayerPrefs.SCORES_RECORD), "0");
    store.SetInt(nameof(GlobalPlayerPrefs.ROCKET_MAX), 2);
    var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 7, Services = s => s.Register<IPreferenceStore>(store) });
    var host = new HeadlessHost(world);
    host.Step();
    scene.GameManager.StartGame();
    host.StepUntil(() => scene.Follow.Enabled, 600);
    var bullet = scene.GameManager.SpawnedBullet!;
    foreach (var dc in bullet.GetComponentsInChildrenList<DetectCollision>()) dc.Enabled = false;
    var pilot = new BotPilot(scene, host.Finger, new RandomSource(7));
    pilot.BeginRun(level);
    for (int i = 0; i < warmup; i++)
    {
        pilot.Steer(bullet);
        host.Step();
    }
    return (scene, host, pilot);
}

static Flight Measure(GameScene scene, HeadlessHost host, BotPilot pilot)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var world = scene.World;
    var road = scene.Road;
    var sw = new Stopwatch();
    var f = new Flight();
    for (; f.Frames < measured && scene.GameManager.SpawnedBullet is { IsDestroyed: false } bullet; f.Frames++)
    {
        pilot.Steer(bullet);
        var segment = road.ActiveRoadObject;
        long contacts = world.Physics.ContactsBegun, calls = world.Scheduler.CallsRun, tweens = world.Tweens.Completed;
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.Step();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        f.AllBytes += bytes;
        bool entered = road.ActiveRoadObject != segment;
        if (entered) f.Entries++;
        if (entered || contacts != world.Physics.ContactsBegun || calls != world.Scheduler.CallsRun || tweens != world.Tweens.Completed)
            f.Events++;
        else
            f.SteadyBytes += bytes;
    }
    f.Us = sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, f.Frames);
    return f;
}

int runsPerLevel = Option("--runs", 300), roadsPerLevel = Option("--roads", 200);
int Option(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

var (scene1, host1, pilot1) = Fly(1);
var l1 = Measure(scene1, host1, pilot1);
var (scene12, host12, pilot12) = Fly(12);
var l12 = Measure(scene12, host12, pilot12);

// A road reset happens once after a run, with the game idle around it. Each timed reset starts with the
// collector settled, so the figure is the reset's own work; the back-to-back figure beside it lets the
// collections that a run of resets provokes fall where they fall.
var builds = new List<double>();
var burst = new List<double>();
scene12.World.MakeCurrent();
for (int i = 0; i < 40; i++)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    var sw = Stopwatch.StartNew();
    scene12.Road.ResetGame();
    sw.Stop();
    builds.Add(sw.Elapsed.TotalMilliseconds);
    host12.Step(); // let the destroys of the old road happen outside the timing, as in the game
}
for (int i = 0; i < 40; i++)
{
    var sw = Stopwatch.StartNew();
    scene12.Road.ResetGame();
    sw.Stop();
    burst.Add(sw.Elapsed.TotalMilliseconds);
    host12.Step();
}
builds.Sort();
burst.Sort();

static double PerFrame(long bytes, int frames) => Math.Round(bytes / (double)Math.Max(1, frames), 1);

// The economy: the bot's mean earnings per run from a fresh store, over a few seeds.
const int economyRuns = 25;
int[] economySeeds = { 1, 2, 3, 4 };
long banked = 0;
double played = 0;
int runsPlayed = 0;
foreach (var seed in economySeeds)
{
    var store = new MemoryStore();
    var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = s => s.Register<IPreferenceStore>(store) });
    var host = new HeadlessHost(world);
    int done = AutoplayBot.Run(scene, host, economyRuns, TextWriter.Null);
    banked += store.GetInt("CASH") - Catalogue.StartingCash;
    played += world.Time.TimeSinceStart;
    runsPlayed += done;
}
double perRun = banked / (double)Math.Max(1, runsPlayed);
var runsToAfford = new Dictionary<string, int>();
foreach (var item in Catalogue.Items)
    runsToAfford[item.Name] = perRun <= 0 ? -1 : (int)Math.Ceiling(Math.Max(0, item.Price - Catalogue.StartingCash) / perRun);
var winRate = new Dictionary<string, double>();
var clearRate = new Dictionary<string, double>();
for (int level = 1; level <= 12; level++)
{
    string key = level.ToString(CultureInfo.InvariantCulture);
    winRate[key] = Math.Round(PlayFigures.PlayMany(level, runsPerLevel, PlayFigures.Hands.Bot).Count(r => r.Won) / (double)runsPerLevel, 3);
    clearRate[key] = Math.Round(PlayFigures.PlayMany(level, roadsPerLevel, PlayFigures.Hands.Flawless).Count(r => r.Won) / (double)roadsPerLevel, 3);
}
double coinsBot = PlayFigures.PlayMany(1, 50, PlayFigures.Hands.Bot).Average(r => r.Coins);
double coinsOff = PlayFigures.PlayMany(1, 50, PlayFigures.Hands.Off).Average(r => r.Coins);

var result = new Dictionary<string, object>
{
    ["logic_us_per_frame"] = Math.Round(l1.Us, 2),
    ["alloc_bytes_per_frame"] = PerFrame(l1.SteadyBytes, l1.Frames - l1.Events),
    ["alloc_bytes_per_frame_all"] = PerFrame(l1.AllBytes, l1.Frames),
    ["frames_measured"] = l1.Frames,
    ["event_frames"] = l1.Events,
    ["segment_entries"] = l1.Entries,
    ["logic_us_per_frame_12"] = Math.Round(l12.Us, 2),
    ["alloc_bytes_per_frame_12"] = PerFrame(l12.SteadyBytes, l12.Frames - l12.Events),
    ["alloc_bytes_per_frame_all_12"] = PerFrame(l12.AllBytes, l12.Frames),
    ["frames_measured_12"] = l12.Frames,
    ["event_frames_12"] = l12.Events,
    ["segment_entries_12"] = l12.Entries,
    ["road_segments_12"] = scene12.Road.GeneratedRoads.Count,
    ["road_build_ms_12"] = Math.Round(builds[builds.Count / 2], 3),
    ["road_build_ms_12_max"] = Math.Round(builds[^1], 3),
    ["road_build_ms_12_back_to_back"] = Math.Round(burst[burst.Count / 2], 3),
    ["active_colliders"] = scene1.World.Physics.ActiveColliderCount,
    ["active_renderers"] = scene1.World.Renderers.Items.Count,
    ["frame_budget_us"] = 16667,
    ["economy_runs"] = runsPlayed,
    ["economy_coins_per_run"] = Math.Round(perRun, 1),
    ["economy_seconds_per_run"] = Math.Round(played / Math.Max(1, runsPlayed), 1),
    ["runs_to_afford"] = runsToAfford,
    ["bot_win_rate"] = winRate,
    ["bot_runs_per_level"] = runsPerLevel,
    ["planner_clear_rate"] = clearRate,
    ["planner_roads_per_level"] = roadsPerLevel,
    ["coins_level1_bot"] = Math.Round(coinsBot, 1),
    ["coins_level1_hands_off"] = Math.Round(coinsOff, 1),
};
Console.WriteLine(JsonSerializer.Serialize(result));

sealed class Flight
{
    public int Frames, Events, Entries;
    public long SteadyBytes, AllBytes;
    public double Us;
}

static class Extensions
{
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list);
        return list;
    }
}
