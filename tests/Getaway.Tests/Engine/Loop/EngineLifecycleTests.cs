/*
 * Pins down the order and number of lifecycle moments a component receives, from waking to
 * destruction. Probe components write each moment to a Journal, which the tests read filtered by
 * object name or count by entry. Load wakes what is active without running a frame, while Step
 * runs frames in which Start, FixedUpdate, Update and LateUpdate follow. Activation, enabling and
 * Instantiate take effect at once, so their Awake and OnEnable are checked before the next Step.
 */
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class EngineLifecycleTests
{
    // One physics step per frame, so every frame shows the whole order.
    const float OneStepFrame = 0.02f;

    [Fact]
    public void Start_runs_once_before_the_first_physics_step_and_frame_step()
    {
        var t = new TestWorld(frameTime: OneStepFrame);
        var probe = t.Create("P").AddComponent<Probe>();

        t.Load();
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Journal.Of("P"));

        // Two frames are needed: the first shows Start ahead of the physics step, the second that
        // Start is not repeated.
        t.Step(2);
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start",
            "FixedUpdate", "Update", "LateUpdate",
            "FixedUpdate", "Update", "LateUpdate",
        }, probe.Journal.Of("P"));
    }

    [Fact]
    public void Disabled_component_awakes_on_load_but_starts_only_once_enabled()
    {
        var t = new TestWorld(frameTime: OneStepFrame);
        var probe = t.Create("P").AddComponent<Probe>();
        // Switched off before Load, so the component wakes with its active object but gets no
        // OnEnable, and no frame moments in the three steps.
        probe.Enabled = false;

        t.Load();
        t.Step(3);
        Assert.Equal(new[] { "Awake" }, probe.Journal.Of("P"));

        probe.Enabled = true;
        // Setting the flag calls OnEnable straight away, while Start waits for the next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Journal.Of("P"));
        t.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, probe.Journal.Of("P"));

        // Switching it off and on again pairs the enable moments but never starts it twice.
        probe.Enabled = false;
        t.Step();
        probe.Enabled = true;
        t.Step();
        Assert.Equal(1, probe.Journal.Count("P.Start"));
        Assert.Equal(1, probe.Journal.Count("P.Awake"));
    }

    /// <summary>
    /// A component counts as on only while its own flag, its object's flag and its parent's are all
    /// set. OnEnable and OnDisable come only when that combined state changes, so a switch thrown
    /// while another is off is silent.
    /// </summary>
    [Fact]
    public void Enable_and_disable_always_come_in_pairs()
    {
        var t = new TestWorld();
        var parent = t.Create("Parent");
        var probe = t.Create("P", parent.Transform).AddComponent<Probe>();
        t.Load();

        probe.GameObject.SetActive(false);      // OnDisable
        probe.Enabled = false;                  // nothing: the object is already off
        probe.GameObject.SetActive(true);       // nothing: the component is off
        probe.Enabled = true;                   // OnEnable
        parent.SetActive(false);                // OnDisable through the parent
        probe.GameObject.SetActive(false);      // nothing: already off in the hierarchy
        parent.SetActive(true);                 // nothing: own flag still off
        probe.GameObject.SetActive(true);       // OnEnable
        t.World.Destroy(probe.GameObject);
        t.Step();                               // OnDisable, OnDestroy (after the frame's own moments)

        // The default frame time may give a frame without a physics step, but only the enable
        // moments and OnDestroy are compared, so that does not matter. The first OnEnable in the
        // list comes from Load.
        var enableMoments = probe.Journal.Of("P").Where(e => e is "OnEnable" or "OnDisable" or "OnDestroy").ToArray();
        Assert.Equal(new[] { "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, enableMoments);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_and_on_within_one_frame_still_steps_once_per_frame(bool throughObject)
    {
        // Screens are shown by hiding everything and showing one again in the same frame.
        var t = new TestWorld(frameTime: OneStepFrame);
        var probe = t.Create("P").AddComponent<Probe>();
        t.Step(2);

        if (throughObject) { probe.GameObject.SetActive(false); probe.GameObject.SetActive(true); }
        else { probe.Enabled = false; probe.Enabled = true; }
        // Drops the entries of the first two frames and of the switching itself. Exactly three of
        // each moment must follow: fewer would mean the component lost its place in the loop, more
        // that it was entered twice.
        probe.Journal.Entries.Clear();
        t.Step(3);

        Assert.Equal(3, probe.Journal.Count("P.Update"));
        Assert.Equal(3, probe.Journal.Count("P.FixedUpdate"));
        Assert.Equal(3, probe.Journal.Count("P.LateUpdate"));
    }

    [Fact]
    public void Inactive_object_gets_nothing_until_activated()
    {
        var t = new TestWorld(frameTime: OneStepFrame);
        var holder = t.Create("Holder");
        // Switched off before the child exists, so the probe is added to an object that is already
        // inactive in the hierarchy although its own flag is on.
        holder.SetActive(false);
        var probe = t.Create("P", holder.Transform).AddComponent<Probe>();

        t.Load();
        t.Step(5);
        Assert.Empty(probe.Journal.Entries);

        holder.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Journal.Of("P"));
        t.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, probe.Journal.Of("P"));
    }

    /// <summary>
    /// The template's own flag is on in both cases; only its holder differs. The clone is made
    /// without a parent argument and must wake either way, so it is the template's own flag that
    /// decides, not whether the template was awake.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // templates kept under a switched-off holder never woke themselves
    public void Active_clone_awakes_inside_instantiate_and_starts_next_frame(bool templateUnderInactiveHolder)
    {
        var t = new TestWorld(frameTime: OneStepFrame);
        var holder = t.Create("Templates");
        holder.SetActive(!templateUnderInactiveHolder);
        var template = t.Create("T", holder.Transform);
        template.AddComponent<Probe>();
        t.Step();
        // The template's journal also receives the clone's entries, so the two are told apart by
        // object name, "T" and "T(Clone)".
        var journal = template.GetComponent<Probe>()!.Journal;

        var clone = t.World.Instantiate(template);

        Assert.Equal(new[] { "Awake", "OnEnable" }, journal.Of("T(Clone)"));
        t.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, journal.Of("T(Clone)"));
        Assert.NotSame(template.GetComponent<Probe>(), clone.GetComponent<Probe>());
    }

    [Fact]
    public void Clone_of_inactive_template_stays_inactive_and_asleep_until_activated()
    {
        var t = new TestWorld(frameTime: OneStepFrame);
        var template = t.Create("T");
        var journal = template.AddComponent<Probe>().Journal;
        // Switched off before the first frame, so the template never wakes and the journal stays
        // empty until the clone is activated.
        template.SetActive(false);
        t.Step();

        var clone = t.World.Instantiate(template);
        t.Step(3);

        Assert.False(clone.ActiveSelf);
        Assert.Empty(journal.Entries);

        clone.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, journal.Of("T(Clone)"));
        Assert.Empty(journal.Of("T"));
    }

    [Fact]
    public void Clone_under_inactive_parent_wakes_when_the_parent_is_activated()
    {
        var t = new TestWorld();
        var template = t.Create("T");
        var journal = template.AddComponent<Probe>().Journal;
        var holder = t.Create("Holder");
        holder.SetActive(false);
        t.Step();
        // Removes what the active template logged in the first step, so that an entry found below
        // can only come from the clone.
        journal.Entries.Clear();

        var clone = t.World.Instantiate(template, holder.Transform);
        // The clone keeps the template's own flag; only the inactive holder keeps it asleep.
        Assert.True(clone.ActiveSelf);
        Assert.Empty(journal.Entries);

        holder.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal.Of("T(Clone)"));
    }
}
