using Getaway.Engine;
using Rlgl = Raylib_cs.Rlgl;

namespace Getaway.Desktop;

/// <summary>
/// Draws a world's sky, meshes and particles through its main camera, as passes that each keep their own
/// state: the gathering (<see cref="SceneGather"/>: view, sun, culling, batches), the sun's depth
/// (<see cref="ShadowPass"/>), the opaque meshes near to far (<see cref="OpaquePass"/>), the sky
/// (<see cref="SkyPass"/>) and the glass and particles (<see cref="TransparentPass"/>). The window then draws
/// the UI over them and presents. Meshes upload once; nothing allocates once the buffers have grown to the scene.
/// <para>
/// Axes: the engine is X right, Y up, Z forward, with +X on the right of the screen. OpenGL is
/// right-handed, so the view matrix mirrors X; that mirror turns the engine's outward faces (clockwise
/// on screen, see <see cref="Primitives"/>) into what GL calls back faces, so we cull GL's front faces.
/// Lighting and fog run in engine world space.
/// </para>
/// <para>
/// Shadows: the lit shader looks the sun's depth map up with a small filtered kernel: four fetches of the
/// driver's own 2 × 2 depth compare where it can be turned on, sixteen plain reads where not. Where the driver
/// offers no depth texture the scene draws unshadowed. <see cref="Quality"/> turns them off or sets the map's
/// resolution, and turns the particles off at its lowest.
/// </para>
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly SceneGather _gather = new();
    readonly LitProgram _lit;
    readonly ShadowPass _shadow;
    readonly OpaquePass _opaque;
    readonly SkyPass _sky = new();
    readonly TransparentPass _transparent;
    IDrawHook? _hook;

    /// <summary>Needs an open window (a GL context).</summary>
    public SceneRenderer()
    {
        // Whether the shadow map is read through the driver's depth compare (see NativeGl).
        bool hardwareCompare = NativeGl.Available;
        _lit = new LitProgram(hardwareCompare);
        _shadow = new ShadowPass(hardwareCompare);
        _opaque = new OpaquePass(_lit, _shadow);
        _transparent = new TransparentPass(_lit);
    }

    /// <summary>Shadows on or off and their map's resolution (the anti-aliasing half belongs to the window).</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Default;

    /// <summary>Told as the gathering, the shadow pass, the sky and the scene end (the main camera's frames only).</summary>
    internal IFrameProbe? Probe { get; set; }

    /// <summary>Hears of every draw of the main camera's frames (the benchmark's recording); null in the game.</summary>
    internal IDrawHook? Hook
    {
        get => _hook;
        set => _hook = value;
    }

    /// <summary>The programs the passes draw with, for a replay of a recorded stream on the same GPU objects.</summary>
    internal LitProgram Lit => _lit;
    internal ShadowPass Shadow => _shadow;
    internal SkyPass Sky => _sky;

    /// <summary>Draw statistics of the last frame.</summary>
    public int DrawnInstances => _gather.DrawnInstances;
    public int CulledInstances => _gather.CulledInstances;
    public int DrawCalls => _lit.DrawCalls;
    public int ShadowCasters => _gather.ShadowCasters;
    public int ShadowDrawCalls { get; private set; }

    /// <summary>
    /// Draws sky, meshes and particles of <paramref name="world"/> into the current target (window or
    /// render texture) of the given size. Call between BeginDrawing/BeginTextureMode and their end.
    /// Without <paramref name="drawSky"/> the target keeps what it was cleared to (icons on a clear background).
    /// </summary>
    public void Render(World world, int width, int height, Camera? camera = null, bool drawSky = true)
    {
        if (width <= 0 || height <= 0) return;
        // Off-screen renders (icons) name their camera; only the window's own frames are probed and hooked.
        bool own = camera is null;
        var probe = own ? Probe : null;
        var hook = own ? _hook : null;
        _lit.Hook = hook;
        _shadow.Hook = hook;
        var quality = Quality;

        var frame = _gather.Begin(world, width, height, camera);
        var map = _shadow.Prepare(frame, quality);
        _gather.Collect(world, map, quality.Particles);
        probe?.PhaseEnded(FramePhase.Gather);
        hook?.FrameBegan(frame);

        ShadowDrawCalls = 0;
        if (map is not null)
        {
            _shadow.Draw(frame, _gather);
            ShadowDrawCalls = _shadow.DrawCalls;
        }
        probe?.PhaseEnded(FramePhase.Shadow);

        _opaque.Draw(frame, _gather);
        probe?.PhaseEnded(FramePhase.Scene);

        if (drawSky) _sky.Draw(frame, quality.AntiAliasing);
        probe?.PhaseEnded(FramePhase.Sky);

        _transparent.Draw(frame, _gather);
        // Material draws leave the last map's texture unit active; the 2D batch expects unit 0.
        Rlgl.ActiveTextureSlot(0);
        probe?.PhaseEnded(FramePhase.Transparent);
        hook?.FrameEnded();
        _lit.Hook = null;
        _shadow.Hook = null;
    }

    /// <summary>The portrait the game is framed for: its field of view is upright at this width to height.</summary>
    public const float FramedAspect = 9f / 16f;

    /// <summary>
    /// The upright field of view that frames the scene by the window's shorter side: a camera's field of view
    /// is what it shows upright on the 9:16 portrait; a wider window shows as much across its shorter side as
    /// that portrait shows across, so the projectile (and the officer) take the same share of the view at
    /// every aspect instead of shrinking in the middle of a wide one. Taller windows keep the upright angle.
    /// </summary>
    public static float FramedFieldOfView(float fieldOfView, float aspect)
    {
        if (!(aspect > FramedAspect)) return fieldOfView;
        float half = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad) * FramedAspect / MathF.Min(aspect, 1f);
        return 2f * MathF.Atan(half) * MathX.Rad2Deg;
    }

    /// <summary>The upright field of view, widened (to at most 108°) so the view spans at least <paramref name="across"/> degrees across.</summary>
    public static float WidenedFieldOfView(float fieldOfView, float aspect, float across)
    {
        if (across <= 0 || aspect <= 0) return fieldOfView;
        float upright = 2f * MathF.Atan(MathF.Tan(across * 0.5f * MathX.Deg2Rad) / aspect) * MathX.Rad2Deg;
        return MathF.Max(fieldOfView, MathF.Min(108f, upright));
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _shadow.Dispose();
        _lit.Dispose();
        _sky.Dispose();
    }

    /// <summary>Frees every uploaded mesh; call before the window closes.</summary>
    internal static void UnloadMeshes() => GpuMeshes.UnloadAll();
}
