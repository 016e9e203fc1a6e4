using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class PhysicsTests
{
    // One physics step per frame keeps "moved, then stepped" readable.
    const float Frame = 0.02f;

    sealed class Rig
    {
        public required TestWorld T;
        public required GameObject Mover, Wall;
        public required Probe MoverProbe, WallProbe, WallOffProbe;
        public int MoverContacts => MoverProbe.Contacts.Count;
        public int WallContacts => WallProbe.Contacts.Count;

        /// <summary>
        /// Sets the position outright and then runs a single physics step, so nothing is tested
        /// between the old place and the new. The contact state changes at most once per call.
        /// </summary>
        public void MoveTo(float x)
        {
            Mover.Transform.Position = new Vector3(x, 0, 0);
            T.Step();
        }
    }

    /// <summary>A moving ball (body + sphere) and a still wall (box at the origin, 1 unit thick).</summary>
    static Rig Build()
    {
        var t = new TestWorld(frameTime: Frame);
        var mover = t.Create("Ball");
        // Far from the wall, so the step at the end of Build records no contact and the tests
        // start from zero.
        mover.Transform.Position = new Vector3(-5, 0, 0);
        mover.AddComponent<Rigidbody>();
        mover.AddComponent<SphereCollider>().Radius = 0.5f;
        var moverProbe = mover.AddComponent<Probe>();
        var wall = t.Create("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        var wallProbe = wall.AddComponent<Probe>();
        // A second probe on the same wall, switched off, shows that a contact goes to enabled
        // components and not to the whole object.
        var off = wall.AddComponent<Probe>();
        off.Enabled = false;
        t.Step();
        return new Rig { T = t, Mover = mover, Wall = wall, MoverProbe = moverProbe, WallProbe = wallProbe, WallOffProbe = off };
    }

    [Fact]
    public void Contact_is_reported_once_when_overlap_begins_to_enabled_components_of_both_objects()
    {
        var r = Build();
        // Ball radius 0.5 plus half the wall's thickness, 0.5, puts first touch at a distance of
        // 1. At -1.1 there is a gap of 0.1, at -0.9 an overlap of 0.1.
        r.MoveTo(-1.1f);
        Assert.Equal(0, r.MoverContacts);

        r.MoveTo(-0.9f);
        Assert.Same(r.Wall.GetComponent<BoxCollider>(), Assert.Single(r.MoverProbe.Contacts));
        Assert.Same(r.Mover.GetComponent<SphereCollider>(), Assert.Single(r.WallProbe.Contacts));
        Assert.Empty(r.WallOffProbe.Contacts);

        // Staying inside, still moving through it.
        r.MoveTo(-0.5f);
        r.MoveTo(0f);
        r.MoveTo(0.5f);
        Assert.Equal(1, r.MoverContacts);
        Assert.Equal(1, r.WallContacts);
    }

    [Fact]
    public void Contact_is_reported_again_after_separating_and_reentering()
    {
        var r = Build();
        r.MoveTo(0);
        // At 3 the gap is 2, so the overlap ends and the move back to 0 begins a new one.
        r.MoveTo(3);
        r.MoveTo(0);

        Assert.Equal(2, r.MoverContacts);
        Assert.Equal(2, r.WallContacts);
    }

    [Fact]
    public void Inactive_object_has_no_contacts()
    {
        var r = Build();
        r.Wall.SetActive(false);
        r.MoveTo(0);
        r.MoveTo(0.2f);
        Assert.Equal(0, r.MoverContacts);
        // Only the ball's collider is left; the wall's has gone from the count along with its
        // object.
        Assert.Equal(1, r.T.World.Physics.ActiveColliderCount);

        // Switched on while the ball sits inside it: that is an overlap beginning.
        r.Wall.SetActive(true);
        r.T.Step();
        Assert.Equal(1, r.MoverContacts);
        Assert.Equal(1, r.WallContacts);
    }

    [Fact]
    public void Disabled_collider_has_no_contacts()
    {
        var r = Build();
        r.Wall.GetComponent<BoxCollider>()!.Enabled = false;
        r.MoveTo(0);
        Assert.Equal(0, r.MoverContacts);
        Assert.Equal(0, r.WallContacts);
    }

    // A 2-unit cube at the origin turned by `yaw`, and a small shape at (x, 0, z). Unturned, the cube's
    // faces sit at ±1; turned 45° its corners reach 1.41 along X, and its faces cut the diagonal at 1.
    [Theory]
    [InlineData("sphere", 0f, 1.3f, 0f, false)]
    [InlineData("sphere", 45f, 1.3f, 0f, true)]     // only the turned corner reaches it
    [InlineData("sphere", 0f, 0.9f, 0.9f, true)]
    [InlineData("sphere", 45f, 0.9f, 0.9f, false)]  // inside the unturned corner, beyond the turned face
    [InlineData("box", 0f, 1.3f, 0f, false)]
    [InlineData("box", 45f, 1.3f, 0f, true)]
    [InlineData("box", 0f, 1.0f, 1.0f, true)]
    [InlineData("box", 45f, 1.0f, 1.0f, false)]
    [InlineData("box", 45f, 0.9f, 0.9f, true)]
    public void Turned_boxes_use_their_own_axes(string shape, float yaw, float x, float z, bool touches)
    {
        // At (0.9, 0.9) the centre is 1.27 from the origin along the diagonal. The 0.2 sphere
        // reaches in to 1.07 and misses the turned face at 1, while the 0.4 box reaches in by its
        // half diagonal, 0.28, to 0.99 and touches. At (1, 1) the box gets only to 1.13 and
        // misses.
        var t = new TestWorld(frameTime: Frame);
        var block = t.Create("Block");
        block.Transform.EulerAngles = new Vector3(0, yaw, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(2);
        var mover = t.Create("Mover");
        mover.Transform.Position = new Vector3(x, 0, z);
        mover.AddComponent<Rigidbody>();
        if (shape == "sphere") mover.AddComponent<SphereCollider>().Radius = 0.2f;
        else mover.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var probe = mover.AddComponent<Probe>();

        // The overlap exists from the first frame; the second shows that it is not reported again.
        t.Step(2);

        Assert.Equal(touches ? 1 : 0, probe.Contacts.Count);
    }

    /// <summary>
    /// None means no Rigidbody at all, Kinematic one with IsKinematic set, Moving one without it.
    /// </summary>
    public enum Body { None, Kinematic, Moving }

    [Theory]
    [InlineData(Body.Moving, Body.None, 1)]
    [InlineData(Body.Moving, Body.Kinematic, 1)]    // a walking pedestrian is found by what runs into it
    [InlineData(Body.Moving, Body.Moving, 1)]       // two movers meet once, not once from each side
    [InlineData(Body.Kinematic, Body.None, 0)]
    [InlineData(Body.None, Body.None, 0)]
    public void Only_moving_bodies_look_for_contacts(Body a, Body b, int expected)
    {
        var t = new TestWorld(frameTime: Frame);
        Probe Make(string name, Body body, float x)
        {
            var go = t.Create(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            if (body != Body.None) go.AddComponent<Rigidbody>().IsKinematic = body == Body.Kinematic;
            go.AddComponent<SphereCollider>();
            return go.AddComponent<Probe>();
        }
        var pa = Make("A", a, 0);
        // Placed 0.5 apart so that the default spheres overlap; a count of 0 then comes from the
        // kind of body, not from distance.
        var pb = Make("B", b, 0.5f);

        t.Step(3);

        // Both probes must show the same count: the side that was found is told of the contact as
        // well as the side that looked.
        Assert.Equal(expected, pa.Contacts.Count);
        Assert.Equal(expected, pb.Contacts.Count);
    }

    // The ball rests 2.5 units from a wall that has no body of its own: its shape is changed in place (the wall
    // has not moved), or the object it hangs under is moved; either way the contact is the new one's.
    [Theory]
    [InlineData("size")]
    [InlineData("centre")]
    [InlineData("mesh")]
    [InlineData("parent")]
    public void A_collider_without_a_body_touches_where_its_shape_now_is(string change)
    {
        var t = new TestWorld(frameTime: Frame);
        var ball = t.Create("Ball");
        ball.Transform.Position = new Vector3(2.5f, 0, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var probe = ball.AddComponent<Probe>();
        var stand = t.Create("Stand");
        var wall = t.Create("Wall", stand.Transform);
        var box = change == "mesh" ? null : wall.AddComponent<BoxCollider>();
        var mesh = change == "mesh" ? wall.AddComponent<MeshCollider>() : null;
        if (mesh is not null) mesh.SharedMesh = Primitives.Cube;
        t.Step(3);
        Assert.Empty(probe.Contacts);

        switch (change)
        {
            case "size": box!.Size = new Vector3(5, 1, 1); break;
            case "centre": box!.Center = new Vector3(2, 0, 0); break;
            case "parent": stand.Transform.Position = new Vector3(2, 0, 0); break;
            default: mesh!.SharedMesh = Long(); break;
        }
        t.Step();

        Assert.Single(probe.Contacts);

        // A mesh five units long across X.
        static Mesh Long() => new("long", [new(-2.5f, -0.5f, -0.5f), new(2.5f, 0.5f, 0.5f), new(2.5f, -0.5f, 0.5f)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]);
    }

    [Fact]
    public void Parts_of_one_body_do_not_touch_each_other()
    {
        var t = new TestWorld(frameTime: Frame);
        var car = t.Create("Car");
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>();
        var probe = car.AddComponent<Probe>();
        // The bumper has a collider but no Rigidbody of its own, so it belongs to the car's body.
        // Neither object is moved, so their boxes overlap from the start and would report a
        // contact if they counted as separate.
        var bumper = t.Create("Bumper", car.Transform);
        bumper.AddComponent<BoxCollider>();

        t.Step(3);

        Assert.Empty(probe.Contacts);
    }
}
