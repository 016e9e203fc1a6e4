using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>What the player sees of the steering: the gauge under the finger and where the camera looks.</summary>
public sealed class SteeringViewTests
{
    // Signed yaw from a to b about the world's up axis, in degrees; positive turns right.
    static float YawBetween(Vector3 a, Vector3 b)
    {
        a.Y = 0; b.Y = 0;
        float cross = a.Z * b.X - a.X * b.Z;
        return MathF.Atan2(cross, Vector3.Dot(a, b)) * 180f / MathF.PI;
    }

    [Theory]
    // drag in px (540-wide window, the canvas at half scale), the colour of the bar, its length in canvas units
    [InlineData(40f, "gentle", 80f)]
    [InlineData(-120f, "firm", 240f)]
    [InlineData(240f, "hard", 460f)]  // 480 units would run off a narrow screen: the bar stops at its longest
    public void The_gauge_shows_how_hard_the_drag_turns(float dx, string strength, float length)
    {
        var game = new TestGame().ClearStreet();
        game.Launch();
        var gauge = game.Scene.Coaching.Gauge;
        game.Host.Press(new Vector2(270, 700));
        game.Host.Step();
        game.Host.MoveTo(new Vector2(270 + dx, 700));
        // The steering is set at the end of the frame that moved; the gauge draws it from the next.
        game.Host.Step(2);
        Assert.True(gauge.Anchor!.GameObject.ActiveInHierarchy);
        // The dot stays where the drag began, in canvas units from the bottom left.
        Assert.Equal(new Vector2(540, (960 - 700) * 2), gauge.Anchor.AnchoredPosition);
        Assert.Equal(length, gauge.Bar!.SizeDelta.X, 1);
        Assert.Equal(dx > 0 ? 0f : 1f, gauge.Bar.Pivot.X);
        var colour = strength switch { "gentle" => gauge.Gentle, "firm" => gauge.FirmColor, _ => gauge.HardColor };
        Assert.Equal(colour.WithAlpha(0.85f), gauge.BarImage!.Color);

        game.Host.Release();
        game.Host.Step(2);
        Assert.False(gauge.Anchor.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_view_looks_ahead_into_a_turn_while_the_rig_alone_lags_it()
    {
        var game = new TestGame().ClearStreet();
        var bullet = game.Launch();
        game.Host.StepSeconds(1f);
        var lens = game.Scene.Camera.Transform;
        // Flying straight, the view looks down the projectile's line.
        Assert.InRange(YawBetween(bullet.Transform.Forward, lens.Forward), -1f, 1f);

        // A steady right turn: the rig's own direction trails the heading, the view is ahead of it.
        game.Host.Press(new Vector2(270, 700));
        game.Host.Step();
        game.Host.MoveTo(new Vector2(370, 700));
        game.Host.StepSeconds(0.8f);
        float rig = YawBetween(bullet.Transform.Forward, game.Scene.MainCamera.Forward);
        float view = YawBetween(bullet.Transform.Forward, lens.Forward);
        Assert.True(rig < 0, $"the rig was expected to trail the turn, at {rig}°");
        Assert.InRange(view, 2f, 15f);

        // Once the flight ends the lens comes home, and the view after a crash is the rig's own.
        game.PlaceAhead(bullet, Tags.Obstacle, ahead: 2f);
        game.Host.Release();
        game.Host.StepSeconds(1.2f);
        Assert.Equal(Quaternion.Identity, lens.LocalRotation);
    }
}
