/*
 * Exercises World.Instantiate on a small tree of game objects and checks which parts of the copy
 * are new and which are shared with the source. Build makes the tree and hangs on its root a
 * Holder whose fields cover references into the tree, references out of it, collections and plain
 * values. A test then clones the template or its child and compares the result with the originals
 * kept in Scene. Each test calls Build for itself, so changing a clone in one test cannot affect
 * another.
 */
using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

public class ClonerTests
{
    /// <summary>
    /// Carries one field for each case the copy has to tell apart: references to be redirected into
    /// the clone, references to be left alone, collections needing a new container, and values.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? Self;
        public Transform? Child;
        public Probe? Sibling;
        public Component? AnyComponent;
        public GameObject? Outside;
        public Transform? OutsideTransform;
        public GameObject[] Objects = Array.Empty<GameObject>();
        public Transform[] Transforms = Array.Empty<Transform>();
        public List<GameObject> ObjectList = new();
        public List<Component> ComponentList = new();
        public List<int> Numbers = new();
        public Vector3[] Points = Array.Empty<Vector3>();
        public Mesh? SharedMesh;
        public string Label = "";
        public float Speed;
        /// <summary>
        /// The property below has no storage of its own, so finding the cloned coin through it
        /// proves that the copy reached a private field.
        /// </summary>
        Transform? _privateChild;

