using System.Globalization;
using System.Text.Json;
using Getaway.Bench;
using Getaway.Engine;
using Getaway.Game;
using Getaway.Desktop;

// Figures for the performance goals, printed as one JSON object (see README, "Performance"):
//   logic_us_per_frame[_12]          — game logic per frame of a steered level-1 (level-12) flight, warm: after the
//                                      runtime has compiled the hot code for good; median of 5 flights;
//   logic_us_per_frame[_12]_cold     — the same in a fresh process, its first flight (median of 3 processes);
//   alloc_bytes_per_frame[_12]       — bytes allocated in steady frames (no segment entered, no contact begun,
//                                      no delayed call run, no tween ended); _all: every frame, events included;
//   road_build_ms_12                 — one road reset at level 12, the collector settled first (median of 40);
//   sim_to_wall_ratio                — headless autoplay of 200 runs: game seconds per wall second (median of 3);
//                                      _without_bot: over the game's own frames only; autoplay_bot_share: the bot's part;
//   autoplay_200_ms                  — the built game doing the same from its command line, start-up included,
//                                      as shipped and with other runtime tiering settings (one process each);
//   startup_ms                       — process start to the first menu frame on screen (median of 5 launches);
//   startup_ms_release               — the same for the release players run: published (dotnet publish -c Release
//                                      -r RID) into a temporary folder, one self-contained ReadyToRun executable;
//   frame_ms, baseline_frame_ms      — by level (1 and 12), a real flight's frames at the default window size and
//                                      quality: p50/p95/p99, mean, and the frames over 16.7 and 33 ms; the baseline
//                                      is a bare raylib replay of each frame's picture (its draws, sky and UI, drawn
//                                      into the same picture: multisampled and resolved where the frame was
//                                      anti-aliased, smaller and stretched where it was scaled; see BaselineReplay); frame_mean_ms, baseline_frame_mean_ms, render_ratio: the means
//                                      of a level-12 flight, as before;
//   first_launch_ms, first_won_ms    — first-use hitches: the longest frame around the first launch and the first
//                                      outcome card of a fresh game (see HitchFigures);
//   shadow_ms, msaa_ms               — our frame with the effect on minus off (msaa_ms: the scene drawn at four samples
//                                      a pixel, its picture's clear and its resolve into the window);
//   the same with _cpu                — in processor time over every thread (the software renderer's too);
//   frame_breakdown_ms               — where a frame goes, each part waited for on the GPU.
//   paced_frames                     — two 30 s flights paced as players get them (the 60 Hz beat, real frame times,
//                                      the quality ladder choosing from its first step; the first includes its way
//                                      down), at the default window: per flight the shown intervals (swap call to swap
//                                      call: p50/p95/p99, mean, frames over 17.5 and 34.1 ms, a period or two and the
//                                      tolerance), the work (logic, drawing and swap, no wait) and the swap alone
//                                      (p50/p95/p99, mean, frames over 16.7 and 33 ms); the beats missed; the step.
//   economy_coins_per_run, _seconds_per_run — what the bot banks per run and how long a run lasts in game time,
//                                      over two-hour careers from a fresh store (eight seeds; the bot never spends);
//   runs_to_afford, hours_to_afford  — per shop item, the median career's runs (hours) until its cash pays the price;
//   human_economy_*, human_runs_to_afford, human_hours_to_afford — the same for the human pilot (`--economy` alone).
//   replay_bytes_level1, _level12    — the replay file of one bot run from a fresh store (median of 5 seeds);
//                                      _input_bytes: its input alone; replay_check_ms: playing it to its end headless;
//   clip_export_ms_level1, _level12  — in a window: EXPORT of that run's clip, from the press to the GIF written.
// Figures of play, each run on a fresh game with its own seed:
//   bot_win_rate                     — by level 1 to 12, the share of runs the autoplay bot wins (--runs N a level, 300);
//   planner_clear_rate               — by level, the share of roads the bot's planner flies to the thief without a
//                                      crash when it makes none of the bot's mistakes (--roads N a level, 200);
//   human_win_rate                   — by level, the share of runs won by a pilot with a person's limits (HumanPilot;
//                                      --human-runs N a level, 500); human_level1_first_try, _within_two_tries;
//                                      human_coins_per_run and human_flight_seconds by level (`--human [N]` alone);
//   coins_level1_bot, coins_level1_hands_off — the mean coins of 50 level-1 runs, steered by the bot and not at all.
// `--play LEVEL RUNS HANDS` plays one level and lists what ended the lost runs; `--trace LEVEL SEED` prints one
// human-pilot flight, its place, its intended lane and its drag every tenth of a second, and what ended it.
// `--no-play` leaves the figures of play out (they take a few minutes).
// Window figures need a display, or xvfb-run to make one; without either they are left out with a note.
// `--no-window` leaves them out; `--repeats N` sets how many window processes each setting gets (3).
// `--parts WxH STEP` prints where a frame goes at a step of the quality ladder (1 first) in a window of that size
// (0x0: the default), `--paced WxH [FRAMES]` the paced flights at that size; both need a display (or xvfb-run).

