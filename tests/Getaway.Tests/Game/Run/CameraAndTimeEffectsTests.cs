/*
 * Checks the effects that depend on how time passes: the chase camera's turn, slow motion and the
 * camera shake. The camera and shake tests build a bare world with only the objects they need,
 * while the slow motion tests run a whole TestGame. Two clocks matter throughout: real time, which
 * slow motion leaves alone, and scaled time, which shrinks with TimeScale. Each test steps frames
 * by hand and compares angles, positions or clock readings between them.
 */
using Xunit;
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class CameraAndTimeEffectsTests
{
    [Fact]
    public void The_chase_camera_closes_a_twelfth_of_its_angle_each_frame_and_a_tenth_of_that_in_slow_motion()
    {
        var world = new World(1);
        var target = new GameObject(world, "Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var cam = new GameObject(world, "Cam");
        var follow = cam.AddComponent<FollowObject>();
        follow.target = target;
        follow.offset = new Vector3(0, 0, 10); // camera sits at the origin, looking +Z at the target
        cam.Transform.Rotation = MathX.Euler(0, 60, 0);
        world.Load();
        var host = new HeadlessHost(world);
        host.Step();
        float before = Angle(cam.Transform.Rotation, Quaternion.Identity);
        host.Step();
        float after = Angle(cam.Transform.Rotation, Quaternion.Identity);
        // At 60 frames a second a rate of 5 closes 5/60 of the angle, so 55 degrees become about
        // 50.4.
        Assert.Equal(before * (1 - 5f / 60f), after, 1);

        world.Time.TimeScale = 0.1f;
        before = after;
        host.Step();
        after = Angle(cam.Transform.Rotation, Quaternion.Identity);
        // With time at a tenth the share is 0.5/60, so 50.4 degrees shrink by only about 0.4.
        Assert.Equal(before * (1 - 0.5f / 60f), after, 1);
    }

    [Fact]
    public void A_destroyed_target_freezes_the_camera()
    {
        var world = new World(1);
        var target = new GameObject(world, "Target");
        var cam = new GameObject(world, "Cam");
        var follow = cam.AddComponent<FollowObject>();
        follow.target = target;
        follow.offset = new Vector3(0, -0.3f, 1);
        world.Load();
        var host = new HeadlessHost(world);
        host.Step(3);
        world.Destroy(target);
        host.Step(); // the target goes at the end of this frame
        // Taken after the frame that removes the target, so a last move within that frame is
        // allowed and only later ones fail.
        var pose = (cam.Transform.Position, cam.Transform.Rotation);
        host.Step(5);
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation));
    }

    [Fact]
    public void Slow_motion_starts_a_quarter_second_late_and_lasts_18_real_seconds()
    {
        var h = new TestGame();
        h.Host.Step();
        var slow = h.Scene.SlowMotion;
        slow.SlowDownGame();
        Assert.Contains(SoundNames.BulletHit, h.Audio.OneShots);
        double real0 = h.World.Time.RealTimeSinceStart;
        h.Host.StepUntil(() => h.World.Time.TimeScale < 1);
        // The delay is a quarter of a second by the real clock, with about a frame of slack.
        Assert.InRange(h.World.Time.RealTimeSinceStart - real0, 0.24, 0.27);
        Assert.True(slow.SlowMo!.IsPlaying);
        double slowStart = h.World.Time.RealTimeSinceStart;
        double scaledStart = h.World.Time.TimeSinceStart;
        h.Host.StepUntil(() => h.World.Time.TimeScale == 1f);
        Assert.InRange(h.World.Time.RealTimeSinceStart - slowStart, 1.79, 1.84);
        // The slow stretch takes about 1.8 s of real time, which at a tenth of the speed is 0.18 s
        // of game time.
        Assert.InRange(h.World.Time.TimeSinceStart - scaledStart, 0.17, 0.19);
        Assert.False(slow.SlowMo.IsPlaying);
    }

    [Theory]
    // A window below ten frames a second: the game's step is clamped, the slow motion's real wait is not.
    [InlineData(0.25f, 0.25f)]
    // The bot playing in a window: the game steps a fixed 1/60 s so it replays, the window takes longer.
    [InlineData(1f / 60f, 0.05f)]
    public void Slow_motion_waits_the_steps_unclamped_and_the_overlay_shows_what_the_frame_took(float step, float took)
    {
        var h = new TestGame();
        var world = h.World;
        world.Time.MaxDeltaTime = 0.1f; // the window's clamp
        var frame = h.Host.Frame;
        // Clearing the input after the step makes F3 count as pressed in one frame only, so the
        // overlay is not toggled again.
        void Frame()
        {
            world.Step(step, frame, took);
            frame.Clear();
        }
        frame.KeysPressed.Add("F3");
        Frame();
        var overlay = world.Find("FPSDisplay")!.GetComponent<FPSDisplay>()!;

        h.Scene.SlowMotion.SlowDownGame();
        for (int i = 0; i < 1000 && world.Time.TimeScale == 1f; i++) Frame();
        double real = world.Time.RealTimeSinceStart, scaled = world.Time.TimeSinceStart;
        int frames = 0;
        for (; frames < 1000 && world.Time.TimeScale < 1f; frames++) Frame();

        // Real time adds the whole step, neither clamped nor replaced by what the frame took.
        // Steps of 0.25 s need 8 frames to cover 1.8 s, so the wait may overshoot by up to one
        // step.
        Assert.InRange(world.Time.RealTimeSinceStart - real, 1.8 - 1e-3, 1.8 + step + 1e-3);
        // Game time adds the clamped step at a tenth of the speed: 8 frames of 0.1 s come to 0.08
        // s.
        Assert.Equal(frames * Math.Min(step, 0.1f) * 0.1f, world.Time.TimeSinceStart - scaled, 4);
        for (int i = 0; i < 100; i++) Frame();
        // After a hundred frames the reading must match the time the frame took, 0.05 s in the
        // second case, though the game stepped only 1/60 s.
        Assert.Equal(took, overlay.deltaTime, 3);
    }

    [Fact]
    public void A_shake_jolts_within_its_radius_for_its_duration_then_stays()
    {
        var world = new World(3);
        var go = new GameObject(world, "Lens");
        var shake = go.AddComponent<CameraShake>();
        world.Load();
        var host = new HeadlessHost(world);
        host.Step();
        // Placed before the shake starts and away from zero, so the distance check below shows
        // that the jolts are centred on this spot.
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        shake.ShakeNow(0.1f);
        int moved = 0;
        // Eight frames outlast the 0.1 s shake, so the count of moves also shows that it ends.
        for (int i = 0; i < 8; i++)
        {
            var before = go.Transform.LocalPosition;
            host.Step();
            if (go.Transform.LocalPosition != before) moved++;
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), go.Transform.LocalPosition) <= 0.7f + 1e-4f);
        }
        Assert.InRange(moved, 6, 7); // 0.1 s at 60 fps is six frames, give or take rounding
        // The resting place is wherever the shake left the lens, which need not be the starting
        // point.
        var rest = go.Transform.LocalPosition;
        host.Step(5);
        Assert.Equal(rest, go.Transform.LocalPosition);
    }

    static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 below keeps rounding from pushing the arc cosine out of its range, which would give
        // NaN.
        float d = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2 * MathF.Acos(Math.Min(1, d)) * MathX.Rad2Deg;
    }
}
