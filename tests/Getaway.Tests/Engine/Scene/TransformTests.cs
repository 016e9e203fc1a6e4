/*
 * Pins down the conventions of Transform: which way positive angles turn, the order in which Euler
 * angles combine, and how local and world poses depend on the parent. The tests set a pose through
 * one property or method and read it back through others, mostly by way of the direction vectors.
 * Near and SameRotation do the tolerant comparisons, because the values pass through
 * floating-point rotations.
 */
using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class TransformTests
{
    const float Eps = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped; for unit quaternions a magnitude near 1 means equal.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward at yaw a is (sin a, 0, cos a): 0° looks along +Z, 90° along +X, and 45° gives 0.7071
    /// for both.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(45f, 0.70710677f, 0.70710677f)]
    [InlineData(180f, 0f, -1f)]
    public void Positive_yaw_turns_forward_towards_right(float yaw, float x, float z)
    {
        var t = new TestWorld();
        var car = t.Create("Car");
        car.Transform.EulerAngles = new Vector3(0, yaw, 0);

        Near(new Vector3(x, 0, z), car.Transform.Forward);
        Near(Vector3.UnitY, car.Transform.Up);
        // Up cross forward gives right in this convention: at yaw 0, Y × Z = X. Swapping the
        // operands would give left.
        Near(Vector3.Cross(Vector3.UnitY, car.Transform.Forward), car.Transform.Right);
    }

    /// <summary>
    /// The inputs lie in 0 to 360 and must come back in that form, so a pitch of 330 may not return
    /// as -30. The tolerance is wider here because the numbers are degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, 15f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(330f, 123f, 345f)]
    [InlineData(80f, 200f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new TestWorld();
        var tr = t.Create().Transform;
        tr.EulerAngles = new Vector3(x, y, z);

        Near(new Vector3(x, y, z), tr.EulerAngles, 1e-2f);
        SameRotation(tr.Rotation, MathX.Euler(tr.EulerAngles));
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        var e = MathX.Euler(30, 60, 45);
        // In a quaternion product the rightmost factor acts first, so this reads roll about Z,
        // then pitch about X, then yaw about Y.
        var byHand = MathX.AngleAxis(60, Vector3.UnitY) * MathX.AngleAxis(30, Vector3.UnitX) * MathX.AngleAxis(45, Vector3.UnitZ);
        SameRotation(byHand, e);
    }

    /// <summary>
    /// The parent is moved, turned by 90° and doubled in size, so each part of the child's pose
    /// comes out differently depending on which side is kept.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_either_the_world_pose_or_the_local_one(bool keepWorld)
    {
        var t = new TestWorld();
        var parent = t.Create("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var child = t.Create("Child").Transform;
        child.Position = new Vector3(0, 1, 5);
        child.EulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent, keepWorld);

        Assert.Same(parent, child.Parent);
        Assert.Contains(child, parent.Children);
        if (keepWorld)
        {
            Near(new Vector3(0, 1, 5), child.Position);
            Assert.Equal(30, child.EulerAngles.Y, 2);
            // The world scale stays 1 under a parent of scale 2, so the local scale has to drop to
            // 1 / 2 = 0.5.
            Near(Vector3.One, child.LossyScale);
            Near(new Vector3(0.5f), child.LocalScale);
        }
        else
        {
            Near(new Vector3(0, 1, 5), child.LocalPosition);
            // Local (0, 1, 5) turned 90° right and doubled: 10 to the right of the parent.
            Near(new Vector3(20, 2, 0), child.Position);
            // The local yaw of 30° is now added to the parent's 90°.
            Assert.Equal(120, child.EulerAngles.Y, 2);
        }
    }

    [Fact]
    public void Child_follows_its_parent_after_the_pose_was_read()
    {
        var t = new TestWorld();
        var parent = t.Create("Parent").Transform;
        var child = t.Create("Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // This read has to come before the parent moves: a world pose remembered from here and not
        // refreshed would show up in the checks below.
        Near(new Vector3(0, 0, 1), child.Position);

        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);

        // The local offset (0, 0, 1) turned by 90° points along +X, and adding the parent's 5
        // gives 6.
        Near(new Vector3(6, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward));
    }

    /// <summary>
    /// The first three numbers are an offset from the camera, not a world position. Yaw follows
    /// from x and z, so (1, 0, 1) gives 45, and it is reported in 0 to 360, so (-3, 0, 0) gives 270
    /// and not -90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, -4f, 0f, 180f)]
    [InlineData(-3f, 0f, 0f, 0f, 270f)]
    [InlineData(0f, -1f, 1f, 45f, 0f)]    // looking down: positive pitch
    public void Look_at_points_forward_at_the_target(float x, float y, float z, float pitch, float yaw)
    {
        var t = new TestWorld();
        var cam = t.Create("Camera").Transform;
        cam.Position = new Vector3(2, 3, 4);
        var target = cam.Position + new Vector3(x, y, z);

        cam.LookAt(target);

        Near(Vector3.Normalize(target - cam.Position), cam.Forward);
        Assert.True(cam.Up.Y > 0, "the camera stays upright");
        // A right vector without a vertical part means that the camera has no roll.
        Assert.Equal(0, Vector3.Dot(cam.Right, Vector3.UnitY), 4);
        Assert.Equal(pitch, cam.EulerAngles.X, 2);
        Assert.Equal(yaw, cam.EulerAngles.Y, 2);
    }

    [Fact]
    public void Rotate_self_turns_about_own_axes_and_rotate_world_about_the_worlds()
    {
        var t = new TestWorld();
        var own = t.Create("Own").Transform;
        var world = t.Create("World").Transform;
        // Both pitched to look straight down.
        own.EulerAngles = world.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, own.Forward);

        own.RotateSelf(Vector3.UnitY, 90);
        world.RotateWorld(Vector3.UnitY, 90);

        // About its own up (which points along world +Z now) the nose swings to the right…
        Near(Vector3.UnitX, own.Forward);
        // …about the world's up a downward nose stays put and the body turns around it.
        Near(-Vector3.UnitY, world.Forward);
        // The body's up started along +Z, and a quarter turn about the vertical carries it to +X.
        Near(Vector3.UnitX, world.Up);
    }

    [Fact]
    public void Rotate_self_under_a_turned_parent_uses_the_childs_own_axes()
    {
        var t = new TestWorld();
        var parent = t.Create("Parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = t.Create("Child", parent).Transform;

        child.RotateSelf(Vector3.UnitX, 90);   // own pitch: nose down
        // The child's own right axis points along world -Z here. Turning about world +X instead
        // would have left the nose where it was, as the second half shows.
        Near(-Vector3.UnitY, child.Forward);

        var other = t.Create("Other", parent).Transform;
        other.RotateWorld(Vector3.UnitX, 90);  // world pitch of a nose pointing +X: it rolls instead
        Near(Vector3.UnitX, other.Forward);
    }
}
