using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Getaway.Engine;
using Getaway.Game;

// Headless figures for the performance goals, printed as one JSON object:
//   logic_us_per_frame / alloc_bytes_per_frame — a steady level-1 flight (after launch and camera release);
//   logic_us_per_frame_12                      — the same at level 12, whose road is more than twice as long;
//   road_build_ms_12                           — one road reset at level 12 (median of repeats).
// The projectile's collision object is made a ghost for the measurement, so contacts are still computed
// but nothing ends the flight while it is timed.

const int Warmup = 120, Measured = 600;

static (GameScene scene, HeadlessHost host) Fly(int level)
{
    var store = new MemoryStore();
    store.SetInt("CASH", 1000);
    store.SetInt("LEVEL", level);
    store.SetString("CURRENT_OBJECT", "Bullet");
    store.SetString("SCORES_RECORD", "0");
    store.SetInt("ROCKET_MAX", 2);
    var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 7, Store = store });
    var host = new HeadlessHost(world);
    host.Step();
    scene.GameManager.StartGame();
    host.StepUntil(() => scene.Follow.Enabled, 600);
    foreach (var dc in scene.GameManager.SpawnedBullet!.GetComponentsInChildrenList<DetectCollision>()) dc.Enabled = false;
    host.Step(Warmup);
    return (scene, host);
}

static (double us, double bytes, int frames) Measure(GameScene scene, HeadlessHost host)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var sw = new Stopwatch();
    int frames = 0;
    long alloc0 = GC.GetAllocatedBytesForCurrentThread();
    sw.Start();
    for (; frames < Measured && scene.GameManager.SpawnedBullet is { IsDestroyed: false }; frames++) host.Step();
    sw.Stop();
    long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
    return (sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frames), alloc / (double)Math.Max(1, frames), frames);
}

var (scene1, host1) = Fly(1);
var l1 = Measure(scene1, host1);
var (scene12, host12) = Fly(12);
var l12 = Measure(scene12, host12);

var builds = new List<double>();
scene12.World.MakeCurrent();
for (int i = 0; i < 25; i++)
{
    var sw = Stopwatch.StartNew();
    scene12.Road.ResetGame();
    sw.Stop();
    builds.Add(sw.Elapsed.TotalMilliseconds);
    host12.Step(); // let the destroys of the old road happen outside the timing, as in the game
}
builds.Sort();

var result = new Dictionary<string, object>
{
    ["logic_us_per_frame"] = Math.Round(l1.us, 2),
    ["alloc_bytes_per_frame"] = Math.Round(l1.bytes, 1),
    ["frames_measured"] = l1.frames,
    ["logic_us_per_frame_12"] = Math.Round(l12.us, 2),
    ["alloc_bytes_per_frame_12"] = Math.Round(l12.bytes, 1),
    ["frames_measured_12"] = l12.frames,
    ["road_segments_12"] = scene12.Road.GeneratedRoads.Count,
    ["road_build_ms_12"] = Math.Round(builds[builds.Count / 2], 3),
    ["road_build_ms_12_max"] = Math.Round(builds[^1], 3),
    ["active_colliders"] = scene1.World.Physics.ActiveColliderCount,
    ["active_renderers"] = scene1.World.Renderers.Items.Count,
    ["frame_budget_us"] = 16667,
};
Console.WriteLine(JsonSerializer.Serialize(result));

static class Extensions
{
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list);
        return list;
    }
}
