using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Shared low-poly meshes the street is built from, all fitting the unit box (−0.5..0.5) so an object's
/// scale is its size in metres. Faces are flat shaded: every face has its own vertices and normal.
/// <para>
/// Winding: every triangle (a, b, c) is ordered so that <c>Vector3.Cross(b − a, c − a)</c> points out of
/// the surface. Seen from outside on screen (X right, Y up, looking along +Z) that is clockwise; the
/// desktop renderer culls accordingly. Meshes built elsewhere in the game must follow the same rule.
/// </para>
/// The meshes are created once per process and shared by every world.
/// </summary>
public static class Primitives
{
    static readonly Lazy<Mesh> LazyCube = new(BuildCube);
    static readonly Lazy<Mesh> LazyPlane = new(BuildPlane);
    static readonly Lazy<Mesh> LazySphere = new(() => BuildSphere(1));
    static readonly Lazy<Mesh> LazyWedge = new(BuildWedge);
    static readonly Dictionary<int, Mesh> Cylinders = new();
    static readonly Dictionary<int, Mesh> Cones = new();

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube => LazyCube.Value;

    /// <summary>A 1 × 1 square in the XZ plane, facing +Y.</summary>
    public static Mesh Plane => LazyPlane.Value;

    /// <summary>A faceted ball of diameter 1 (a once-subdivided icosahedron, 80 faces).</summary>
    public static Mesh Sphere => LazySphere.Value;

    /// <summary>
    /// A ramp over the unit box: flat bottom, a vertical back face at +Z, and a slope rising from the
    /// bottom front edge (z = −0.5) to the top back edge (z = +0.5), so driving along +Z climbs it.
    /// </summary>
    public static Mesh Wedge => LazyWedge.Value;

    /// <summary>An upright cylinder of diameter 1 and height 1, twelve flat sides.</summary>
    public static Mesh Cylinder => CylinderOf(12);

    /// <summary>An upright cone of base diameter 1 and height 1, twelve flat sides.</summary>
    public static Mesh Cone => ConeOf(12);

    /// <summary>An upright cylinder of diameter 1 and height 1 with flat sides.</summary>
    public static Mesh CylinderOf(int segments)
    {
        segments = Math.Clamp(segments, 3, 256);
        lock (Cylinders)
        {
            if (!Cylinders.TryGetValue(segments, out var m)) Cylinders[segments] = m = BuildCylinder(segments, 0.5f);
            return m;
        }
    }

    /// <summary>An upright cone: base of diameter 1 at y = −0.5, apex at y = +0.5.</summary>
    public static Mesh ConeOf(int segments)
    {
        segments = Math.Clamp(segments, 3, 256);
        lock (Cones)
        {
            if (!Cones.TryGetValue(segments, out var m)) Cones[segments] = m = BuildCylinder(segments, 0f);
            return m;
        }
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Collects flat-shaded faces; each added triangle gets the normal its winding implies.</summary>
    sealed class Builder
    {
        readonly List<Vector3> _v = new();
        readonly List<Vector3> _n = new();
        readonly List<ushort> _i = new();

        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-20f) return;
            n = Vector3.Normalize(n);
            int k = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c);
            _n.Add(n); _n.Add(n); _n.Add(n);
            _i.Add((ushort)k); _i.Add((ushort)(k + 1)); _i.Add((ushort)(k + 2));
        }

        /// <summary>A quad a-b-c-d in winding order (clockwise seen from outside).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int k = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
            _n.Add(n); _n.Add(n); _n.Add(n); _n.Add(n);
            _i.Add((ushort)k); _i.Add((ushort)(k + 1)); _i.Add((ushort)(k + 2));
            _i.Add((ushort)k); _i.Add((ushort)(k + 2)); _i.Add((ushort)(k + 3));
        }

        public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _i.ToArray());
    }

    static Mesh BuildCube()
    {
        var b = new Builder();
        const float h = 0.5f;
        // Each face: corners in clockwise order seen from outside.
        b.Quad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h));   // front (−Z)
        b.Quad(new(h, -h, h), new(h, h, h), new(-h, h, h), new(-h, -h, h));       // back (+Z)
        b.Quad(new(-h, -h, h), new(-h, h, h), new(-h, h, -h), new(-h, -h, -h));   // left (−X)
        b.Quad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h));       // right (+X)
        b.Quad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h));       // top (+Y)
        b.Quad(new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h));   // bottom (−Y)
        return b.Build("Cube");
    }

    static Mesh BuildPlane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f));
        return b.Build("Plane");
    }

    static Mesh BuildWedge()
    {
        var b = new Builder();
        const float h = 0.5f;
        Vector3 fl = new(-h, -h, -h), fr = new(h, -h, -h);           // bottom front edge
        Vector3 bl = new(-h, -h, h), br = new(h, -h, h);             // bottom back edge
        Vector3 tl = new(-h, h, h), tr = new(h, h, h);               // top back edge
        b.Quad(fl, tl, tr, fr);        // slope, facing up and towards −Z
        b.Quad(br, tr, tl, bl);        // back (+Z)
        b.Quad(bl, fl, fr, br);        // bottom
        b.Tri(bl, tl, fl);             // left side (−X)
        b.Tri(fr, tr, br);             // right side (+X)
        return b.Build("Wedge");
    }

    // A cylinder, or a cone when the top radius is 0.
    static Mesh BuildCylinder(int segments, float topRadius)
    {
        var b = new Builder();
        const float r = 0.5f, y0 = -0.5f, y1 = 0.5f;
        var bottomCentre = new Vector3(0, y0, 0);
        var topCentre = new Vector3(0, y1, 0);
        for (int i = 0; i < segments; i++)
        {
            // Angles run from +Z towards +X (clockwise seen from above), as a positive yaw does.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = bottomCentre + d0 * r, b1 = bottomCentre + d1 * r;
            if (topRadius > 0)
            {
                Vector3 t0 = topCentre + d0 * topRadius, t1 = topCentre + d1 * topRadius;
                b.Quad(b1, t1, t0, b0);
                b.Tri(topCentre, t0, t1);
            }
            else b.Tri(b1, topCentre, b0);
            b.Tri(bottomCentre, b1, b0);
        }
        return b.Build(topRadius > 0 ? $"Cylinder{segments}" : $"Cone{segments}");
    }

    static Mesh BuildSphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>(faces.Count * 4);
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                var key = a < c ? (a, c) : (c, a);
                if (!mid.TryGetValue(key, out int m)) { m = v.Count; v.Add((v[a] + v[c]) * 0.5f); mid[key] = m; }
                return m;
            }
            foreach (var (a, c, d) in faces)
            {
                int ab = Mid(a, c), bc = Mid(c, d), ca = Mid(d, a);
                next.Add((a, ab, ca)); next.Add((c, bc, ab)); next.Add((d, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var b = new Builder();
        foreach (var (a, c, d) in faces)
        {
            Vector3 pa = Vector3.Normalize(v[a]) * 0.5f, pb = Vector3.Normalize(v[c]) * 0.5f, pc = Vector3.Normalize(v[d]) * 0.5f;
            // Keep the outward rule whatever order the table lists the corners in.
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), pa + pb + pc) < 0) (pb, pc) = (pc, pb);
            b.Tri(pa, pb, pc);
        }
        return b.Build("Sphere");
    }
}
