/*
 * Checks what a starting game sets up in its push, analytics, platform and social services, and
 * what later play tells them. A test registers a local double through the services callback of
 * TestGame, so the game finds it as it starts, and then reads the state the double has recorded.
 * The push tests follow one stored value, RECEIVEINAPP, out to the LEVEL trigger and back again
 * when the offer is clicked. The social tests count activations, once with a double that is up
 * straight away and once with SlowSocial, whose start the test finishes by hand.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class PushAndSocialTests
{
    const string AppId = "0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>
    /// A null receiveInApp leaves the key out of the store altogether, which is the case that must
    /// reach the trigger as "NO".
    /// </summary>
    static TestGame WithPush(LocalPush push, string? receiveInApp = null) => new(
        before: receiveInApp is null ? null : s => s.SetString("RECEIVEINAPP", receiveInApp),
        services: s => s.Register<IPushService>(push).Register(new BuildSettings { PushAppId = AppId }));

    [Theory]
    [InlineData(null, "NO")]
    [InlineData("YES", "YES")]
    [InlineData("ACCEPTED", "ACCEPTED")]
    public void Every_start_sets_the_push_service_up_and_hands_it_the_stored_offer_state(string? stored, string trigger)
    {
        var push = new LocalPush();
        _ = WithPush(push, stored);
        Assert.Equal(AppId, push.AppId);
        Assert.True(push.Initialized);
        Assert.Equal(InFocusDisplay.Notification, push.InFocusDisplaying);
        Assert.Equal(trigger, push.Triggers["LEVEL"]);
    }

    [Fact]
    public void Only_the_offers_LEVEL_action_is_taken_as_accepting_it()
    {
        var push = new LocalPush();
        var game = WithPush(push, "YES");
        var log = (MemoryLog)game.World.Services.Get<ILog>();
        // These two come before the LEVEL click because the stored value changes for good there: a
        // "YES" that survives them shows that neither was taken as an acceptance.
        push.Open("a notification");
        push.Click("Dismiss");
        Assert.Equal("YES", game.Str("RECEIVEINAPP"));
        Assert.DoesNotContain("CLICKED", log.Lines);

        push.Click("LEVEL");
        Assert.Equal("CLICKED", log.Lines[^1]);
        Assert.Equal("ACCEPTED", game.Str("RECEIVEINAPP"));
        Assert.Equal("ACCEPTED", push.Triggers["LEVEL"]);
    }

    [Fact]
    public void In_app_messages_are_paused_while_a_run_is_on()
    {
        var push = new LocalPush();
        var game = WithPush(push).ClearStreet();
        Assert.False(push.InAppMessagesPaused);
        var bullet = game.Launch();
        Assert.True(push.InAppMessagesPaused);
        // The obstacle ahead of the bullet is what loses the run, and the pause must lift as soon
        // as the lost screen is up.
        game.PlaceAhead(bullet, Tags.Obstacle);
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy);
        Assert.False(push.InAppMessagesPaused);
        // Continue goes straight into another run, so messages are paused again without a second
        // Launch.
        game.Scene.Outcome.LostContinue.Press();
        Assert.True(push.InAppMessagesPaused);
    }

    [Fact]
    public void The_analytics_start_with_the_game()
    {
        var analytics = new LocalAnalytics();
        _ = new TestGame(services: s => s.Register<IAnalytics>(analytics));
        Assert.True(analytics.Initialized);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, 60)]
    [InlineData(RuntimePlatform.Android, 30)]
    [InlineData(RuntimePlatform.LinuxPlayer, 30)]
    public void Only_an_iphone_has_its_frame_rate_set_as_the_game_loads(RuntimePlatform platform, int rate)
    {
        // The 30 set beforehand is a marker: a rate that still reads 30 was left alone by the
        // game, while 60 was written by it.
        var fixedPlatform = new FixedPlatform(platform) { TargetFrameRate = 30 };
        _ = new TestGame(services: s => s.Register<IPlatform>(fixedPlatform));
        Assert.Equal(rate, fixedPlatform.TargetFrameRate);
    }

    [Fact]
    public void The_social_sdk_hears_of_the_start_and_of_every_return_to_the_window()
    {
        var social = new LocalSocialSdk();
        var game = new TestGame(services: s => s.Register<ISocialSdk>(social));
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.Activations);

        // Losing the window must not count, so the total goes 1, 1, 2; the steps give the game
        // frames in which to see the focus change.
        game.Host.Frame.WindowFocused = false;
        game.Host.Step(5);
        Assert.Equal(1, social.Activations);
        game.Host.Frame.WindowFocused = true;
        game.Host.Step(5);
        Assert.Equal(2, social.Activations);
    }

    [Fact]
    public void Coming_back_counts_only_once_the_social_sdk_is_up()
    {
        var social = new SlowSocial();
        var game = new TestGame(services: s => s.Register<ISocialSdk>(social));
        var kinsly = game.World.Roots.Select(r => r.GameObject.GetComponent<KinslySDK>()).Single(k => k is not null)!;
        // This return comes before initialisation has finished and must add nothing. Completion
        // then gives 1, not 2, so the early return is not made up for later, and the next pause
        // and return give 2.
        kinsly.OnApplicatioenPause(false);
        Assert.Equal(0, social.Activations);
        social.Complete();
        Assert.Equal(1, social.Activations);
        kinsly.OnApplicatioenPause(true);
        kinsly.OnApplicatioenPause(false);
        Assert.Equal(2, social.Activations);
    }

    /// <summary>A social SDK whose initialisation completes when the test says.</summary>
    sealed class SlowSocial : ISocialSdk
    {
        /// <summary>
        /// Holds the callback from Init until Complete runs it; calling Complete before Init would
        /// fail on the null.
        /// </summary>
        Action? _done;
        public bool IsInitialized { get; private set; }
        public int Activations { get; private set; }
        public void Init(Action onComplete) => _done = onComplete;
        public void ActivateApp() => Activations++;

        public void Complete()
        {
            // Set before the callback runs, so code reached from the callback already sees the SDK
            // as initialised.
            IsInitialized = true;
            _done!();
        }
    }
}
