using System.Numerics;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// What one frame is drawn from, worked out once by the gathering and read by every pass after it: the
/// camera's pose and matrices (GL's conventions, the X mirror included), the view's clip planes, the sun,
/// the ambient light, the fog and the sky. The shadow pass adds its map's matrices and bias.
/// </summary>
sealed class FrameView
{
    public int Width, Height;
    public Vector3 Eye, Forward;
    public Matrix4x4 View, Projection, ViewProjection;
    public Vector3 SunDir, SunColor, Ambient, FogColor, Fog;
    public bool HasSun;
    public SkyMaterial Sky = null!;

    /// <summary>Whether this frame draws shadows, and the sun's matrices and the lookup bias when it does.</summary>
    public bool ShadowOn;
    public Matrix4x4 LightView, LightProjection, LightViewProjection;
    public Vector3 ShadowBias;

    readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Whether a sphere is at least partly inside the view.</summary>
    public bool SphereVisible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>The six clip planes of <see cref="ViewProjection"/>, normalised, for <see cref="SphereVisible"/>.</summary>
    public void ExtractPlanes()
    {
        var m = ViewProjection;
        // Row-vector clip = p · M, so each clip coordinate is p dotted with a column of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Norm(c4 + c1); _planes[1] = Norm(c4 - c1);
        _planes[2] = Norm(c4 + c2); _planes[3] = Norm(c4 - c2);
        _planes[4] = Norm(c4 + c3); _planes[5] = Norm(c4 - c3);
        static Vector4 Norm(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
    }
}
