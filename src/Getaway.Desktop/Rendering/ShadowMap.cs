using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Getaway.Desktop;

/// <summary>
/// The sun's depth map: an orthographic view along the sun over a square box that follows the camera.
/// The box keeps one orientation (the sun's) and moves in whole texels, so a shadow edge lands on the
/// same texels from frame to frame instead of crawling as the camera flies.
/// </summary>
sealed class ShadowMap : IDisposable
{
    /// <summary>Width and height of the box across the sun's view, in metres.</summary>
    public const float Extent = 60f;

    /// <summary>
    /// How far ahead of the camera, along its view, the box is centred. The camera sees nothing behind it, so
    /// the box reaches only a little way back (the ground at the bottom corners of a wide view, and a margin
    /// clear of the fade at the rim) and spends the rest of its texels ahead, out to where the fog begins.
    /// </summary>
    const float Ahead = 0.35f * Extent;

    // Depth range around the box centre: a tall building well towards the sun must still cast into it.
    const float TowardSun = 110f, BeyondCentre = 50f;

    public const float DepthRange = TowardSun + BeyondCentre;

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    readonly uint _framebuffer;
    Vector3 _sunDir = new(float.NaN);
    Matrix4x4 _view;
    float _cx, _cy, _near, _far;

    public RlTexture Texture { get; }
    public uint Framebuffer => _framebuffer;

    /// <summary>Width and height of the map in texels, and one texel's width in metres.</summary>
    public int Size { get; }
    public float Texel { get; }

    /// <summary>Light view and GL orthographic projection (row-vector form, as the renderer's own matrices).</summary>
    public Matrix4x4 View => _view;
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }

    ShadowMap(uint framebuffer, RlTexture texture, int size)
    {
        _framebuffer = framebuffer;
        Texture = texture;
        Size = size;
        Texel = Extent / size;
    }

    /// <summary>
    /// A depth-only framebuffer of the given size, or null where the driver offers no depth texture to
    /// sample. With <paramref name="hardwareCompare"/> the texture is set up for a shadow sampler.
    /// </summary>
    public static ShadowMap? TryCreate(int size, bool hardwareCompare)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        if (depth != 0)
        {
            Rlgl.FramebufferAttach(fbo, depth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo) && (!hardwareCompare || NativeGl.UseDepthCompare(depth)))
                return new ShadowMap(fbo, new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1 }, size);
        }
        Rlgl.UnloadFramebuffer(fbo);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        return null;
    }

    /// <summary>Places the box for this frame: centred ahead of the eye, snapped to whole texels across the sun's view.</summary>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 sunDir)
    {
        if (sunDir != _sunDir)
        {
            _sunDir = sunDir;
            // Rotation only, about the world origin: the snap below then holds in a fixed grid.
            var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            _view = Mirror * Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.Transform(sunDir, Mirror), Vector3.Transform(up, Mirror));
        }
        var c = Vector3.Transform(eye + forward * Ahead, _view);
        _cx = MathF.Round(c.X / Texel) * Texel;
        _cy = MathF.Round(c.Y / Texel) * Texel;
        float depth = -c.Z;
        _near = depth - TowardSun;
        _far = depth + BeyondCentre;

        const float h = Extent * 0.5f;
        float l = _cx - h, r = _cx + h, b = _cy - h, t = _cy + h;
        var proj = new Matrix4x4(
            2 / (r - l), 0, 0, 0,
            0, 2 / (t - b), 0, 0,
            0, 0, -2 / (_far - _near), 0,
            -(r + l) / (r - l), -(t + b) / (t - b), -(_far + _near) / (_far - _near), 1);
        Projection = proj;
        ViewProjection = _view * proj;
    }

    /// <summary>Whether a sphere can cast into the box (its shadow falls along the sun, so the test is in the sun's view).</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _view);
        const float h = Extent * 0.5f;
        float d = -p.Z;
        return MathF.Abs(p.X - _cx) <= h + radius && MathF.Abs(p.Y - _cy) <= h + radius
            && d >= _near - radius && d <= _far + radius;
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too; a second delete of the name is ignored.
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(Texture.Id);
    }
}
