/*
 * Covers two things that surround the game loop: the board that shows service prompts one after
 * another, and the way a world pumps its services and reports window focus. The prompt test works
 * on ServicePrompts directly and counts its Changed events. The other tests step a TestWorld and
 * use small counting services and a component to see what runs in each frame, paused or not.
 */
using Getaway.Engine;

namespace Getaway.Tests;

public sealed class ServicePromptsTests
{
    /// <summary>
    /// The handler notes the choice and then closes the prompt, which is what lets the next one
    /// come up. Without a list the choice is not recorded.
    /// </summary>
    static ServicePrompt Prompt(string title, List<string>? chosen = null) =>
        new(PromptKind.Store, title, "", (p, id) => { chosen?.Add(id); p.Close(); }, new PromptChoice("Yes", "YES"), new PromptChoice("No", "NO"));

    [Fact]
    public void Screens_come_up_one_at_a_time_in_order_and_only_offered_choices_count()
    {
        var board = new ServicePrompts();
        // Reaches 4 by the end: the first prompt appears, its countdown changes, it closes and
        // gives way to the second, and the second closes.
        int changes = 0;
        board.Changed += () => changes++;
        var chosen = new List<string>();
        var first = Prompt("first", chosen);
        var second = Prompt("second");
        board.Show(first);
        board.Show(second);
        Assert.Same(first, board.Current);
        Assert.Equal(1, changes);

        // What a screen waiting behind another says changes nothing on screen.
        second.Change(body: "later");
        Assert.Equal(1, changes);
        first.Change(countdown: "3 s", progress: 0.5f);
        Assert.Equal(2, changes);
        // The same values again alter nothing, so no event is raised.
        first.Change(countdown: "3 s", progress: 0.5f);
        Assert.Equal(2, changes);

        // "Maybe" was not offered and is ignored. "No" was, but by then "Yes" has closed the
        // prompt, so it is ignored too.
        first.Choose("Maybe");
        Assert.Empty(chosen);
        first.Choose("Yes");
        first.Choose("No");
        Assert.Equal(new[] { "Yes" }, chosen);
        Assert.False(first.IsOpen);
        Assert.Same(second, board.Current);
        second.Close();
        Assert.Null(board.Current);
        Assert.Equal(4, changes);
    }

    sealed class Counter : IPumpedService
    {
        public float Seen;
        public int Pumps;
        public void Pump(float realDeltaTime) { Seen += realDeltaTime; Pumps++; }
    }

    /// <summary>
    /// One object registered under two service types, to show that pumping goes by instance and not
    /// by registration.
    /// </summary>
    sealed class Both : IPumpedService, IAnalytics, IHaptics
    {
        public int Pumps;
        public void Pump(float realDeltaTime) => Pumps++;
        public void Initialize() { }
        public void Pop() { }
        public void Peek() { }
        public void Nope() { }
    }

    sealed class Ticker : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_paused_world_takes_input_and_answers_for_its_services_but_stands_still()
    {
        var w = new TestWorld();
        var counter = new Counter();
        var both = new Both();
        w.Services.Register(counter).Register<IAnalytics>(both).Register<IHaptics>(both);
        var ticker = w.Create().AddComponent<Ticker>();
        w.Step(3);
        // Both stands at 3 after three steps, not 6, despite its two registrations.
        Assert.Equal((3, 3, 3), (ticker.Updates, counter.Pumps, both.Pumps));

        w.World.Paused = true;
        double time = w.Time.TimeSinceStart;
        bool focused = true;
        w.World.FocusChanged += f => focused = f;
        w.Host.Frame.WindowFocused = false;
        w.Step(10);
        // Ten paused steps bring the services from 3 to 13 while the component stays at 3.
        Assert.Equal((3, 13, 13), (ticker.Updates, counter.Pumps, both.Pumps));
        Assert.Equal(time, w.Time.TimeSinceStart);
        // Services receive real time, so the paused steps count as well: 13 steps of 1/60 s.
        Assert.Equal(13 / 60f, counter.Seen, 4);
        Assert.False(focused);

        // A service replaced under every name it was registered by is pumped no more.
        w.Services.Register<IAnalytics>(new LocalAnalytics());
        // Both still answers for IHaptics, so it gets one more pump, its fourteenth, before the
        // second replacement below ends that.
        w.Step();
        Assert.Equal(14, both.Pumps);
        w.Services.Register<IHaptics>(new NoHaptics());
        w.World.Paused = false;
        w.Step();
        Assert.Equal((4, 15, 14), (ticker.Updates, counter.Pumps, both.Pumps));
    }

    [Fact]
    public void A_change_of_focus_is_told_once_at_the_start_of_its_frame()
    {
        var w = new TestWorld();
        var told = new List<(bool Focused, long Frame)>();
        w.World.FocusChanged += f => told.Add((f, w.Time.FrameCount));
        w.Step(2);
        w.Host.Frame.WindowFocused = false;
        w.Step(3);
        w.Host.Frame.WindowFocused = true;
        w.Step();
        // Three steps without focus produce one report. The count reads 2 when the third step
        // begins, and 5 three steps later.
        Assert.Equal(new[] { (false, 2L), (true, 5L) }, told);
    }
}