var inv = CultureInfo.InvariantCulture;
if (args.Length > 0 && args[0] == "--cold")
{
    int level = int.Parse(args[1], inv);
    Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, double> { ["us"] = LogicFigures.Fly(level).Us }));
    return 0;
}
if (args.Length > 0 && args[0] == "--window")
{
    bool aa = args[1] == "aa=on";
    bool full = args.Contains("--full");
    int reps = args.SkipWhile(a => a != "--repeats").Skip(1).Select(a => int.Parse(a, inv)).FirstOrDefault(1);
    Console.WriteLine(JsonSerializer.Serialize(WindowFigures.Run(aa, full, reps)));
    return 0;
}
if (args.Length > 0 && args[0] is "--parts" or "--paced")
{
    // --parts WxH STEP: where a frame goes at that step of the ladder (1 first); --paced WxH [FRAMES]: two paced
    // flights as players get them, the ladder choosing. 0x0 is the default window.
    var size = args[1].Split('x');
    int width = int.Parse(size[0], inv), height = int.Parse(size[1], inv);
    var figures = args[0] == "--parts"
        ? FramePartsFigures.Parts(width, height, int.Parse(args[2], inv) - 1)
        : FramePartsFigures.Paced(width, height, args.Length > 2 ? int.Parse(args[2], inv) : 1800);
    Console.WriteLine(JsonSerializer.Serialize(figures));
    return 0;
}
if (args.Length > 0 && args[0] == "--hitches")
{
    Console.WriteLine(JsonSerializer.Serialize(HitchFigures.Run()));
    return 0;
}
if (args.Length > 0 && args[0] == "--clip")
{
    Console.WriteLine(JsonSerializer.Serialize(ReplayFigures.Export()));
    return 0;
}
if (args.Length > 0 && args[0] == "--replay")
{
    // Quick look: the replay figures alone (the clip's too, with a display).
    var figures = new Dictionary<string, object>();
    ReplayFigures.AddTo(figures);
    if (Launcher.DisplayMode(out _) is { } shown)
        foreach (var p in Launcher.Self(shown, "--clip").EnumerateObject()) figures[p.Name] = p.Value;
    Console.WriteLine(JsonSerializer.Serialize(figures));
    return 0;
}
if (args.Length > 0 && args[0] == "--startup")
{
    var times = Launcher.Startup(args[1], int.Parse(args[2], inv));
    Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object> { ["ms"] = times }));
    return 0;
}
if (args.Length > 0 && args[0] == "--autoplay")
{
    // Quick look: the headless autoplay's speed alone.
    var (game, wall, lines) = AutoplayFigures.InProcess();
    Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, double>
    {
        ["game_s"] = game, ["wall_s"] = wall, ["runs"] = lines, ["sim_to_wall_ratio"] = game / wall, ["bot_s"] = AutoplayFigures.BotSeconds,
    }));
    return 0;
}
if (args.Length > 0 && args[0] == "--human")
{
    // The human pilot's figures alone: --human [RUNS a level, 500]
    int n = args.Length > 1 ? int.Parse(args[1], inv) : 500;
    Console.WriteLine(JsonSerializer.Serialize(HumanFigures.Measure(n)));
    return 0;
}
if (args.Length > 0 && args[0] == "--economy")
{
    // The economy alone: both pilots' careers and what the catalogue's prices take them.
    var economy = new Dictionary<string, object>();
    EconomyFigures.AddTo(economy);
    Console.WriteLine(JsonSerializer.Serialize(economy));
    return 0;
}
if (args.Length > 0 && args[0] == "--trace")
{
    int lv = int.Parse(args[1], inv), seed = int.Parse(args[2], inv);
    var (scene, host) = PlayFigures.Game(lv, seed);
    var human = new HumanPilot(scene, host.Finger, new RandomSource(seed * 7919 + lv));
    scene.Screens.Play.Press();
    host.StepUntil(() => scene.GameManager.SpawnedBullet is { IsDestroyed: false }, 600);
    human.BeginRun(lv);
    for (int frame = 0; frame < 7200 && !scene.Outcome.Won.ActiveInHierarchy && !scene.Outcome.Lost.ActiveInHierarchy; frame++)
    {
        var b = scene.GameManager.SpawnedBullet;
        if (b is { IsDestroyed: false }) { human.Steer(b); if (frame % 6 == 0) Console.WriteLine($"{frame} pos {b.Transform.Position.X:0.00},{b.Transform.Position.Z:0.00} intent {human.Intent:0.00} drag {(host.Finger.Down ? host.Finger.Position.X - host.ScreenWidth / 2f : 0):0}"); }
        else human.Release();
        host.Step();
    }
    var hit = scene.GameManager.MissedOn;
    Console.WriteLine($"won {scene.Outcome.Won.ActiveInHierarchy} {CrashCause.Text(hit)} at {hit?.Transform.Position}");
    return 0;
}
if (args.Length > 0 && args[0] == "--play")
{
    // Quick look: --play LEVEL RUNS HANDS(bot|flawless|off|human) [bonus]
    PlayFigures.Bonus = args.Contains("bonus");
    int lv = int.Parse(args[1], inv), n = int.Parse(args[2], inv);
    var hands = Enum.Parse<PlayFigures.Hands>(args[3], ignoreCase: true);
    var runs = PlayFigures.PlayMany(lv, n, hands);
    Console.WriteLine($"level {lv} {hands}: won {runs.Count(r => r.Won)}/{n}, ended {runs.Count(r => r.Ended)}, coins mean {runs.Average(r => r.Coins):0}");
    // What ended the lost runs, most often first.
    foreach (var g in runs.Where(r => r.Ended && !r.Won).GroupBy(r => r.Cause).OrderByDescending(g => g.Count()))
        Console.WriteLine($"  {g.Count(),4}  {g.Key}");
    return 0;
}
bool withWindow = !args.Contains("--no-window");
bool withPlay = !args.Contains("--no-play");
int repeats = args.SkipWhile(a => a != "--repeats").Skip(1).Select(a => int.Parse(a, inv)).FirstOrDefault(3);

