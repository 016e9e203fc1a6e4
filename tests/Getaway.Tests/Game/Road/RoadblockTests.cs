using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

/// <summary>
/// The end of the chase as it is seen: the gap the police vans leave beside the thief is measured from
/// what is drawn at the flight height, and bullets flown through it or into the vans end as they look.
/// </summary>
public class RoadblockTests
{
    /// <summary>Remembers the first thing that would end a run.</summary>
    sealed class FirstContact : Component
    {
        public GameObject? First;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (First is null && other.GameObject.Tag is "Thief" or "ThiefMiss") First = other.GameObject;
        }
    }

    sealed class Site
    {
        public required World World;
        public required HeadlessHost Host;
        public required GameObject Thief;
        public required GameScene Scene;
        /// <summary>Across the street in the thief's own frame: his body's edges and the vans' inner ends.</summary>
        public float BodyLeft, BodyRight, VanLeft, VanRight, BulletHalfWidth;
    }

    static Site Build(int seed)
    {
        var store = new MemoryStore();
        store.SetInt("LEVEL", 1);
        store.SetString("BONUSLEVEL", "NO");
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = s => s.Register<IPreferenceStore>(store) });
        var host = new HeadlessHost(world) { FrameTime = 0.02f };
        host.Step();
        var thief = scene.Road.SpawnedEnemy!;
        Matrix4x4.Invert(thief.Transform.LocalToWorld, out var toThief);
        float y = Vector3.Transform(thief.Transform.Position with { Y = Street.FlightHeight }, toThief).Y;

        var site = new Site { World = world, Host = host, Thief = thief, Scene = scene };
        site.VanLeft = float.MinValue;
        site.VanRight = float.MaxValue;
        foreach (var (lo, hi) in Spans(thief.Transform.Find("Roadblock")!.GameObject, toThief, y, 0.5f))
        {
            if (lo > 0) site.VanRight = MathF.Min(site.VanRight, lo);
            if (hi < 0) site.VanLeft = MathF.Max(site.VanLeft, hi);
        }
        foreach (var (lo, hi) in Spans(thief.Transform.Find("Looks")!.GameObject, toThief, y, 0.5f))
        {
            site.BodyLeft = MathF.Min(site.BodyLeft, lo);
            site.BodyRight = MathF.Max(site.BodyRight, hi);
        }
        // The drawn bullet, across its own flight.
        var bullet = scene.Projectiles.Bullet;
        Matrix4x4.Invert(bullet.Transform.LocalToWorld, out var toBullet);
        foreach (var (lo, hi) in Spans(bullet, toBullet, float.NaN, float.PositiveInfinity))
            site.BulletHalfWidth = MathF.Max(site.BulletHalfWidth, MathF.Max(-lo, hi));
        return site;
    }

    /// <summary>
    /// The across-street extents (x in <paramref name="frame"/>) of every drawn triangle under
    /// <paramref name="root"/> that reaches height <paramref name="y"/> (any height when NaN) within
    /// <paramref name="depth"/> of the frame's origin along z.
    /// </summary>
    static IEnumerable<(float lo, float hi)> Spans(GameObject root, Matrix4x4 frame, float y, float depth)
    {
        var filters = new List<MeshFilter>();
        root.GetComponentsInChildren(filters);
        foreach (var f in filters)
        {
            // The bullet template waits inactive; everything else counts only when it is shown.
            if (!f.GameObject.ActiveInHierarchy && root.ActiveInHierarchy || f.SharedMesh is not { } mesh) continue;
            var m = f.Transform.LocalToWorld * frame;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(v[idx[i]], m);
                var b = Vector3.Transform(v[idx[i + 1]], m);
                var c = Vector3.Transform(v[idx[i + 2]], m);
                var lo = Vector3.Min(a, Vector3.Min(b, c));
                var hi = Vector3.Max(a, Vector3.Max(b, c));
                if (!float.IsNaN(y) && (lo.Y > y || hi.Y < y)) continue;
                if (lo.Z > depth || hi.Z < -depth) continue;
                yield return (lo.X, hi.X);
            }
        }
    }

    /// <summary>Flies the bullet's hit box towards the thief along his street, <paramref name="across"/> off his centre, at a speed.</summary>
    static string Fly(Site site, float across, float metresPerStep)
    {
        var t = site.Thief.Transform;
        var sweeper = new GameObject(site.World, "Sweeper");
        sweeper.AddComponent<Rigidbody>();
        var hit = new GameObject(site.World, "Hit");
        hit.Transform.SetParent(sweeper.Transform, false);
        hit.AddComponent<BoxCollider>().Size = Tuning.HitBox;
        var first = hit.AddComponent<FirstContact>();
        sweeper.Transform.Rotation = MathX.LookRotation(-t.Forward);
        var height = new Vector3(0, Street.FlightHeight - t.Position.Y, 0);
        for (float z = 12; z > -Street.FenceBehindThief - 2 && first.First is null; z -= metresPerStep)
        {
            sweeper.Transform.Position = t.TransformPoint(new Vector3(across, 0, z)) + height;
            site.Host.Step();
        }
        site.World.Destroy(sweeper);
        site.Host.Step();
        return first.First?.Tag ?? "nothing";
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bullet_through_the_gap_catches_him_and_one_into_a_van_misses(int seed)
    {
        var s = Build(seed);
        Assert.InRange(s.VanRight - s.BodyRight, 0.3f, 2f);
        Assert.InRange(s.BodyLeft - s.VanLeft, 0.3f, 2f);

        // Through the middle of the gap on either side, at a steady flight and at a speed pad's.
        foreach (float step in new[] { 0.3f, 0.6f })
        {
            Assert.Equal("Thief", Fly(s, (s.BodyRight + s.VanRight) / 2, step));
            Assert.Equal("Thief", Fly(s, (s.BodyLeft + s.VanLeft) / 2, step));
        }
        // Every line whose drawn bullet clears both vans, and none that touches one.
        float clear = s.BulletHalfWidth + 0.01f;
        for (float x = s.VanLeft + clear; x <= s.VanRight - clear; x += 0.1f)
            Assert.True(Fly(s, x, 0.3f) == "Thief", $"a bullet {x:0.00} m across, clear of both vans, missed");
        foreach (float x in new[] { s.VanRight + clear, s.VanRight + 2.2f, s.VanLeft - clear, s.VanLeft - 2.2f })
            Assert.Equal("ThiefMiss", Fly(s, x, 0.3f));
    }
}
