/*
 * Checks when a destroyed object or component really goes away. A destroy request, immediate or
 * delayed, is followed by calls to TestWorld.Step, and the tests then look at IsDestroyed, at
 * lookups by name, tag and type, and at the lifecycle calls that Probe writes to its journal.
 * Destroyer looks from inside the frame, which a test standing outside Step cannot do.
 */
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class DeferredDestroyTests
{
    /// <summary>Destroys its target in Update and looks at it again later in the same frame.</summary>
    sealed class Destroyer : Component
    {
        public GameObject? Target;
        /// <summary>
        /// Null means not looked yet, which lets the two callbacks record one observation each.
        /// </summary>
        public bool? DestroyedInUpdate, DestroyedInLateUpdate;

        protected internal override void Update()
        {
            // Does nothing until the test has set Target, and the second condition keeps later
            // frames from asking for destruction again or overwriting the first answer.
            if (Target is null || DestroyedInUpdate is not null) return;
            Destroy(Target);
            DestroyedInUpdate = Target.IsDestroyed;
        }

        protected internal override void LateUpdate()
        {
            if (Target is not null && DestroyedInUpdate is not null && DestroyedInLateUpdate is null)
                DestroyedInLateUpdate = Target.IsDestroyed;
        }
    }

    [Fact]
    public void Destroyed_object_lasts_until_the_end_of_the_frame_then_is_gone_with_its_children_and_components()
    {
        var t = new TestWorld();
        var target = t.Create("Car");
        target.Tag = "Enemy";
        var child = t.Create("Wheel", target.Transform);
        var probe = target.AddComponent<Probe>();
        var childProbe = child.AddComponent<Probe>();
        // Both probes write to one journal, whose entries start with the object's name, so parent
        // and child can be counted in the same place.
        childProbe.Journal = probe.Journal;
        var destroyer = t.Create("Destroyer").AddComponent<Destroyer>();
        t.Step();
        destroyer.Target = target;

        t.Step();

        // Assert.False on a nullable bool also fails for null, so these two lines prove that both
        // callbacks ran as well as what they saw.
        Assert.False(destroyer.DestroyedInUpdate);
        Assert.False(destroyer.DestroyedInLateUpdate);
        Assert.Contains("Car.LateUpdate", probe.Journal.Entries);   // still ran this frame
        Assert.True(target.IsDestroyed);
        Assert.False(target.Exists());
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.True(childProbe.IsDestroyed);
        Assert.Equal(1, probe.Journal.Count("Car.OnDestroy"));
        Assert.Equal(1, probe.Journal.Count("Wheel.OnDestroy"));
        Assert.Null(t.World.Find("Car"));
        Assert.Null(t.World.Find("Wheel"));
        Assert.Null(t.World.FindWithTag("Enemy"));
        Assert.DoesNotContain(target.Transform, t.World.Roots);

        // Emptied after the destruction, so an entry made by any of the next three frames would
        // come from a component that should be dead.
        probe.Journal.Entries.Clear();
        t.Step(3);
        Assert.Empty(probe.Journal.Entries);
    }

    [Fact]
    public void Find_sees_an_object_until_it_is_destroyed()
    {
        var t = new TestWorld();
        var target = t.Create("Car");
        target.Tag = "Enemy";
        t.Step();
        Assert.Same(target, t.World.Find("Car"));
        Assert.Same(target, t.World.FindWithTag("Enemy"));

        t.World.Destroy(target);
        t.Step();

        Assert.Null(t.World.Find("Car"));
        Assert.Null(t.World.FindWithTag("Enemy"));
    }

    /// <summary>
    /// Steps last 1/60 s, so 3 s takes 180 steps at full speed. At half speed each step counts for
    /// 1/120 s and it takes 360. The object must still exist one step earlier.
    /// </summary>
    [Theory]
    [InlineData(1f, 179, 180)]
    [InlineData(0.5f, 359, 360)]
    public void Delayed_destroy_waits_its_seconds_of_scaled_time(float timeScale, int stillThere, int gone)
    {
        var t = new TestWorld();
        var target = t.Create("Smoke");
        t.Time.TimeScale = timeScale;

        t.World.Destroy(target, 3);
        t.Step(stillThere);
        Assert.False(target.IsDestroyed);
        t.Step(gone - stillThere);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void Destroyed_component_leaves_get_component_at_the_end_of_the_frame()
    {
        var t = new TestWorld();
        var go = t.Create("Car");
        var probe = go.AddComponent<Probe>();
        t.Step();

        t.World.Destroy(probe);
        t.Step();

        Assert.True(probe.IsDestroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.TryGetComponent<Probe>(out _));
        Assert.DoesNotContain(probe, go.Components);
        Assert.False(go.IsDestroyed);
        // Leaves out the per-frame entries and compares the rest in order: the component is
        // disabled before it is destroyed, and each call comes once.
        Assert.Equal(new[] { "OnEnable", "OnDisable", "OnDestroy" }, probe.Journal.Of("Car").Where(e => e.StartsWith("On", StringComparison.Ordinal)));
    }
}
