using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

/// <summary>
/// The avenue's cross traffic stops at a red light while the projectile comes up to the junction, so whenever
/// the projectile gets there, and however fast, a car is never across the middle of the avenue.
/// </summary>
public class CrossTrafficTests
{
    static (HeadlessHost Host, GameObject Avenue, StreetTraffic[] Cars, GameObject Projectile) Avenue(float phase)
    {
        var store = new MemoryStore();
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), 1);
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 1, Services = s => s.Register<IPreferenceStore>(store) });
        var host = new HeadlessHost(world) { FrameTime = 1f / 60 };
        host.Step();
        var avenue = world.Instantiate(scene.Road.RoadPrfabs.Single(t => t.Name == "Avenue"));
        avenue.Transform.Position = new Vector3(2000, 0, 0);
        var quiet = new List<Component>();
        avenue.GetComponentsInChildren(quiet);
        foreach (var c in quiet) if (c is SpawnGamePlayItems or SpawnCharacters) c.Enabled = false;
        var cars = quiet.OfType<StreetTraffic>().Where(c => c.Loop).ToArray();
        foreach (var car in cars) car.Phase = (car.Phase + phase) % 1f;
        // A stand-in for the projectile, which the lights watch through the road.
        var projectile = new GameObject(world, "Projectile");
        scene.Road.Bullet = projectile.Transform;
        return (host, avenue, cars, projectile);
    }

    // How much of the avenue's width the car leaves free on its wider side.
    static float FreeWidth(StreetTraffic car, Transform avenue)
    {
        float x = avenue.InverseTransformPoint(car.Transform.Position).X;
        const float halfLength = 2.4f, hw = Street.LaneHalfWidth;
        float left = Math.Clamp(x - halfLength, -hw, hw) + hw, right = hw - Math.Clamp(x + halfLength, -hw, hw);
        return Math.Max(left, right);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(24f)]
    [InlineData(30f)]
    public void Whenever_the_projectile_reaches_a_cross_lane_the_car_in_it_leaves_room_beside_it(float speed)
    {
        for (float phase = 0; phase < 1; phase += 0.04f)
        {
            var (host, avenue, cars, projectile) = Avenue(phase);
            var t = avenue.Transform;
            // In from far off, so every car is under way with the light green.
            float z = Street.JunctionAt - 120f;
            var passed = new HashSet<StreetTraffic>();
            while (z < Street.JunctionAt + Street.CrossStreetWidth)
            {
                projectile.Transform.Position = t.TransformPoint(new Vector3(0, Street.FlightHeight, z));
                host.Step();
                foreach (var car in cars)
                {
                    float lane = t.InverseTransformPoint(car.Transform.Position).Z;
                    if (passed.Contains(car) || z < lane) continue;
                    passed.Add(car);
                    Assert.True(FreeWidth(car, t) >= 2f, $"phase {phase:0.00} at {speed} m/s: {FreeWidth(car, t):0.00} m free beside {car.GameObject.Name}");
                }
                z += speed / 60f;
            }
            Assert.Equal(cars.Length, passed.Count);
        }
    }

    [Fact]
    public void A_car_waits_at_its_line_while_the_light_is_red_and_drives_on_once_the_projectile_is_through()
    {
        var (host, avenue, cars, projectile) = Avenue(0);
        var t = avenue.Transform;
        projectile.Transform.Position = t.TransformPoint(new Vector3(0, Street.FlightHeight, Street.JunctionAt - 30f));
        for (int i = 0; i < 60 * 12; i++) host.Step();
        // Twelve seconds is more than a loop: every car has come round to its line and waits there.
        foreach (var car in cars)
        {
            Assert.True(car.Red);
            Assert.Equal(car.StopAt, car.Travelled, 3);
        }
        projectile.Transform.Position = t.TransformPoint(new Vector3(0, Street.FlightHeight, Street.JunctionAt + 10f));
        for (int i = 0; i < 30; i++) host.Step();
        foreach (var car in cars)
        {
            Assert.False(car.Red);
            Assert.True(car.Travelled > car.StopAt + 1f, car.GameObject.Name + " did not drive on");
        }
    }

    [Fact]
    public void The_corner_signals_show_the_avenue_green_while_the_cross_street_waits()
    {
        var (host, avenue, _, projectile) = Avenue(0);
        var t = avenue.Transform;
        var lamps = new List<SignalLamp>();
        avenue.GetComponentsInChildren(lamps);
        Assert.Equal(8, lamps.Count);
        void Lit(bool avenueGreen)
        {
            foreach (var lamp in lamps)
            {
                bool lit = lamp.Go == avenueGreen;
                Assert.Same(lit ? lamp.Lit : lamp.Dark, lamp.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
            }
        }
        projectile.Transform.Position = t.TransformPoint(new Vector3(0, Street.FlightHeight, Street.JunctionAt - 120f));
        host.Step(2);
        Lit(avenueGreen: false);
        projectile.Transform.Position = t.TransformPoint(new Vector3(0, Street.FlightHeight, Street.JunctionAt - 20f));
        host.Step(2);
        Lit(avenueGreen: true);
    }
}
