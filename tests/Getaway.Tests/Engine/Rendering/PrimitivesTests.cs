using System.Numerics;
using Getaway.Engine;
using Xunit;

namespace Getaway.Tests;

/// <summary>
/// The shared meshes the street is built from. The desktop renderer culls by winding and lights by the
/// stored normals, so a face wound the wrong way vanishes and a normal that disagrees with its face
/// lights it from the wrong side; a missing face leaves a hole in every object built from the mesh.
/// </summary>
public class PrimitivesTests
{
    // Name, mesh, whether it is a closed solid, and its size when it fills the unit box (null if it need not).
    static readonly (string Name, Func<Mesh> Make, bool Closed, Vector3? Size)[] Table =
    {
        ("Cube", () => Primitives.Cube, true, Vector3.One),
        ("Plane", () => Primitives.Plane, false, new Vector3(1, 0, 1)),
        ("Sphere", () => Primitives.Sphere, true, Vector3.One),
        ("Wedge", () => Primitives.Wedge, true, Vector3.One),
        ("Cylinder", () => Primitives.Cylinder, true, Vector3.One),
        ("Cone", () => Primitives.Cone, true, Vector3.One),
        // The fewest sides a round mesh may have (a prism and a pyramid, narrower than the box), and many.
        ("Cylinder3", () => Primitives.CylinderOf(3), true, null),
        ("Cone3", () => Primitives.ConeOf(3), true, null),
        ("Cylinder48", () => Primitives.CylinderOf(48), true, Vector3.One),
        ("Cone48", () => Primitives.ConeOf(48), true, Vector3.One),
    };

    public static TheoryData<string> All => new(Table.Select(e => e.Name));
    public static TheoryData<string> Closed => new(Table.Where(e => e.Closed).Select(e => e.Name));

    static (string Name, Func<Mesh> Make, bool Closed, Vector3? Size) Entry(string name) => Table.Single(e => e.Name == name);

    [Theory]
    [MemberData(nameof(All))]
    public void Faces_are_wound_outward_and_agree_with_their_normals(string name)
    {
        var (_, make, closed, _) = Entry(name);
        var mesh = make();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.NotEmpty(idx);
        Assert.Equal(0, idx.Length % 3);
        Assert.Equal(v.Length, n.Length);
        Assert.All(idx, i => Assert.InRange(i, 0, v.Length - 1));

        // Every primitive is convex, so its surface's centre of area lies inside it (the origin does not
        // always: it sits on the wedge's slope) and an outward face points away from it.
        var centre = Vector3.Zero;
        float area = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            float s = Vector3.Cross(b - a, c - a).Length();
            centre += (a + b + c) / 3 * s;
            area += s;
        }
        centre /= area;

        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.LengthSquared() > 1e-12f, $"{name}: triangle {t / 3} is degenerate");
            var face = Vector3.Normalize(cross);
            for (int k = 0; k < 3; k++)
            {
                var vn = n[idx[t + k]];
                Assert.True(MathF.Abs(vn.Length() - 1) < 1e-4f, $"{name}: normal {vn} of triangle {t / 3} is not unit length");
                Assert.True(Vector3.Dot(face, vn) > 0.999f, $"{name}: triangle {t / 3} faces {face} but its vertex normal is {vn}");
            }
            if (closed)
            {
                var away = (a + b + c) / 3 - centre;
                Assert.True(Vector3.Dot(face, away) > 1e-4f, $"{name}: triangle {t / 3} at {(a + b + c) / 3} faces inward ({face})");
            }
            else Assert.True(Vector3.Dot(face, Vector3.UnitY) > 0.999f, $"{name}: triangle {t / 3} does not face up ({face})");
        }
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_meshes_have_no_holes(string name)
    {
        // Faces keep their own vertices, so edges are matched by position: in a watertight mesh wound
        // one way, every edge a → b is met by exactly one edge b → a of a neighbouring triangle.
        var mesh = Entry(name).Make();
        var edges = new Dictionary<(Key, Key), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var from = Key.Of(mesh.Vertices[mesh.Indices[t + k]]);
                var to = Key.Of(mesh.Vertices[mesh.Indices[t + (k + 1) % 3]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{name}: edge {from} → {to} is used {count} times in the same direction");
            Assert.True(edges.GetValueOrDefault((to, from)) == 1, $"{name}: edge {from} → {to} has no neighbour across it");
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Bounds_fit_the_unit_box(string name)
    {
        var (_, make, _, size) = Entry(name);
        var b = make().Bounds;
        var limit = new Vector3(0.5f + 1e-5f);
        Assert.True(Vector3.Max(b.Max, limit) == limit && Vector3.Min(b.Min, -limit) == -limit, $"{name}: bounds {b.Min} .. {b.Max} leave the unit box");
        // An object's scale is its size in metres only where the mesh fills the box.
        if (size is not { } expected) return;
        Assert.True(Vector3.Distance(expected, b.Size) < 1e-4f, $"{name}: size {b.Size}, expected {expected}");
        Assert.True(b.Center.Length() < 1e-4f, $"{name}: centred at {b.Center}");
    }

    /// <summary>A position rounded to a tenth of a millimetre, so the seam of a round mesh (0 and 2π) meets itself.</summary>
    readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 p) => new(R(p.X), R(p.Y), R(p.Z));
        static int R(float x) => (int)MathF.Round(x * 1e4f);
        public override string ToString() => $"({X / 1e4f}, {Y / 1e4f}, {Z / 1e4f})";
    }
}
