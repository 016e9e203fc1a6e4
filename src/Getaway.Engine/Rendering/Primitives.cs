using System.Numerics;

namespace Getaway.Engine;

/// <summary>Shared low-poly meshes, built once: a unit cube, a plane, a cylinder, a sphere, a cone and a wedge, centred on the origin.</summary>
public static class Primitives
{
    static readonly Lazy<Mesh> _cube = new(BuildCube);
    static readonly Lazy<Mesh> _plane = new(BuildPlane);
    static readonly Lazy<Mesh> _cylinder = new(() => BuildCylinder(16, 0.5f, 0.5f, "Cylinder"));
    static readonly Lazy<Mesh> _cone = new(() => BuildCylinder(16, 0.5f, 0f, "Cone"));
    static readonly Lazy<Mesh> _sphere = new(BuildSphere);
    static readonly Lazy<Mesh> _wedge = new(BuildWedge);

    /// <summary>1 × 1 × 1 cube.</summary>
    public static Mesh Cube => _cube.Value;
    /// <summary>1 × 1 plane in XZ facing +Y.</summary>
    public static Mesh Plane => _plane.Value;
    /// <summary>Cylinder of diameter 1 and height 1 along Y.</summary>
    public static Mesh Cylinder => _cylinder.Value;
    /// <summary>Cone of base diameter 1 and height 1 along +Y.</summary>
    public static Mesh Cone => _cone.Value;
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => _sphere.Value;
    /// <summary>A ramp: 1 × 1 × 1 box cut diagonally, rising towards +Z.</summary>
    public static Mesh Wedge => _wedge.Value;

    sealed class Builder
    {
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<ushort> I = new();

        // A triangle whose front face is the one its normal points out of.
        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Add(a, b, c, n, n, n);
        }

        public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            int s = V.Count;
            V.Add(a); V.Add(b); V.Add(c);
            N.Add(na); N.Add(nb); N.Add(nc);
            I.Add((ushort)s); I.Add((ushort)(s + 1)); I.Add((ushort)(s + 2));
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build(string name) => new(name, V.ToArray(), N.ToArray(), I.ToArray());
    }

    static Mesh BuildCube()
    {
        var b = new Builder();
        float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        b.Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return FixWinding(b.Build("Cube"));
    }

    static Mesh BuildPlane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f));
        return FixWinding(b.Build("Plane"));
    }

    static Mesh BuildCylinder(int seg, float rBottom, float rTop, string name)
    {
        var b = new Builder();
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = d0 * rBottom - Vector3.UnitY * 0.5f; var b1 = d1 * rBottom - Vector3.UnitY * 0.5f;
            var t0 = d0 * rTop + Vector3.UnitY * 0.5f; var t1 = d1 * rTop + Vector3.UnitY * 0.5f;
            float slope = rBottom - rTop;
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope); var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            b.Add(b0, b1, t1, n0, n1, n1);
            if (rTop > 0) b.Add(b0, t1, t0, n0, n1, n0);
            if (rTop > 0) b.Tri(Vector3.UnitY * 0.5f, t1, t0);
            b.Tri(-Vector3.UnitY * 0.5f, b0, b1);
        }
        return FixWinding(b.Build(name));
    }

    static Mesh BuildSphere()
    {
        var b = new Builder();
        int rings = 8, seg = 12;
        Vector3 P(int r, int s)
        {
            float th = MathF.PI * r / rings, ph = MathF.Tau * s / seg;
            return new Vector3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                var a = P(r, s); var c = P(r + 1, s); var d = P(r + 1, s + 1); var e = P(r, s + 1);
                if (r > 0) b.Add(a, c, e, Vector3.Normalize(a), Vector3.Normalize(c), Vector3.Normalize(e));
                if (r < rings - 1) b.Add(e, c, d, Vector3.Normalize(e), Vector3.Normalize(c), Vector3.Normalize(d));
            }
        return FixWinding(b.Build("Sphere"));
    }

    static Mesh BuildWedge()
    {
        var b = new Builder();
        var p0 = new Vector3(-0.5f, -0.5f, -0.5f); var p1 = new Vector3(0.5f, -0.5f, -0.5f);
        var p2 = new Vector3(0.5f, -0.5f, 0.5f); var p3 = new Vector3(-0.5f, -0.5f, 0.5f);
        var p4 = new Vector3(0.5f, 0.5f, 0.5f); var p5 = new Vector3(-0.5f, 0.5f, 0.5f);
        b.Quad(p0, p1, p2, p3);
        b.Quad(p3, p2, p4, p5);
        b.Quad(p0, p5, p4, p1);
        b.Tri(p1, p4, p2);
        b.Tri(p0, p3, p5);
        return FixWinding(b.Build("Wedge"));
    }

    // Every triangle is wound so that, seen from outside (where its normal points), its corners run
    // clockwise in our left-handed-looking frame: cross(b - a, c - a) points along the normal.
    static Mesh FixWinding(Mesh m)
    {
        var v = m.Vertices; var n = m.Normals; var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]]; var bb = v[idx[t + 1]]; var c = v[idx[t + 2]];
            var face = Vector3.Cross(bb - a, c - a);
            var avg = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            if (Vector3.Dot(face, avg) < 0) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
        return m;
    }
}
