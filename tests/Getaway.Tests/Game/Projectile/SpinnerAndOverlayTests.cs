/*
 * Checks components that change something every frame: model spinners, the throwable showcase and
 * the frame rate overlay. Each test steps a host a known number of frames and compares the result
 * with a value worked out by hand. Rotations are compared through the absolute quaternion dot
 * product, because q and −q describe the same rotation. The overlay tests need RunGui on, since
 * they read the label from the world's Gui after the last step.
 */
using Xunit;
using System.Globalization;
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class SpinnerAndOverlayTests
{
    [Fact]
    public void Spinners_turn_by_a_fixed_angle_per_frame_whatever_the_time_scale()
    {
        var world = new World(1);
        var flyGo = new GameObject(world, "Item");
        var fly = flyGo.AddComponent<Fly>();
        // Spin follows the enabled state of the Fly it refers to: five frames with it off leave
        // the model unturned, and the first frame with it on turns it.
        fly.Enabled = false;
        var spin = new GameObject(world, "Model").AddComponent<Spin>();
        spin.FluScript = fly;
        spin.SpinSpeed = 10;
        spin.boolSPinX = spin.boolSPinZ = true;
        var random = new GameObject(world, "Sign").AddComponent<RandomRotation>();
        world.Load();
        world.Time.TimeScale = 0.1f;
        var host = new HeadlessHost(world);
        host.Step(5);
        Assert.Equal(Quaternion.Identity, spin.Transform.LocalRotation);
        fly.Enabled = true;
        host.Step();
        var expected = MathX.AngleAxis(10, Vector3.UnitX) * MathX.AngleAxis(10, Vector3.UnitZ);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.Transform.LocalRotation)) > 0.99999f);
        // With the 5 + 1 frames already run, this makes 360 in all, so one degree a frame brings
        // the sign back to its starting rotation. At a time scale of 0.1, a turn tied to scaled
        // time would fall far short.
        host.Step(360 - 6);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, random.Transform.Rotation)) > 0.99999f, "a full turn in 360 frames");
    }

    [Fact]
    public void The_throwable_showcase_turns_its_model_about_the_vertical()
    {
        var game = new TestGame();
        var showcase = game.Scene.Projectiles.ThrowableShowcase;
        Assert.False(showcase.ActiveSelf);
        Assert.Equal(Projectiles.ThrowableNames, game.Scene.Projectiles.ShowcaseModels.Select(m => m.Name));
        Assert.All(game.Scene.Projectiles.ShowcaseModels, m => Assert.Null(m.GetComponentInChildren<Collider>()));

        var brick = game.Scene.Projectiles.ShowcaseModels[0];
        brick.SetActive(true);
        showcase.SetActive(true);
        var start = showcase.Transform.Rotation;
        game.Host.Step(60);
        // Taking out the starting rotation leaves just the turn made during the 60 frames,
        // whatever way the showcase faced when it was switched on.
        var turn = Quaternion.Inverse(start) * showcase.Transform.Rotation;
        var expected = MathX.AngleAxis(60 * showcase.GetComponent<RotateThrowable>()!.SpinSpeed, Vector3.UnitY);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turn)) > 0.9999f);
        // Guards the comparison above, which would also pass if the spin speed were zero and
        // nothing turned.
        Assert.NotEqual(Quaternion.Identity, turn);
    }

    /// <summary>
    /// The sizes fit two percent of the height with the fraction dropped: 1080 gives 21.6 and so
    /// 21, where rounding would give 22.
    /// </summary>
    [Theory]
    [InlineData(1080, 21)]
    [InlineData(1920, 38)]
    public void The_overlay_sizes_its_label_from_the_screen_height(int height, int size)
    {
        var world = new World(1);
        var fps = new GameObject(world, "FPS").AddComponent<FPSDisplay>();
        world.Load();
        var host = new HeadlessHost(world) { ScreenWidth = 600, ScreenHeight = height, RunGui = true };
        // The smoothed frame time climbs from zero, closing a tenth of the gap each frame. After
        // 200 frames the remainder is far too small to show in the text.
        host.Step(200);
        var label = Assert.Single(world.Gui.Labels);
        Assert.Equal(size, label.Style.FontSize);
        Assert.Equal(size, label.Rect.Height);
        Assert.Equal(600, label.Rect.Width);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(new Color(0, 0, 0.5f, 1), label.Style.Color);
    }

    [Fact]
    public void The_overlay_smooths_by_a_tenth_and_follows_the_locale()
    {
        var world = new World(1, s => s.Register<IClock>(new FixedClock(new DateTime(2026, 12, 22, 12, 0, 0), new CultureInfo("de-DE"))));
        var fps = new GameObject(world, "FPS").AddComponent<FPSDisplay>();
        world.Load();
        var host = new HeadlessHost(world) { FrameTime = 0.02f, RunGui = true };
        host.Step();
        // From zero, the first frame gives 0.02 × 0.1 = 0.002. The second adds a tenth of the
        // remaining 0.018, which makes 0.0038, and 1 / 0.0038 is shown as 263 fps.
        Assert.Equal(0.002f, fps.deltaTime, 5);
        host.Step();
        Assert.Equal(0.0038f, fps.deltaTime, 5);
        Assert.Equal("3,8 ms (263 fps)", Assert.Single(world.Gui.Labels).Text);
        host.FrameTime = 1 / 60f;
        host.Step(200);
        Assert.Equal("16,7 ms (60 fps)", Assert.Single(world.Gui.Labels).Text);
    }
}