        public Transform? PrivateChild { get => _privateChild; set => _privateChild = value; }
    }

    /// <summary>
    /// Keeps the originals at hand after Build, so that a test can tell a cloned object from its
    /// source by identity.
    /// </summary>
    sealed class Scene
    {
        public required TestWorld T;
        public required GameObject Template, Child, Grandchild, Outside;
        public required Holder Holder;
        public required Probe ChildProbe;
    }

    /// <summary>
    /// Builds Segment &gt; Lane &gt; Coin with Outside standing apart. The Holder sits on Segment
    /// and the Probe on Lane, so the Holder's references run down the tree as well as back to its
    /// own object.
    /// </summary>
    static Scene Build()
    {
        var t = new TestWorld();
        var outside = t.Create("Outside");
        var template = t.Create("Segment");
        template.Tag = "Road";
        var child = t.Create("Lane", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var grandchild = t.Create("Coin", child.Transform);
        // The inactive state gives the copy test something to find: a clone that left ActiveSelf
        // out would not read false there.
        grandchild.SetActive(false);
        var childProbe = child.AddComponent<Probe>();
        var holder = template.AddComponent<Holder>();
        holder.Self = template;
        holder.Child = child.Transform;
        holder.Sibling = childProbe;
        // The same probe again, this time through the base type, so redirection has to go by the
        // object referred to and not by the field's declared type.
        holder.AnyComponent = childProbe;
        holder.Outside = outside;
        holder.OutsideTransform = outside.Transform;
        // Root, descendant and outsider share one array, which forces a decision for each element
        // instead of one for the whole collection.
        holder.Objects = new[] { template, grandchild, outside };
        holder.Transforms = new[] { grandchild.Transform, outside.Transform };
        holder.ObjectList = new List<GameObject> { grandchild, outside };
        // The list contains the component that owns it, so the copy also has to cope with a
        // reference back to itself.
        holder.ComponentList = new List<Component> { childProbe, holder };
        holder.Numbers = new List<int> { 1, 2, 3 };
        holder.Points = new[] { Vector3.UnitX };
        holder.SharedMesh = new Mesh("kerb", [Vector3.Zero], [Vector3.UnitY], [0]);
        holder.Label = "twelve";
        holder.Speed = 7.5f;
        holder.PrivateChild = grandchild.Transform;
        t.Step();
        return new Scene { T = t, Template = template, Child = child, Grandchild = grandchild, Outside = outside, Holder = holder, ChildProbe = childProbe };
    }

    [Fact]
    public void Clone_copies_the_tree_and_names_only_the_root()
    {
        var s = Build();
        var clone = s.T.World.Instantiate(s.Template);

        Assert.Equal("Segment(Clone)", clone.Name);
        Assert.Equal("Road", clone.Tag);
        // Assert.Single returns the element it found, so this line checks the child count and
        // picks the child in one go.
        var lane = Assert.Single(clone.Transform.Children);
        Assert.Equal("Lane", lane.GameObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), lane.LocalPosition);
        var coin = Assert.Single(lane.Children);
        Assert.Equal("Coin", coin.GameObject.Name);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.NotSame(s.Child, lane.GameObject);
    }

    [Fact]
    public void References_inside_the_tree_point_into_the_clone_and_outside_ones_stay()
    {
        var s = Build();
        var clone = s.T.World.Instantiate(s.Template);
        var h = clone.GetComponent<Holder>()!;
        var lane = clone.Transform.GetChild(0);
        var coin = lane.GetChild(0);
        var laneProbe = lane.GameObject.GetComponent<Probe>()!;

        Assert.Same(clone, h.Self);
        Assert.Same(lane, h.Child);
        Assert.Same(laneProbe, h.Sibling);
        Assert.Same(laneProbe, h.AnyComponent);
        Assert.Same(coin, h.PrivateChild);
        Assert.Same(s.Outside, h.Outside);
        Assert.Same(s.Outside.Transform, h.OutsideTransform);
        // Compared element by element in order: slots 0 and 1 now hold the clone's root and coin,
        // while slot 2 still holds the original outsider.
        Assert.Equal(new[] { clone, coin.GameObject, s.Outside }, h.Objects);
        Assert.Equal(new[] { coin, s.Outside.Transform }, h.Transforms);
        Assert.Equal(new[] { coin.GameObject, s.Outside }, h.ObjectList);
        Assert.Equal(new Component[] { laneProbe, h }, h.ComponentList);
        // A mesh is not part of the object tree, so source and clone refer to the same instance.
        Assert.Same(s.Holder.SharedMesh, h.SharedMesh);
        Assert.Equal("twelve", h.Label);
        Assert.Equal(7.5f, h.Speed);
    }

    [Fact]
    public void Value_collections_are_copied_and_the_template_is_untouched()
    {
        var s = Build();
        var clone = s.T.World.Instantiate(s.Template);
        var h = clone.GetComponent<Holder>()!;

        Assert.NotSame(s.Holder.Numbers, h.Numbers);
        Assert.NotSame(s.Holder.Points, h.Points);
        Assert.NotSame(s.Holder.Objects, h.Objects);
        Assert.NotSame(s.Holder.ObjectList, h.ObjectList);
        // These edits go to the clone alone. Had a container been shared, the template would show
        // a fourth number, a changed point or an empty list in the checks below.
        h.Numbers.Add(4);
        h.Points[0] = Vector3.UnitY;
        h.ObjectList.Clear();
        h.Speed = 1;

        Assert.Equal(new[] { 1, 2, 3 }, s.Holder.Numbers);
        Assert.Equal(new[] { Vector3.UnitX }, s.Holder.Points);
        Assert.Equal(new[] { s.Grandchild, s.Outside }, s.Holder.ObjectList);
        Assert.Equal("Segment", s.Template.Name);
        Assert.Same(s.Template, s.Holder.Self);
        Assert.Same(s.ChildProbe, s.Holder.Sibling);
        Assert.Equal(7.5f, s.Holder.Speed);
        // The template still has its one child, so the new tree was not hung beneath its source.
        Assert.Single(s.Template.Transform.Children);
    }

    /// <summary>
    /// Clones Lane, a child, because a root has no parent whose loss could matter. Without a parent
    /// argument the copy becomes a root at the same world position; with one it keeps its local
    /// position, so (1, 2, 3) under a parent at (100, 0, 0) ends up at (101, 2, 3).
    /// </summary>
    [Fact]
    public void Clone_without_parent_takes_the_templates_world_pose_and_with_one_its_local_pose()
    {
        var s = Build();
        var parent = s.T.Create("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var lane = s.Child;

        var top = s.T.World.Instantiate(lane);
        var under = s.T.World.Instantiate(lane, parent.Transform);

        Assert.Null(top.Transform.Parent);
        Assert.Equal(lane.Transform.Position, top.Transform.Position);
        Assert.Same(parent.Transform, under.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), under.Transform.LocalPosition);
        Assert.Equal(new Vector3(101, 2, 3), under.Transform.Position);
    }
}

