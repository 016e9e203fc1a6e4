using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop.Tests;

/// <summary>A window that only records what the shell asked of it.</summary>
public sealed class FakeWindow : IWindowControls
{
    public bool Fullscreen { get; set; }
    public List<SoundMix> Mixes { get; } = new();
    public (bool Shadows, bool AntiAliasing) Graphics { get; private set; }
    public SoundMix Mix => Mixes[^1];
    public void ApplySound(SoundMix mix) => Mixes.Add(mix);
    public void ApplyGraphics(bool shadows, bool antiAliasing) => Graphics = (shadows, antiAliasing);
    public GraphicsQuality? Quality { get; private set; }

    public void ApplyQuality(GraphicsQuality quality)
    {
        Quality = quality;
        ApplyGraphics(quality.Shadows, quality.AntiAliasing);
    }
}

/// <summary>
/// The whole game with the desktop's shell around it and no window: frames go through <see cref="DesktopShell.Frame"/>
/// on a fixed 1/60 s with one input frame the test fills, as the window's loop fills it from the keys, a pad and
/// the mouse (events cleared after each frame, held states kept).
/// </summary>
public sealed class ShellGame
{
    public const float FrameTime = 1f / 60f;

    public ShellGame(int seed = 1, IPreferenceStore? store = null, bool measureQuality = false, FixedClock? clock = null)
    {
        Store = store ?? new MemoryStore();
        (World, Scene) = GetawayGame.Create(new GameOptions
        {
            Seed = seed,
            Services = s => { s.Register(Store); if (clock is not null) s.Register<IClock>(clock); },
        });
        Shell = new DesktopShell(Scene, Window) { MeasureQuality = measureQuality };
        Input.ScreenWidth = 540;
        Input.ScreenHeight = 960;
        Step();
    }

    public IPreferenceStore Store { get; }
    public World World { get; }
    public GameScene Scene { get; }
    public FakeWindow Window { get; } = new();
    public DesktopShell Shell { get; }
    public InputFrame Input { get; } = new();

    public void Step(int frames = 1, bool focused = true)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.WindowFocused = focused;
            Shell.Frame(Input, FrameTime, FrameTime);
            Input.Clear();
        }
    }

    /// <summary>Presses a key (or pad button) in the next frame and steps it.</summary>
    public void Press(string key)
    {
        Input.KeysPressed.Add(key);
        Step();
    }

    public void Hold(string key) { if (!Input.KeysHeld.Contains(key)) Input.KeysHeld.Add(key); }
    public void Let(string key) => Input.KeysHeld.Remove(key);

    /// <summary>Clicks the mouse on the middle of a button as the layout places it (press and release in one frame).</summary>
    public void Click(Button button)
    {
        World.Ui.Compute(Input.ScreenWidth, Input.ScreenHeight);
        foreach (var n in World.Ui.Nodes)
        {
            if (n.Rect.GameObject != button.GameObject) continue;
            Input.MousePosition = new Vector2(n.Screen.X + n.Screen.Width / 2, n.Screen.Y + n.Screen.Height / 2);
            Input.MouseClicks = 1;
            Step();
            return;
        }
        throw new InvalidOperationException(button.GameObject.Name + " is not on the screen");
    }

    public GameObject? Projectile => Scene.GameManager.SpawnedBullet is { IsDestroyed: false } p ? p : null;

    public bool Outcome => Scene.Outcome.Won.ActiveSelf || Scene.Outcome.Lost.ActiveSelf;

    /// <summary>Steps until the condition holds; false if it never did within the frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>From the menu with Enter into a flying projectile.</summary>
    public GameObject LaunchWithEnter()
    {
        Press(DesktopShell.Enter);
        if (!StepUntil(() => Projectile?.GetComponent<Fly>() is { Enabled: true }, 600)) throw new InvalidOperationException("nothing was launched");
        Step();
        return Projectile!;
    }
}