var result = new Dictionary<string, object>();
// Other programs on the machine stretch every wall-clock figure: the load is printed beside them.
result["load_average_at_start"] = CpuClock.LoadAverage();
var notes = new List<string>();
static double R(double v, int digits = 2) => Math.Round(v, digits);
static double PerFrame(long bytes, int frames) => Math.Round(bytes / (double)Math.Max(1, frames), 1);

// ---- logic, cold: each level's first flight in a process of its own ----
var cold1 = new List<double>();
var cold12 = new List<double>();
for (int i = 0; i < 3; i++)
{
    cold1.Add(Launcher.Self(null, "--cold", "1").GetProperty("us").GetDouble());
    cold12.Add(Launcher.Self(null, "--cold", "12").GetProperty("us").GetDouble());
}

// ---- logic, warm ----
double warmSeconds = LogicFigures.WarmUntilTiered();
var l1 = new List<LogicFigures.Window>();
var l12 = new List<LogicFigures.Window>();
for (int i = 0; i < 5; i++)
{
    l1.Add(LogicFigures.Fly(1));
    l12.Add(LogicFigures.Fly(12));
}
void Logic(string suffix, List<LogicFigures.Window> flights, List<double> cold)
{
    result["logic_us_per_frame" + suffix] = R(Stats.Median(flights.Select(f => f.Us)));
    result["logic_us_per_frame" + suffix + "_cold"] = R(Stats.Median(cold));
    int frames = flights.Sum(f => f.Frames), events = flights.Sum(f => f.Events);
    result["alloc_bytes_per_frame" + suffix] = PerFrame(flights.Sum(f => f.SteadyBytes), frames - events);
    result["alloc_bytes_per_frame_all" + suffix] = PerFrame(flights.Sum(f => f.AllBytes), frames);
    result["frames_measured" + suffix] = flights[0].Frames;
    result["event_frames" + suffix] = flights[0].Events;
    result["segment_entries" + suffix] = flights[0].Entries;
}
Logic("", l1, cold1);
Logic("_12", l12, cold12);
result["road_segments_12"] = l12[0].Segments;
result["warm_up_s"] = R(warmSeconds, 1);

