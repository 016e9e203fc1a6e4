using System.Numerics;
using System.Runtime.InteropServices;
using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using EColor = Getaway.Engine.Color;

namespace Getaway.Desktop;

/// <summary>
/// Draws a world's sky, meshes and particles through its main camera. Meshes upload once; every frame the
/// visible renderers are gathered into one instanced draw per (mesh, material), opaque first, then the
/// transparent ones back to front. Nothing here allocates once the buffers have grown to the scene.
/// <para>
/// Axes: the engine is X right, Y up, Z forward, with +X on the right of the screen. OpenGL is
/// right-handed, so the view matrix mirrors X; that mirror turns the engine's outward faces (clockwise
/// on screen, see <see cref="Primitives"/>) into what GL calls back faces, so we cull GL's front faces.
/// Lighting and fog run in engine world space.
/// </para>
/// <para>
/// Shadows: before the scene, the lit opaque meshes inside the sun's box (see <see cref="ShadowMap"/>)
/// are drawn into a depth map from the sun, one instanced draw per mesh; the lit shader then looks the
/// map up with a small filtered kernel: four fetches of the driver's own 2 × 2 depth compare where it can
/// be turned on, sixteen plain reads where not. Where the driver offers no depth texture the scene draws
/// unshadowed. <see cref="Quality"/> turns them off or sets the map's resolution.
/// </para>
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    static readonly SkyMaterial DefaultSky = new("Default", new EColor(0.28f, 0.52f, 0.88f), new EColor(0.74f, 0.84f, 0.95f), new EColor(0.42f, 0.46f, 0.5f));
    static readonly Material DefaultMaterial = new("Default", new EColor(0.8f, 0.8f, 0.8f));

    // One GL context per process, so uploaded meshes are process-wide: Mesh.HostHandle indexes this list.
    static readonly List<RlMesh> GpuMeshes = new();
    static readonly List<Mesh> GpuMeshOwners = new();
    static int _nextMaterialId;
    static readonly Dictionary<Material, int> MaterialIds = new(ReferenceEqualityComparer.Instance);

    sealed class Batch
    {
        public Mesh Mesh = null!;
        public Material Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public bool Listed;
    }

    struct TransparentItem
    {
        public float Distance;
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 Transform;
    }

    sealed class FarFirst : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Shadows on or off and their map's resolution (the anti-aliasing half belongs to the window).</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Default;

    /// <summary>Told as the gathering, the shadow pass, the sky and the scene end (the main camera's frames only).</summary>
    internal IFrameProbe? Probe { get; set; }

    /// <summary>Records every draw of the main camera's frames for a replay (the benchmark's baseline).</summary>
    internal DrawCapture? Capture { get; set; }

    // Whether the shadow map is read through the driver's depth compare (see NativeGl).
    readonly bool _hardwareCompare;

    readonly RlShader _lit, _sky, _depth;
    RlMaterial _material, _depthMaterial;
    readonly Dictionary<long, Batch> _batches = new();
    readonly List<Batch> _opaque = new();
    // Shadow casters by mesh alone: the depth pass has no use for materials, so fewer, larger draws.
    readonly List<Batch?> _casterByMesh = new();
    readonly List<Batch> _casters = new();
    ShadowMap? _shadow;
    int _shadowTriedSize;
    TransparentItem[] _transparent = new TransparentItem[64];
    int _transparentCount;
    readonly FarFirst _farFirst = new();
    DrawCapture? _drawCapture;
    Matrix4x4[] _particles = new Matrix4x4[256];
    readonly List<Camera> _cameraSearch = new();
    readonly Vector4[] _planes = new Vector4[6];

    // Uniform locations.
    readonly int _uColor, _uEmission, _uUnlit, _uSunDir, _uSunColor, _uAmbient, _uCamPos, _uFogColor, _uFog, _uParticles;
    readonly int _uShadowOn, _uLightViewProj, _uShadowBias;
    readonly int _sInvViewProj, _sScreen, _sCamPos, _sZenith, _sHorizon, _sGround, _sToSun, _sSunColor, _sSunOn;

    /// <summary>Draw statistics of the last frame.</summary>
    public int DrawnInstances { get; private set; }
    public int CulledInstances { get; private set; }
    public int DrawCalls { get; private set; }
    public int ShadowCasters { get; private set; }
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Needs an open window (a GL context).</summary>
    public SceneRenderer()
    {
        _hardwareCompare = NativeGl.Available;
        _lit = Rl.LoadShaderFromMemory(Shaders.LitVertex, _hardwareCompare ? Shaders.WithDefine(Shaders.LitFragment, "HARDWARE_COMPARE") : Shaders.LitFragment);
        // Instanced drawing sends the instance matrices to the model-matrix slot; without this nothing draws.
        _lit.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_lit, "instanceTransform");
        _uColor = Rl.GetShaderLocation(_lit, "uColor");
        _uEmission = Rl.GetShaderLocation(_lit, "uEmission");
        _uUnlit = Rl.GetShaderLocation(_lit, "uUnlit");
        _uSunDir = Rl.GetShaderLocation(_lit, "uSunDir");
        _uSunColor = Rl.GetShaderLocation(_lit, "uSunColor");
        _uAmbient = Rl.GetShaderLocation(_lit, "uAmbient");
        _uCamPos = Rl.GetShaderLocation(_lit, "uCamPos");
        _uFogColor = Rl.GetShaderLocation(_lit, "uFogColor");
        _uFog = Rl.GetShaderLocation(_lit, "uFog");
        _uParticles = Rl.GetShaderLocation(_lit, "uParticles");
        _uShadowOn = Rl.GetShaderLocation(_lit, "uShadowOn");
        _uLightViewProj = Rl.GetShaderLocation(_lit, "uLightViewProj");
        _uShadowBias = Rl.GetShaderLocation(_lit, "uShadowBias");
        // The depth map rides in the material's second map slot; raylib binds it to texture unit 1 per draw.
        _lit.Locs[(int)Raylib_cs.ShaderLocationIndex.MapMetalness] = Rl.GetShaderLocation(_lit, "uShadowMap");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _lit;

        _depth = Rl.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_depth, "instanceTransform");
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;

        _sky = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _sInvViewProj = Rl.GetShaderLocation(_sky, "uInvViewProj");
        _sScreen = Rl.GetShaderLocation(_sky, "uScreen");
        _sCamPos = Rl.GetShaderLocation(_sky, "uCamPos");
        _sZenith = Rl.GetShaderLocation(_sky, "uZenith");
        _sHorizon = Rl.GetShaderLocation(_sky, "uHorizon");
        _sGround = Rl.GetShaderLocation(_sky, "uGround");
        _sToSun = Rl.GetShaderLocation(_sky, "uToSun");
        _sSunColor = Rl.GetShaderLocation(_sky, "uSunColor");
        _sSunOn = Rl.GetShaderLocation(_sky, "uSunOn");
    }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>
    /// Draws sky, meshes and particles of <paramref name="world"/> into the current target (window or
    /// render texture) of the given size. Call between BeginDrawing/BeginTextureMode and their end.
    /// Without <paramref name="drawSky"/> the target keeps what it was cleared to (icons on a clear background).
    /// </summary>
    public void Render(World world, int width, int height, Camera? camera = null, bool drawSky = true)
    {
        if (width <= 0 || height <= 0) return;
        // Off-screen renders (icons) name their camera; only the window's own frames are probed and captured.
        var probe = camera is null ? Probe : null;
        var capture = camera is null ? Capture : null;
        camera ??= FindCamera(world);
        var settings = world.RenderSettings;
        var sky = settings.Skybox ?? DefaultSky;

        // Camera pose in engine space; a scene without a camera looks down the street from behind.
        Vector3 eye = new(0, 2, -6), fwd = Vector3.UnitZ, up = Vector3.UnitY;
        float fov = 60, near = 0.1f, far = 400;
        bool framed = false;
        float across = 0;
        if (camera is not null)
        {
            var t = camera.Transform;
            eye = t.Position; fwd = t.Forward; up = t.Up;
            framed = camera.FrameByShorterSide;
            across = camera.MinHorizontalFieldOfView;
            fov = camera.FieldOfView; near = MathF.Max(0.01f, camera.NearClip); far = MathF.Max(near + 0.1f, camera.FarClip);
        }
        var view = Mirror * Matrix4x4.CreateLookAt(Vector3.Transform(eye, Mirror), Vector3.Transform(eye + fwd, Mirror), Vector3.Transform(up, Mirror));
        float aspect = width / (float)MathF.Max(1, height);
        var proj = GlPerspective(WidenedFieldOfView(framed ? FramedFieldOfView(fov, aspect) : fov, aspect, across) * MathX.Deg2Rad, aspect, near, far);
        var viewProj = view * proj;
        ExtractPlanes(viewProj);

        // Sun: light travels along the sun object's forward axis.
        Vector3 sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        Vector3 sunColor = new(0.9f, 0.88f, 0.82f);
        bool hasSun = false;
        if (settings.Sun is { } sun && sun.IsActiveAndEnabled)
        {
            sunDir = Vector3.Normalize(sun.Transform.Forward);
            sunColor = Rgb(sun.Color) * sun.Intensity;
            hasSun = true;
        }

        // Only a sun that shines casts: no light, nothing to shadow.
        var quality = Quality;
        var shadow = hasSun && quality.Shadows && sunColor.LengthSquared() > 1e-6f ? ShadowTarget(quality.ShadowSize) : null;
        shadow?.Fit(eye, fwd, sunDir);
        Gather(world, eye, shadow);
        probe?.PhaseEnded(FramePhase.Gather);

        var fogColor = Rgb(sky.FogColor ?? sky.Horizon);
        var fog = new Vector3(settings.FogStart, settings.FogEnd, settings.Fog ? 1 : 0);
        // x: normal offset in metres (one texel), y, z: constant and slope-scaled depth bias in map depth units.
        var bias = shadow is null ? Vector3.Zero
            : new Vector3(shadow.Texel, 0.6f * shadow.Texel / ShadowMap.DepthRange, 1.2f * shadow.Texel / ShadowMap.DepthRange);
        capture?.BeginFrame(new DrawCapture.Frame
        {
            Width = width, Height = height, Projection = proj, View = view, ShadowOn = shadow is not null,
            LightProjection = shadow?.Projection ?? default, LightView = shadow?.View ?? default, LightViewProjection = shadow?.ViewProjection ?? default,
            SunDir = sunDir, SunColor = sunColor, Ambient = Rgb(settings.AmbientColor), CamPos = eye, FogColor = fogColor, Fog = fog, ShadowBias = bias,
        });
        if (capture is not null)
        {
            capture.LitShader = _lit;
            capture.LitMaterial = _material;
            capture.DepthMaterial = _depthMaterial;
            capture.ShadowFramebuffer = shadow?.Framebuffer ?? 0;
            capture.ShadowTexture = shadow?.Texture.Id ?? 0;
            capture.ShadowSize = shadow?.Size ?? 0;
        }

        if (shadow is not null) DrawShadowPass(shadow, width, height, capture);
        probe?.PhaseEnded(FramePhase.Shadow);


        // 3D: our own matrices in place of a raylib camera (GL depth range, the X mirror, our clip planes).
        Rlgl.DrawRenderBatchActive();
        BeginMatrices(proj, view);

        SetVec3(_lit, _uSunDir, sunDir);
        SetVec3(_lit, _uSunColor, sunColor);
        SetVec3(_lit, _uAmbient, Rgb(settings.AmbientColor));
        SetVec3(_lit, _uCamPos, eye);
        SetVec3(_lit, _uFogColor, fogColor);
        SetVec3(_lit, _uFog, fog);
        SetInt(_lit, _uParticles, 0);
        if (shadow is not null)
        {
            _material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture = shadow.Texture;
            Rl.SetShaderValueMatrix(_lit, _uLightViewProj, Matrix4x4.Transpose(shadow.ViewProjection));
            SetVec3(_lit, _uShadowBias, bias);
            SetInt(_lit, _uShadowOn, 1);
        }
        else
        {
            _material.Maps[(int)Raylib_cs.MaterialMapIndex.Metalness].Texture.Id = 0;
            SetInt(_lit, _uShadowOn, 0);
        }

        _drawCapture = capture;
        DrawCalls = 0;
        for (int i = 0; i < _opaque.Count; i++)
        {
            var b = _opaque[i];
            if (b.Count > 0) DrawBatch(b.Mesh, b.Material, b.Transforms, b.Count);
        }
        probe?.PhaseEnded(FramePhase.Scene);

        // The sky goes in after the opaque meshes, at the far plane behind them, so the depth test skips
        // every pixel they cover before its shader runs; glass and particles then blend over it.
        if (drawSky) DrawSky(sky, viewProj, eye, sunDir, sunColor, hasSun, width, height);
        probe?.PhaseEnded(FramePhase.Sky);

        if (_transparentCount > 0)
        {
            Array.Sort(_transparent, 0, _transparentCount, _farFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var item = ref _transparent[i];
                fixed (Matrix4x4* m = &item.Transform) DrawBatch(item.Mesh, item.Material, m, 1);
            }
            Rlgl.EnableDepthMask();
        }

        DrawParticles(world);

        Rlgl.SetCullFace(CullBack);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Material draws leave the last map's texture unit active; the 2D batch expects unit 0.
        Rlgl.ActiveTextureSlot(0);
        _drawCapture = null;
        probe?.PhaseEnded(FramePhase.Transparent);
        capture?.EndFrame();
    }

    /// <summary>The depth map at this size, made on first use; null for good when the driver cannot make one.</summary>
    ShadowMap? ShadowTarget(int size)
    {
        if (_shadow is { } current && current.Size == size) return current;
        if (_shadowTriedSize == size) return null;
        _shadowTriedSize = size;
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        _shadow?.Dispose();
        _shadow = ShadowMap.TryCreate(size, _hardwareCompare);
        // Making a framebuffer unbinds whatever was drawing; an icon target must keep drawing.
        if (previous != 0) Rlgl.EnableFramebuffer(previous); else Rlgl.DisableFramebuffer();
        if (_shadow is null) Console.Error.WriteLine("Getaway: no depth texture for sun shadows on this GPU; drawing without them.");
        return _shadow;
    }

    /// <summary>Loads our own projection and view (depth test on, outward faces kept); the caller pops the projection.</summary>
    static void BeginMatrices(Matrix4x4 proj, Matrix4x4 view)
    {
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    void DrawShadowPass(ShadowMap shadow, int width, int height, DrawCapture? capture)
    {
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(shadow.Framebuffer);
        Rlgl.Viewport(0, 0, shadow.Size, shadow.Size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();

        var view = shadow.View;
        var proj = shadow.Projection;
        // The sun's view keeps the camera's handedness: its sunlit (outward) faces are the ones kept.
        BeginMatrices(proj, view);

        int draws = 0;
        for (int i = 0; i < _casters.Count; i++)
        {
            var b = _casters[i];
            if (b.Count == 0) continue;
            fixed (Matrix4x4* p = b.Transforms)
            {
                Rl.DrawMeshInstanced(GpuMeshes[b.Mesh.HostHandle], _depthMaterial, p, b.Count);
                capture?.AddShadow(GpuMeshes[b.Mesh.HostHandle], p, b.Count);
            }
            draws++;
        }
        ShadowDrawCalls = draws;

        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (previous != 0) Rlgl.EnableFramebuffer(previous); else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    Camera? FindCamera(World world)
    {
        if (world.MainCamera is { IsActiveAndEnabled: true } main) return main;
        _cameraSearch.Clear();
        world.FindAll(_cameraSearch);
        for (int i = 0; i < _cameraSearch.Count; i++) if (_cameraSearch[i].Enabled) return _cameraSearch[i];
        return world.MainCamera;
    }

    void Gather(World world, Vector3 eye, ShadowMap? shadow)
    {
        for (int i = 0; i < _opaque.Count; i++) _opaque[i].Count = 0;
        for (int i = 0; i < _casters.Count; i++) _casters[i].Count = 0;
        _transparentCount = 0;
        int drawn = 0, culled = 0, casters = 0;
        var items = world.Renderers.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.Indices.Length == 0) continue;
            var material = r.SharedMaterial ?? DefaultMaterial;
            if (material.Color.A <= 0.002f) continue;
            var m = r.Transform.LocalToWorld;

            // Bounding sphere of the mesh box under this transform.
            var b = mesh.Bounds;
            var centre = Vector3.Transform(b.Center, m);
            float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
            float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
            float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
            float radius = b.Size.Length() * 0.5f * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
            bool visible = SphereVisible(centre, radius);
            // Glass and glowing signs let the sun through; whatever is off camera may still shade what is on it.
            bool casts = shadow is not null && !material.Transparent && material.Shading == Shading.Lit && shadow.Covers(centre, radius);
            if (!visible && !casts) { culled++; continue; }

            EnsureUploaded(mesh);
            var transposed = Matrix4x4.Transpose(m);
            if (casts)
            {
                var caster = CasterBatchFor(mesh);
                if (caster.Count == caster.Transforms.Length) Array.Resize(ref caster.Transforms, caster.Transforms.Length * 2);
                caster.Transforms[caster.Count++] = transposed;
                casters++;
            }
            if (!visible) { culled++; continue; }
            drawn++;

            if (material.Transparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[_transparentCount++] = new TransparentItem
                {
                    Distance = Vector3.DistanceSquared(centre, eye),
                    Mesh = mesh,
                    Material = material,
                    Transform = transposed,
                };
                continue;
            }
            var batch = BatchFor(mesh, material);
            if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Transforms.Length * 2);
            batch.Transforms[batch.Count++] = transposed;
        }
        DrawnInstances = drawn;
        CulledInstances = culled;
        ShadowCasters = casters;
        if (shadow is null) ShadowDrawCalls = 0;
    }

    Batch CasterBatchFor(Mesh mesh)
    {
        int h = mesh.HostHandle;
        while (_casterByMesh.Count <= h) _casterByMesh.Add(null);
        if (_casterByMesh[h] is { } batch && ReferenceEquals(batch.Mesh, mesh)) return batch;
        batch = new Batch { Mesh = mesh, Listed = true };
        _casterByMesh[h] = batch;
        _casters.Add(batch);
        return batch;
    }

    Batch BatchFor(Mesh mesh, Material material)
    {
        if (!MaterialIds.TryGetValue(material, out int mid)) MaterialIds[material] = mid = ++_nextMaterialId;
        long key = ((long)mesh.HostHandle << 32) | (uint)mid;
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = mesh, Material = material };
            _batches[key] = batch;
        }
        if (!batch.Listed)
        {
            batch.Listed = true;
            _opaque.Add(batch);
        }
        return batch;
    }

    void DrawBatch(Mesh mesh, Material material, Matrix4x4[] transforms, int count)
    {
        fixed (Matrix4x4* p = transforms) DrawBatch(mesh, material, p, count);
    }

    void DrawBatch(Mesh mesh, Material material, Matrix4x4* transforms, int count)
    {
        var c = material.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        var emission = Rgb(material.Emission);
        int unlit = material.Shading == Shading.Unlit ? 1 : 0;
        SetVec4(_lit, _uColor, color);
        SetVec3(_lit, _uEmission, emission);
        SetInt(_lit, _uUnlit, unlit);
        Rl.DrawMeshInstanced(GpuMeshes[mesh.HostHandle], _material, transforms, count);
        _drawCapture?.AddMain(GpuMeshes[mesh.HostHandle], color, emission, unlit, 0, !material.Transparent, transforms, count);
        DrawCalls++;
    }

    void DrawParticles(World world)
    {
        var systems = world.Renderers.Particles;
        int n = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var alive = ps.Alive;
            // A system on a UI element is the canvas's to draw.
            if (alive.Length == 0 || ps.GameObject.GetComponent<RectTransform>() is not null) continue;
            Matrix4x4 space = ps.LocalSpace ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
            for (int i = 0; i < alive.Length; i++)
            {
                ref readonly var p = ref alive[i];
                if (p.Color.A <= 0.004f || p.Size <= 0) continue;
                var pos = ps.LocalSpace ? Vector3.Transform(p.Position, space) : p.Position;
                if (!SphereVisible(pos, p.Size)) continue;
                if (n == _particles.Length) Array.Resize(ref _particles, n * 2);
                // Transposed scale-and-translate with the colour in the spare last row.
                _particles[n++] = new Matrix4x4(
                    p.Size, 0, 0, pos.X,
                    0, p.Size, 0, pos.Y,
                    0, 0, p.Size, pos.Z,
                    p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            }
        }
        if (n == 0) return;
        var cube = Primitives.Cube;
        EnsureUploaded(cube);
        SetInt(_lit, _uParticles, 1);
        SetVec4(_lit, _uColor, Vector4.One);
        // Sparks, dust and wind streaks keep their own colour whatever the sun does; fog still applies.
        SetVec3(_lit, _uEmission, Vector3.Zero);
        SetInt(_lit, _uUnlit, 1);
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* p = _particles)
        {
            Rl.DrawMeshInstanced(GpuMeshes[cube.HostHandle], _material, p, n);
            _drawCapture?.AddMain(GpuMeshes[cube.HostHandle], Vector4.One, Vector3.Zero, 1, 1, false, p, n);
        }
        Rlgl.EnableDepthMask();
        DrawCalls++;
        SetInt(_lit, _uParticles, 0);
    }

    void DrawSky(SkyMaterial sky, Matrix4x4 viewProj, Vector3 eye, Vector3 sunDir, Vector3 sunColor, bool hasSun, int width, int height)
    {
        Matrix4x4.Invert(viewProj, out var inv);
        Rl.SetShaderValueMatrix(_sky, _sInvViewProj, Matrix4x4.Transpose(inv));
        SetVec2(_sky, _sScreen, new Vector2(width, height));
        SetVec3(_sky, _sCamPos, eye);
        SetVec3(_sky, _sZenith, Rgb(sky.Zenith));
        SetVec3(_sky, _sHorizon, Rgb(sky.Horizon));
        SetVec3(_sky, _sGround, Rgb(sky.Ground));
        SetVec3(_sky, _sToSun, -sunDir);
        SetVec3(_sky, _sSunColor, sunColor);
        SetFloat(_sky, _sSunOn, hasSun ? 1 : 0);
        // A full-screen quad given in clip space (the vertex stage places it at the far plane); depth is
        // tested, not written, and both windings are kept.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Nothing inside the sky has an edge, and where a mesh's edge meets it each sample is still tested
        // against the depth the mesh left: one sample a pixel gives the same picture for far less work.
        NativeGl.SetMultisample(false);
        Rl.BeginShaderMode(_sky);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rl.EndShaderMode();
        NativeGl.SetMultisample(Quality.AntiAliasing);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthMask();
    }

    // ---- maths -------------------------------------------------------------------------------------

    /// <summary>OpenGL perspective (depth −1..1) in System.Numerics row-vector form.</summary>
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

    static Matrix4x4 GlPerspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    void ExtractPlanes(Matrix4x4 m)
    {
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

    bool SphereVisible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    static void SetVec2(RlShader s, int loc, Vector2 v) => Rl.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Vec2);
    static void SetVec3(RlShader s, int loc, Vector3 v) => Rl.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);
    static void SetVec4(RlShader s, int loc, Vector4 v) => Rl.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Vec4);
    static void SetInt(RlShader s, int loc, int v) => Rl.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Int);
    static void SetFloat(RlShader s, int loc, float v) => Rl.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Float);

    // ---- uploading ---------------------------------------------------------------------------------

    /// <summary>Uploads a mesh to the GPU on first use; its HostHandle then names the copy.</summary>
    public static void EnsureUploaded(Mesh mesh)
    {
        int h = mesh.HostHandle;
        if (h >= 0 && h < GpuMeshOwners.Count && ReferenceEquals(GpuMeshOwners[h], mesh)) return;
        int n = mesh.Vertices.Length;
        var rm = new RlMesh(n, mesh.Indices.Length / 3);
        rm.AllocVertices();
        MemoryMarshal.Cast<Vector3, float>(mesh.Vertices.AsSpan()).CopyTo(rm.VerticesAs<float>());
        rm.AllocNormals();
        var normals = rm.NormalsAs<Vector3>();
        for (int i = 0; i < n; i++) normals[i] = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
        rm.AllocTexCoords(); // zeroed; our shader ignores them but raylib uploads the slot
        if (mesh.Colors is { } colors)
        {
            rm.AllocColors();
            var dst = rm.ColorsAs<byte>();
            for (int i = 0; i < n; i++)
            {
                var c = i < colors.Length ? colors[i] : EColor.White;
                dst[i * 4] = ToByte(c.R); dst[i * 4 + 1] = ToByte(c.G); dst[i * 4 + 2] = ToByte(c.B); dst[i * 4 + 3] = ToByte(c.A);
            }
        }
        rm.AllocIndices();
        mesh.Indices.AsSpan().CopyTo(rm.IndicesAs<ushort>());
        Rl.UploadMesh(ref rm, false);
        mesh.HostHandle = GpuMeshes.Count;
        GpuMeshes.Add(rm);
        GpuMeshOwners.Add(mesh);
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _shadow?.Dispose();
        _shadow = null;
        Rl.UnloadShader(_lit);
        Rl.UnloadShader(_sky);
        Rl.UnloadShader(_depth);
    }

    /// <summary>Frees every uploaded mesh; call before the window closes.</summary>
    internal static void UnloadMeshes()
    {
        for (int i = 0; i < GpuMeshes.Count; i++)
        {
            Rl.UnloadMesh(GpuMeshes[i]);
            GpuMeshOwners[i].HostHandle = -1;
        }
        GpuMeshes.Clear();
        GpuMeshOwners.Clear();
    }
}
