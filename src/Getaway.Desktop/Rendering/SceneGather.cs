using System.Numerics;
using Getaway.Engine;
using EColor = Getaway.Engine.Color;

namespace Getaway.Desktop;

/// <summary>
/// The gathering step: works out the frame's view (camera, sun, fog, sky) and sorts the world's visible
/// renderers into what the passes draw: one instanced batch per (mesh, material) for the opaque pass, ordered
/// near to far so the depth test spares the shading of what is hidden; shadow casters by mesh alone; glass
/// and signs one by one, far to near; and the particles as instances of one cube. Nothing here allocates
/// once its buffers have grown to the scene.
/// </summary>
sealed class SceneGather
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    static readonly SkyMaterial DefaultSky = new("Default", new EColor(0.28f, 0.52f, 0.88f), new EColor(0.74f, 0.84f, 0.95f), new EColor(0.42f, 0.46f, 0.5f));
    static readonly Material DefaultMaterial = new("Default", new EColor(0.8f, 0.8f, 0.8f));
    static int _nextMaterialId;
    static readonly Dictionary<Material, int> MaterialIds = new(ReferenceEqualityComparer.Instance);

    /// <summary>Instances of one mesh (and, for the opaque pass, one material), as transposed matrices for the GPU.</summary>
    public sealed class Batch
    {
        public Mesh Mesh = null!;
        public Material Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public float[] Distances = new float[16];
        public int Count;
        public float Nearest;
        public bool Listed;

        public void Add(in Matrix4x4 transposed, float distance)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref Distances, Count * 2);
            }
            Transforms[Count] = transposed;
            Distances[Count++] = distance;
            if (distance < Nearest) Nearest = distance;
        }
    }

    /// <summary>One glass or sign instance, drawn on its own so blending goes far to near.</summary>
    public struct TransparentItem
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

    sealed class NearFirst : IComparer<Batch>
    {
        public int Compare(Batch? a, Batch? b) => a!.Nearest.CompareTo(b!.Nearest);
    }

    readonly Dictionary<long, Batch> _batches = new();
    readonly List<Batch> _opaque = new();
    readonly List<Batch?> _casterByMesh = new();
    readonly List<Batch> _casters = new();
    readonly List<Camera> _cameraSearch = new();
    readonly FarFirst _farFirst = new();
    readonly NearFirst _nearFirst = new();
    TransparentItem[] _transparent = new TransparentItem[64];
    Matrix4x4[] _particles = new Matrix4x4[256];

    /// <summary>The frame the passes draw, filled by <see cref="Begin"/>.</summary>
    public FrameView Frame { get; } = new();

    /// <summary>Opaque batches, nearest first.</summary>
    public List<Batch> Opaque => _opaque;
    public List<Batch> Casters => _casters;
    public TransparentItem[] Transparent => _transparent;
    public int TransparentCount { get; private set; }
    public Matrix4x4[] Particles => _particles;
    public int ParticleCount { get; private set; }

    public int DrawnInstances { get; private set; }
    public int CulledInstances { get; private set; }
    public int ShadowCasters { get; private set; }

    /// <summary>The view of this frame from the camera (the world's main one unless given), with its sun, fog and sky.</summary>
    public FrameView Begin(World world, int width, int height, Camera? camera)
    {
        camera ??= FindCamera(world);
        var settings = world.RenderSettings;
        var f = Frame;
        f.Width = width;
        f.Height = height;
        f.Sky = settings.Skybox ?? DefaultSky;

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
        f.Eye = eye;
        f.Forward = fwd;
        f.View = Mirror * Matrix4x4.CreateLookAt(Vector3.Transform(eye, Mirror), Vector3.Transform(eye + fwd, Mirror), Vector3.Transform(up, Mirror));
        float aspect = width / (float)Math.Max(1, height);
        f.Projection = RenderMatrices.Perspective(
            SceneRenderer.WidenedFieldOfView(framed ? SceneRenderer.FramedFieldOfView(fov, aspect) : fov, aspect, across) * MathX.Deg2Rad, aspect, near, far);
        f.ViewProjection = f.View * f.Projection;
        f.ExtractPlanes();

        // Sun: light travels along the sun object's forward axis.
        f.SunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        f.SunColor = new Vector3(0.9f, 0.88f, 0.82f);
        f.HasSun = false;
        if (settings.Sun is { } sun && sun.IsActiveAndEnabled)
        {
            f.SunDir = Vector3.Normalize(sun.Transform.Forward);
            f.SunColor = Rgb(sun.Color) * sun.Intensity;
            f.HasSun = true;
        }
        f.Ambient = Rgb(settings.AmbientColor);
        f.FogColor = Rgb(f.Sky.FogColor ?? f.Sky.Horizon);
        f.Fog = new Vector3(settings.FogStart, settings.FogEnd, settings.Fog ? 1 : 0);
        return f;
    }

    /// <summary>Sorts the visible renderers (and, with a shadow map, the casters into it) for the passes.</summary>
    public void Collect(World world, ShadowMap? shadow, bool particles)
    {
        var f = Frame;
        var eye = f.Eye;
        for (int i = 0; i < _opaque.Count; i++) { _opaque[i].Count = 0; _opaque[i].Nearest = float.MaxValue; }
        for (int i = 0; i < _casters.Count; i++) _casters[i].Count = 0;
        TransparentCount = 0;
        int drawn = 0, culled = 0, casters = 0, transparent = 0;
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
            bool visible = f.SphereVisible(centre, radius);
            // Glass and glowing signs let the sun through; whatever is off camera may still shade what is on it.
            bool casts = shadow is not null && !material.Transparent && material.Shading == Shading.Lit && shadow.Covers(centre, radius);
            if (!visible && !casts) { culled++; continue; }

            GpuMeshes.EnsureUploaded(mesh);
            var transposed = Matrix4x4.Transpose(m);
            if (casts)
            {
                CasterBatchFor(mesh).Add(transposed, 0);
                casters++;
            }
            if (!visible) { culled++; continue; }
            drawn++;

            // Near to far by the nearest point of the bounding sphere, so a long street slab counts as near.
            float distance = MathF.Max(0, Vector3.Distance(centre, eye) - radius);
            if (material.Transparent)
            {
                if (transparent == _transparent.Length) Array.Resize(ref _transparent, transparent * 2);
                _transparent[transparent++] = new TransparentItem
                {
                    Distance = Vector3.DistanceSquared(centre, eye),
                    Mesh = mesh,
                    Material = material,
                    Transform = transposed,
                };
                continue;
            }
            BatchFor(mesh, material).Add(transposed, distance);
        }
        TransparentCount = transparent;
        DrawnInstances = drawn;
        CulledInstances = culled;
        ShadowCasters = casters;

        // Nearest batches first, and inside each batch its nearest instances first.
        _opaque.Sort(_nearFirst);
        for (int i = 0; i < _opaque.Count; i++)
        {
            var batch = _opaque[i];
            if (batch.Count > 1) Array.Sort(batch.Distances, batch.Transforms, 0, batch.Count);
        }
        Array.Sort(_transparent, 0, transparent, _farFirst);
        ParticleCount = particles ? CollectParticles(world) : 0;
    }

    int CollectParticles(World world)
    {
        var f = Frame;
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
                if (!f.SphereVisible(pos, p.Size)) continue;
                if (n == _particles.Length) Array.Resize(ref _particles, n * 2);
                // Transposed scale-and-translate with the colour in the spare last row.
                _particles[n++] = new Matrix4x4(
                    p.Size, 0, 0, pos.X,
                    0, p.Size, 0, pos.Y,
                    0, 0, p.Size, pos.Z,
                    p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            }
        }
        return n;
    }

    Camera? FindCamera(World world)
    {
        if (world.MainCamera is { IsActiveAndEnabled: true } main) return main;
        _cameraSearch.Clear();
        world.FindAll(_cameraSearch);
        for (int i = 0; i < _cameraSearch.Count; i++) if (_cameraSearch[i].Enabled) return _cameraSearch[i];
        return world.MainCamera;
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
            batch = new Batch { Mesh = mesh, Material = material, Nearest = float.MaxValue };
            _batches[key] = batch;
        }
        if (!batch.Listed)
        {
            batch.Listed = true;
            _opaque.Add(batch);
        }
        return batch;
    }

    internal static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
}