var (build, buildMax, burst) = LogicFigures.RoadBuild();
result["road_build_ms_12"] = R(build, 3);
result["road_build_ms_12_max"] = R(buildMax, 3);
result["road_build_ms_12_back_to_back"] = R(burst, 3);

EconomyFigures.AddTo(result);
ReplayFigures.AddTo(result);

// ---- headless autoplay ----
var ratios = new List<double>();
var gameOnly = new List<double>();
var botShare = new List<double>();
double gameSeconds = 0;
for (int i = 0; i < 3; i++)
{
    var (game, wall, lines) = AutoplayFigures.InProcess();
    if (lines != AutoplayFigures.Runs) notes.Add($"autoplay finished {lines} of {AutoplayFigures.Runs} runs");
    gameSeconds = game;
    ratios.Add(game / wall);
    // The same game seconds over the wall time the game's own frames took, the bot's looking left out.
    gameOnly.Add(game / (wall - AutoplayFigures.BotSeconds));
    botShare.Add(AutoplayFigures.BotSeconds / wall);
}
result["sim_to_wall_ratio"] = R(Stats.Median(ratios), 0);
result["sim_to_wall_ratio_without_bot"] = R(Stats.Median(gameOnly), 0);
result["autoplay_bot_share"] = R(Stats.Median(botShare), 3);
result["autoplay_game_s"] = R(gameSeconds, 1);
var dll = Launcher.GameDll();
if (dll is null)
{
    notes.Add("the game's Release build was not found: autoplay_200_ms and startup_ms were skipped (dotnet build -c Release)");
}
else
{
    // As shipped (dynamic PGO off, a 10 ms tiering delay), and with the other settings worth trying; one process
    // each. The runtime reads its variables in hexadecimal: 64 is the default delay of 100 ms.
    var settings = new Dictionary<string, Dictionary<string, string>>
    {
        ["as_shipped"] = new(),
        ["tiered_pgo_on"] = new() { ["DOTNET_TieredPGO"] = "1" },
        ["tiering_delay_100ms"] = new() { ["DOTNET_TC_CallCountingDelayMs"] = "64" },
        ["tiered_compilation_off"] = new() { ["DOTNET_TieredCompilation"] = "0" },
    };
    var byName = new Dictionary<string, double>();
    foreach (var (name, env) in settings) byName[name] = R(AutoplayFigures.Executable(dll, env), 0);
    result["autoplay_200_ms"] = byName;
    result["sim_to_wall_ratio_executable"] = R(gameSeconds / (byName["as_shipped"] / 1000), 0);
}

