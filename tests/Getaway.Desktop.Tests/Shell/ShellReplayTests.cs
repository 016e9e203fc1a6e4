using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>Sessions played through the desktop's shell, as the window plays them, replayed headless from what was recorded.</summary>
public sealed class ShellReplayTests
{
    /// <summary>
    /// A window's session: its clamp on long frames, measured frame times that wander and now and then stall,
    /// the focus lost and the game paused mid-flight, the player's steering factor; the bot's hands, or the
    /// keys alone (Enter to launch and continue, A and D held to steer, the first flight coached and left by the pause panel's MENU).
    /// </summary>
    static (List<string> Lines, List<ReplayFile> Replays) Session(int seed, bool bot)
    {
        var store = new MemoryStore();
        var (world, scene) = GetawayGame.Create(new GameOptions
        {
            Seed = seed,
            Services = s => s.Register<IPreferenceStore>(store).Register<IClock>(new FixedClock(FixedClock.DefaultNow)),
        });
        var shell = new DesktopShell(scene, new FakeWindow()) { MeasureQuality = false };
        world.Time.MaxDeltaTime = RaylibHost.MaxFrameTime;
        var lines = new List<string>();
        var driver = bot ? new AutoplayBot(scene, 2) : null;
        if (driver is not null)
        {
            driver.RunFinished += lines.Add;
            shell.Driver = driver;
        }
        else
        {
            shell.Settings.SetSteering(130);
            // A person at the window: the first flight is coached, which slows the game while it teaches.
            scene.Coaching.Coach.Offered = true;
        }
        var recorder = new ReplayRecorder(scene, "test", seed);
        recorder.IgnoreRoot(HostScreens.CanvasName);
        recorder.IgnoreButton(shell.Screens.MenuSettings);
        recorder.IgnoreButton(shell.Screens.MenuQuit);
        var replays = new List<ReplayFile>();
        recorder.RunRecorded += replays.Add;

        var dice = new RandomSource(seed);
        var input = new InputFrame { ScreenWidth = 540, ScreenHeight = 960 };
        int paused = 0, cards = 0;
        for (int frame = 0; frame < 60 * 240 && !(driver?.Done ?? cards >= 2); frame++)
        {
            float step = InputTape.RoundStep(frame % 700 == 699 ? 0.25f : 1f / 60f + dice.Range(-0.002f, 0.002f));
            bool flying = scene.GameManager.SpawnedBullet is { IsDestroyed: false } && shell.InRun;
            // Mid-flight the window loses the focus (the game pauses itself), and comes back to resume.
            if (flying && paused == 0 && frame > 200) paused = 1;
            if (paused is > 0 and < 40) { input.WindowFocused = paused < 20 ? false : true; paused++; }
            else if (paused == 40 && bot) { shell.Resume(); paused++; }
            else if (paused == 40)
            {
                // The keys' player leaves the run by the pause panel's MENU, clicked, and plays on from the menu.
                Assert.True(shell.Paused);
                world.Ui.Compute(540, 960);
                var menu = world.Ui.Nodes.First(n => n.Rect.GameObject == shell.Screens.PauseMenu.GameObject).Screen;
                input.MousePosition = new(menu.X + menu.Width / 2, menu.Y + menu.Height / 2);
                input.MouseClicks = 1;
                paused++;
            }
            if (driver is null)
            {
                input.KeysHeld.Remove("A");
                input.KeysHeld.Remove("D");
                if (flying) input.KeysHeld.Add(frame / 25 % 3 == 0 ? "A" : "D");
                bool card = scene.Outcome.Won.ActiveSelf || scene.Outcome.Lost.ActiveSelf;
                bool next = (scene.Outcome.WonContinue.GameObject.ActiveInHierarchy || scene.Outcome.LostContinue.GameObject.ActiveInHierarchy);
                if ((scene.Screens.Menu.ActiveInHierarchy && frame % 60 == 30) || (card && next && frame % 30 == 0))
                {
                    input.KeysPressed.Add(DesktopShell.Enter);
                    if (card) cards++;
                }
            }
            shell.Frame(input, step, step);
            input.Clear();
        }
        recorder.Flush();
        return (lines, replays);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(8, false)]
    public void A_session_through_the_shell_replays_headless_to_the_same_lines(int seed, bool bot)
    {
        var (lines, replays) = Session(seed, bot);
        Assert.Equal(2, replays.Count);
        if (bot) Assert.Equal(lines, replays.Select(r => r.Line));
        foreach (var recorded in replays)
        {
            var file = ReplayFile.Read(recorded.ToBytes(), "test", out var error);
            Assert.True(file is not null, error);
            var player = ReplayPlayer.Open(file);
            Assert.Equal(recorded.Line, player.PlayToEnd());
            Assert.Null(player.Problem);
        }
    }
}

public sealed class ReplayButtonsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-replay-buttons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Replay_under_a_card_and_the_newest_dot_of_its_graph_ask_for_the_run_on_the_card()
    {
        var g = new ShellGame(seed: 3);
        var recorder = new ReplayRecorder(g.Scene, "test", 3);
        var buttons = ReplayButtons.Build(g.Scene, recorder, new ReplayFolder(_dir, new MemoryLog()));
        g.Shell.BeforeStep = (_, frame) => buttons.Update(frame);
        Assert.False(buttons.LostReplay.GameObject.ActiveInHierarchy);

        // Flown straight, the shot meets the street's first obstacle: the missed card comes up with its graph.
        g.LaunchWithEnter();
        Assert.True(g.StepUntil(() => g.Scene.Outcome.Lost.ActiveSelf, 60 * 60), "the run was not missed");
        g.Step(100);
        Assert.True(buttons.LostReplay.GameObject.ActiveInHierarchy);
        Assert.False(buttons.WonReplay.GameObject.ActiveInHierarchy);
        // Enter, as the card's main button, still continues: the card's largest button is CONTINUE.
        g.Shell.Focus.Refresh(540, 960);
        Assert.Equal(g.Scene.Outcome.LostContinue, g.Shell.Focus.Default);
        Assert.Null(buttons.TakeRequest());

        g.Click(buttons.LostReplay);
        var fromButton = buttons.TakeRequest();
        Assert.NotNull(fromButton);
        Assert.False(fromButton.Won);
        Assert.Null(buttons.TakeRequest());

        var dot = g.Scene.Outcome.Graph.GetComponent<SpawnPoints>()!.SpawnedPoints[^1];
        g.Click(dot.AddComponent<Button>());
        Assert.Equal(fromButton.Line, buttons.TakeRequest()?.Line);
    }
}
