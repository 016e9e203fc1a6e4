/*
 * Checks the components that vary and switch scenery: the sky, parked cars, prop meshes, timed
 * effects, the bullet's trail and the menu background. Those that choose on activation are toggled
 * on and off to force repeated picks, while the sky, effects, trail and background are observed by
 * stepping a headless host. The lists do not all follow one rule: the sky leaves out its last
 * entry, whereas cars and prop meshes may use every entry. Each test builds its own world, so
 * picks and timers do not affect one another.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Tests;

/// <summary>The sky pick, car and prop variation, self-removing effects, and the two display switches.</summary>
public class SceneryTests
{
    static (World world, HeadlessHost host) NewWorld(int seed = 1)
    {
        var world = new World(seed);
        world.Load();
        return (world, new HeadlessHost(world));
    }

    static SkyMaterial Sky(string name) => new(name, Color.White, Color.White, Color.White);

    [Fact]
    public void The_sky_is_never_the_last_entry_and_every_other_one_comes_up()
    {
        var two = new[] { Sky("A"), Sky("B") };
        var skies = Street.SkyChoices;
        var seen = new HashSet<SkyMaterial>();
        for (int seed = 1; seed <= 60; seed++)
        {
            // The sky is a setting of the whole world, so the two lists need separate worlds; in
            // one world the second pick would overwrite the first.
            var (world, host) = NewWorld(seed);
            new GameObject(world, "Sky").AddComponent<ChangeSkybox>().MaterialHolders = two;
            host.Step();
            // With two entries the last is left out, so the first must come up for every seed.
            Assert.Same(two[0], world.RenderSettings.Skybox);

            var (w2, h2) = NewWorld(seed);
            new GameObject(w2, "Sky").AddComponent<ChangeSkybox>().MaterialHolders = skies;
            h2.Step();
            seen.Add(w2.RenderSettings.Skybox!);
        }
        // The street's list ends with a spare (a repeat of the first), so every distinct sky can appear.
        Assert.Equal(skies.Take(skies.Length - 1).Distinct().OrderBy(s => s.Name), seen.OrderBy(s => s.Name));
    }

    [Fact]
    public void A_parking_bay_shows_any_of_its_cars_and_keeps_earlier_ones()
    {
        var (world, _) = NewWorld(2);
        // With a single car there is no spare entry to leave out, so that car must appear.
        var single = new GameObject(world, "Bay");
        single.SetActive(false);
        var only = new GameObject(world, "Car");
        only.SetActive(false);
        single.AddComponent<ChooseCarToDisplay>().AvailableCars = new[] { only };
        single.SetActive(true);
        Assert.True(only.ActiveSelf);

        var bay = new GameObject(world, "Bay");
        bay.SetActive(false);
        var cars = Enumerable.Range(0, 3).Select(i => { var c = new GameObject(world, "Car" + i); c.SetActive(false); return c; }).ToArray();
        bay.AddComponent<ChooseCarToDisplay>().AvailableCars = cars;
        // Cars start hidden and nothing here hides them again, so thirty activations add up until
        // all three are on, the last one included. Unlike the thief's looks, an earlier pick is
        // not cleared.
        for (int i = 0; i < 30; i++)
        {
            bay.SetActive(true);
            bay.SetActive(false);
        }
        Assert.All(cars, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void A_switched_prop_takes_look_and_shape_from_the_same_source()
    {
        var (world, _) = NewWorld(3);
        // Each source pairs a different mesh with a different material, so the mesh alone tells
        // which source was picked and which material must go with it.
        var sources = new[] { (Primitives.Cube, new Material("Red", Color.White)), (Primitives.Cylinder, new Material("Green", Color.White)), (Primitives.Cone, new Material("Blue", Color.White)) }
            .Select(p =>
            {
                var go = new GameObject(world, p.Item2.Name);
                go.AddComponent<MeshFilter>().SharedMesh = p.Item1;
                go.AddComponent<MeshRenderer>().SharedMaterial = p.Item2;
                return go.GetComponent<MeshFilter>()!;
            }).ToArray();
        var prop = new GameObject(world, "Prop");
        // The prop stays inactive until its filter, renderer, collider and source list are all
        // present, since the pick happens on activation.
        prop.SetActive(false);
        var filter = prop.AddComponent<MeshFilter>();
        var renderer = prop.AddComponent<MeshRenderer>();
        var collider = prop.AddComponent<MeshCollider>();
        prop.AddComponent<SwitchMeshes>().AvailableItems = sources;
        var meshes = new HashSet<Mesh>();
        for (int i = 0; i < 40; i++)
        {
            prop.SetActive(true);
            // If the prop's mesh came from none of the sources, the index would be -1 and the next
            // line would throw, failing the test.
            int k = Array.FindIndex(sources, s => s.SharedMesh == filter.SharedMesh);
            Assert.Same(sources[k].GameObject.GetComponent<MeshRenderer>()!.SharedMaterial, renderer.SharedMaterial);
            // The collider has to follow the drawn mesh, or the prop would be hit in a shape other
            // than the one seen.
            Assert.Same(filter.SharedMesh, collider.SharedMesh);
            meshes.Add(filter.SharedMesh!);
            prop.SetActive(false);
        }
        Assert.Equal(3, meshes.Count);
    }

    [Fact]
    public void Effect_clones_remove_themselves_after_three_seconds_but_the_template_stays()
    {
        var (world, host) = NewWorld();
        var template = new GameObject(world, ObjectNames.ExplosionParent);
        template.AddComponent<Disable>();
        // Template and clone carry the same component and start together, so the differing results
        // come from one being a clone. The clone is checked at 2.9 and 3.1 seconds, the template
        // after 8.1.
        var clone = world.Instantiate(template);
        host.StepSeconds(2.9f);
        Assert.False(clone.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(clone.IsDestroyed);
        host.StepSeconds(5f);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void The_trail_switches_on_once_steering_runs_and_never_off()
    {
        var (world, host) = NewWorld();
        var projectile = new GameObject(world, "Bullet");
        var fly = projectile.AddComponent<Fly>();
        // Steering starts disabled, so the first three frames show that the trail does not come on
        // by itself.
        fly.Enabled = false;
        var trail = new GameObject(world, "Trail");
        trail.SetActive(false);
        projectile.AddComponent<EnableParticleSystem>().Particle = trail;
        host.Step(3);
        Assert.False(trail.ActiveSelf);
        fly.Enabled = true;
        host.Step();
        Assert.True(trail.ActiveSelf);
        // Switching on is one-way: turning steering off again must leave the trail running.
        fly.Enabled = false;
        host.Step(3);
        Assert.True(trail.ActiveSelf);
    }

    [Fact]
    public void The_background_shows_while_any_watched_panel_is_on_screen()
    {
        var (world, host) = NewWorld();
        var parent = new GameObject(world, "Canvas");
        var panels = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new GameObject(world, "Panel" + i);
            p.Transform.SetParent(parent.Transform, false);
            p.SetActive(false);
            return p;
        }).ToArray();
        var bg = new GameObject(world, "Background");
        var image = bg.AddComponent<Image>();
        bg.AddComponent<EnableBackground>().CheckOnItems = panels;
        host.Step();
        Assert.False(image.Enabled);
        // The last panel in the list is the one switched on, so a check that stopped after the
        // first entries would fail.
        panels[2].SetActive(true);
        host.Step();
        Assert.True(image.Enabled);
        // Active itself but under a hidden parent does not count.
        parent.SetActive(false);
        host.Step();
        Assert.False(image.Enabled);

        // With no list assigned, the component must leave the image as it found it, here switched
        // off, and not fail on the missing list.
        var keep = new GameObject(world, "Keep");
        var kept = keep.AddComponent<Image>();
        kept.Enabled = false;
        keep.AddComponent<EnableBackground>();
        host.Step(2);
        Assert.False(kept.Enabled);
    }
}