// ---- the window ----
string why = "";
var display = withWindow ? Launcher.DisplayMode(out why) : null;
if (!withWindow) notes.Add("--no-window: the window figures were skipped");
else if (display is null) notes.Add(why);
if (display is not null)
{
    if (dll is not null)
    {
        var startup = Launcher.Self(display, "--startup", dll, "5").GetProperty("ms").EnumerateArray().Select(e => e.GetDouble()).ToList();
        result["startup_ms"] = R(Stats.Median(startup), 0);
        result["startup_ms_each"] = startup.Select(v => R(v, 0)).ToArray();
    }
    // What players start: the published ReadyToRun executable.
    if (Launcher.PublishRelease(out string unpublished) is { } release)
    {
        var startup = Launcher.Self(display, "--startup", release, "5").GetProperty("ms").EnumerateArray().Select(e => e.GetDouble()).ToList();
        result["startup_ms_release"] = R(Stats.Median(startup), 0);
        result["startup_ms_release_each"] = startup.Select(v => R(v, 0)).ToArray();
    }
    else
    {
        notes.Add(unpublished);
    }
    try
    {
        foreach (var figure in Launcher.Self(display, "--clip").EnumerateObject()) result[figure.Name] = figure.Value;
    }
    catch (InvalidOperationException e)
    {
        notes.Add("the clip export figures failed: " + e.Message.Split('\n')[0]);
    }
    // Each anti-aliasing setting has window processes of its own (both open the same plain window); they take turns,
    // so a change in the machine's load falls on both alike, and each figure is the median over its processes.
    bool defaultAa = GraphicsQuality.Default.AntiAliasing;
    var withAa = new List<JsonElement>();
    var withoutAa = new List<JsonElement>();
    try
    {
        for (int i = 0; i < repeats; i++)
        {
            withAa.Add(Launcher.Self(display, "--window", "aa=on", i == 0 && defaultAa ? "--full" : ""));
            withoutAa.Add(Launcher.Self(display, "--window", "aa=off", i == 0 && !defaultAa ? "--full" : ""));
        }
    }
    catch (InvalidOperationException e)
    {
        // One failed window process costs the window figures, not the others.
        notes.Add("the window figures failed: " + e.Message.Split('\n')[0]);
        withAa.Clear();
        withoutAa.Clear();
    }
    WindowSummary.AddHitches(result, display, notes);
    try
    {
        result["paced_frames"] = Launcher.Self(display, "--paced", "0x0", "1800");
    }
    catch (InvalidOperationException e)
    {
        notes.Add("the paced flights failed: " + e.Message.Split('\n')[0]);
    }
    var chosen = defaultAa ? withAa : withoutAa;
    if (chosen.Count > 0 && withAa.Count > 0 && withoutAa.Count > 0) WindowResults();
    void WindowResults()
    {
    static double Of(List<JsonElement> runs, string variant, string key) =>
        Stats.Median(runs.Select(r => r.GetProperty(variant).GetProperty(key).GetDouble()));
    double frame = Of(chosen, "shadows", "frame_ms"), cpu = Of(chosen, "shadows", "cpu_ms");
    result["window"] = chosen[0].GetProperty("window").GetString()!;
    result["renderer"] = chosen[0].GetProperty("renderer").GetString()!;
    result["quality"] = GraphicsQuality.Default.ToString();
    result["frame_mean_ms"] = R(frame, 2);
    result["baseline_frame_mean_ms"] = R(Of(chosen, "shadows", "baseline_frame_ms"), 2);
    WindowSummary.AddFrameTimes(result, chosen[0]);
    result["render_ratio"] = R(Of(chosen, "shadows", "render_ratio"), 3);
    result["shadow_ms"] = R(frame - Of(chosen, "no_shadows", "frame_ms"), 2);
    result["msaa_ms"] = R(Of(withAa, "shadows", "frame_ms") - Of(withoutAa, "shadows", "frame_ms"), 2);
    // The same in processor time over every thread (the software renderer's included): the work itself,
    // which another program's load on the machine stretches far less than it stretches the wall time.
    result["frame_cpu_ms"] = R(cpu, 1);
    result["baseline_frame_cpu_ms"] = R(Of(chosen, "shadows", "baseline_cpu_ms"), 1);
    result["render_ratio_cpu"] = R(Of(chosen, "shadows", "render_ratio_cpu"), 3);
    result["shadow_cpu_ms"] = R(cpu - Of(chosen, "no_shadows", "cpu_ms"), 1);
    result["msaa_cpu_ms"] = R(Of(withAa, "shadows", "cpu_ms") - Of(withoutAa, "shadows", "cpu_ms"), 1);
    result["frame_ms_high"] = R(chosen[0].GetProperty("high").GetProperty("frame_ms").GetDouble(), 2);
    result["frame_cpu_ms_high"] = R(chosen[0].GetProperty("high").GetProperty("cpu_ms").GetDouble(), 1);
    result["frame_breakdown_ms"] = chosen[0].GetProperty("phases_ms");
    result["frame_breakdown_cpu_ms"] = chosen[0].GetProperty("phases_cpu_ms");
    result["load_average"] = R(Stats.Median(withAa.Concat(withoutAa).Select(r => r.GetProperty("load_average").GetDouble())), 1);
    result["window_processes"] = new Dictionary<string, List<JsonElement>> { ["aa_on"] = withAa, ["aa_off"] = withoutAa };
    }
}

// ---- figures of play ----
if (withPlay)
{
    int runsPerLevel = args.SkipWhile(a => a != "--runs").Skip(1).Select(a => int.Parse(a, inv)).FirstOrDefault(300);
    int roadsPerLevel = args.SkipWhile(a => a != "--roads").Skip(1).Select(a => int.Parse(a, inv)).FirstOrDefault(200);
    var winRate = new Dictionary<string, double>();
    var clearRate = new Dictionary<string, double>();
    for (int level = 1; level <= 12; level++)
    {
        string key = level.ToString(inv);
        winRate[key] = R(PlayFigures.PlayMany(level, runsPerLevel, PlayFigures.Hands.Bot).Count(r => r.Won) / (double)runsPerLevel, 3);
        clearRate[key] = R(PlayFigures.PlayMany(level, roadsPerLevel, PlayFigures.Hands.Flawless).Count(r => r.Won) / (double)roadsPerLevel, 3);
    }
    result["bot_win_rate"] = winRate;
    result["bot_runs_per_level"] = runsPerLevel;
    result["planner_clear_rate"] = clearRate;
    result["planner_roads_per_level"] = roadsPerLevel;
    int humanRuns = args.SkipWhile(a => a != "--human-runs").Skip(1).Select(a => int.Parse(a, inv)).FirstOrDefault(500);
    foreach (var (key, value) in HumanFigures.Measure(humanRuns)) result[key] = value;
    result["coins_level1_bot"] = R(PlayFigures.PlayMany(1, 50, PlayFigures.Hands.Bot).Average(r => r.Coins), 1);
    result["coins_level1_hands_off"] = R(PlayFigures.PlayMany(1, 50, PlayFigures.Hands.Off).Average(r => r.Coins), 1);
}

result["load_average_at_end"] = CpuClock.LoadAverage();
result["frame_budget_us"] = 16667;
result["tiered_pgo"] = AppContext.GetData("System.Runtime.TieredPGO")?.ToString() ?? "default";
if (notes.Count > 0) result["notes"] = notes;
Console.WriteLine(JsonSerializer.Serialize(result));
return 0;
