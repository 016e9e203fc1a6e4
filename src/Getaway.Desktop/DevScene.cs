/*
 * Fills a given World in one Build call and leaves stepping and drawing to whoever runs it. Sky,
 * fog, sun and camera come first, then the materials that several meshes share, then the street
 * objects through Box, and last the canvas through BuildUi and Element. GuiLabels is the part that
 * acts later, each time its OnGUI runs. Positions come from fixed formulas with no random source,
 * so the same crowd flag places the same objects every time.
 */
using System.Numerics;
using Getaway.Engine;
using EColor = Getaway.Engine.Color;
using EImage = Getaway.Engine.Image;

namespace Getaway.Desktop;

/// <summary>
/// A small smoke scene for the window and renderer: a street with lit boxes (red on the right at +X,
/// blue on the left at −X), fog into the sky, a glass box, a spark fountain, and a canvas with a title,
/// a panel, a slider and a line graph. With <c>crowd</c> it adds about 3000 boxes for timing the draw.
/// </summary>
internal static class DevScene
{
    /// <summary>
    /// Adds to the world without clearing it, so a second call on the same world would lay a second
    /// scene over the first.
    /// </summary>
    public static void Build(World world, bool crowd = false)
    {
        var rs = world.RenderSettings;
        rs.Skybox = new SkyMaterial("Day", EColor.Rgb(70, 130, 220), EColor.Rgb(196, 220, 240), EColor.Rgb(120, 128, 136));
        rs.AmbientColor = new EColor(0.42f, 0.45f, 0.52f);
        // The camera stands at z = -7, so the farthest landmark, at z = 14, is about 21 away and
        // stays clear of the fog, while the building rows run on past its end at 140.
        rs.FogStart = 30;
        rs.FogEnd = 140;

        var sun = new GameObject(world, "Sun");
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new EColor(1f, 0.95f, 0.85f);
        light.Intensity = 0.85f;

        var cam = new GameObject(world, "Camera");
        cam.Transform.Position = new Vector3(0, 3.2f, -7);
        cam.Transform.Rotation = MathX.Euler(12, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        // The camera component alone is not relied on; the world is told explicitly which one is
        // its main camera.
        world.MainCamera = camera;

        var asphalt = new Material("Asphalt", EColor.Rgb(70, 74, 82));
        var grass = new Material("Grass", EColor.Rgb(96, 150, 84));
        // Unlit, so the road dashes keep this colour whatever the sun does; the crowd's windows
        // reuse it.
        var line = new Material("Line", EColor.Rgb(240, 236, 220)) { Shading = Shading.Unlit };
        var red = new Material("Red", EColor.Rgb(220, 60, 50));
        var blue = new Material("Blue", EColor.Rgb(50, 100, 220));
        var yellow = new Material("Yellow", EColor.Rgb(245, 200, 60)) { Emission = new EColor(0.15f, 0.1f, 0) };
        // The alpha of 0.45 makes this the scene's translucent material.
        var glass = new Material("Glass", new EColor(0.6f, 0.85f, 1f, 0.45f));
        var walls = new[]
        {
            new Material("Wall1", EColor.Rgb(214, 190, 160)),
            new Material("Wall2", EColor.Rgb(180, 196, 210)),
            new Material("Wall3", EColor.Rgb(230, 170, 140)),
        };

        // Grass, road and dashes sit at y = -0.01, 0 and 0.01: at one shared height they would
        // flicker through each other.
        Box(world, "Grass", Primitives.Plane, grass, new Vector3(0, -0.01f, 150), new Vector3(200, 1, 400));
        Box(world, "Road", Primitives.Plane, asphalt, new Vector3(0, 0, 150), new Vector3(8, 1, 400));
        // One dash every 6 units, from z = 0 to z = 354.
        for (int i = 0; i < 60; i++)
            Box(world, "Dash", Primitives.Plane, line, new Vector3(0, 0.01f, i * 6), new Vector3(0.2f, 1, 2.5f));

        // Near landmarks: the red one must show on the right of the screen.
        Box(world, "RightRed", Primitives.Cube, red, new Vector3(3, 0.75f, 4), new Vector3(1.5f, 1.5f, 1.5f));
        Box(world, "LeftBlue", Primitives.Cube, blue, new Vector3(-3, 0.75f, 4), new Vector3(1.5f, 1.5f, 1.5f));
        Box(world, "Ramp", Primitives.Wedge, yellow, new Vector3(0, 0.4f, 9), new Vector3(2.5f, 0.8f, 3));
        Box(world, "Ball", Primitives.Sphere, yellow, new Vector3(1.6f, 0.6f, 14), Vector3.One * 1.2f);
        Box(world, "Pole", Primitives.CylinderOf(12), red, new Vector3(-1.8f, 1f, 14), new Vector3(0.5f, 2f, 0.5f));
        Box(world, "Cone", Primitives.ConeOf(16), EColorMat("Orange", 255, 130, 30), new Vector3(0.6f, 0.4f, 6), new Vector3(0.6f, 0.8f, 0.6f));
        Box(world, "Glass", Primitives.Cube, glass, new Vector3(-1.2f, 1f, 8), new Vector3(1f, 2f, 1f));
        // White material, so the colours seen come from the mesh's own vertices.
        Box(world, "Painted", Painted(), new Material("White", EColor.White), new Vector3(2.2f, 0.5f, 7.5f), Vector3.One);

        // Buildings both sides, into the fog.
        int rows = crowd ? 750 : 40;
        // Each row has a building on both sides: 40 rows make 80. With crowd, 750 rows of two
        // buildings and two windows make 3000 boxes, packed 0.5 apart instead of 7, so the last
        // row is at z = 384.5.
        for (int i = 0; i < rows; i++)
        {
            float z = 10 + i * (crowd ? 0.5f : 7f);
            for (int side = -1; side <= 1; side += 2)
            {
                // The remainder gives a varied but repeatable height from 4 to 14; row 1, for
                // example, has 37 % 11 = 4 and so height 8.
                float height = 4 + (i * 37 % 11);
                // The + 3 keeps the index from going negative at i = 0, side = -1, where it gives
                // 2; the other side gives 1, and the two sides of a row always differ. Half the
                // height as y stands the centred cube on the ground, and x lies 8 to 12 from the
                // road's middle.
                var b = Box(world, "Building", Primitives.Cube, walls[(i + side + 3) % 3],
                    new Vector3(side * (8 + (i * 13 % 5)), height / 2, z), new Vector3(5, height, 5));
                // The building's half width is 2.5, so an offset of 2.51 towards the road puts the
                // thin pane just proud of the wall instead of hidden inside it.
                if (crowd) Box(world, "Window", Primitives.Cube, line, b.Transform.Position + new Vector3(-side * 2.51f, 1, 0), new Vector3(0.05f, 1.2f, 1.5f));
            }
        }

        var sparks = new GameObject(world, "Sparks");
        sparks.Transform.Position = new Vector3(-1.6f, 0.3f, 11);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.RatePerSecond = 60;
        ps.MaxParticles = 128;
        ps.Spread = 0.3f;
        ps.Speed = 5;
        ps.Gravity = -6;
        ps.PlayOnAwake = true;

        BuildUi(world);
        new GameObject(world, "Gui").AddComponent<GuiLabels>();
    }

    // A cube whose vertex colours run from dark at the bottom to a warm top, for the per-vertex path.
    static Mesh Painted()
    {
        var c = Primitives.Cube;
        // One colour per vertex, in the same order as the cube's vertices.
        var colors = new EColor[c.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            // Moves the cube's -0.5 to 0.5 range to 0 to 1 for use as a blend factor. The lower
            // left corner becomes (0.3, 0.3, 0.9) and the upper right (1, 0.8, 0.3).
            var v = c.Vertices[i] + new Vector3(0.5f);
            colors[i] = new EColor(0.3f + 0.7f * v.Y, 0.3f + 0.5f * v.X, 0.9f - 0.6f * v.Y);
        }
        return new Mesh("Painted", c.Vertices, c.Normals, c.Indices, colors);
    }

    // A round badge drawn pixel by pixel, for the sprite path.
    static Sprite Badge()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the badge's middle, measured at pixel centres: the half makes it
                // symmetric, with dx running from -31.5 to 31.5.
                float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to radius 30 and clear from 31, so the one pixel between softens the
                // edge.
                float a = Math.Clamp(n / 2f - 1 - d, 0, 1);
                // The darker rim starts beyond radius 24.
                bool ring = d > n / 2f - 8;
                // Rows follow one another with four bytes a pixel, in the order red, green, blue,
                // alpha.
                int k = (y * n + x) * 4;
                px[k] = (byte)(ring ? 255 : 250); px[k + 1] = (byte)(ring ? 170 : 210); px[k + 2] = (byte)(ring ? 20 : 60); px[k + 3] = (byte)(a * 255);
            }
        return new Sprite("Badge", n, n, px);
    }

    static Material EColorMat(string name, int r, int g, int b) => new(name, EColor.Rgb(r, g, b));

    /// <summary>
    /// Returns the object so that a caller can place something against it, as the crowd's windows
    /// do with their building.
    /// </summary>
    static GameObject Box(World world, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    static void BuildUi(World world)
    {
        var canvasObj = new GameObject(world, "Canvas");
        canvasObj.AddComponent<Canvas>();

        var title = Element(world, canvasObj, "Title", new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(1000, 200));
        var t = title.AddComponent<TextLabel>();
        t.Text = "GETAWAY";
        t.FontSize = 150;
        t.Bold = true;
        t.Color = EColor.Rgb(255, 220, 60);

        var sub = Element(world, canvasObj, "Subtitle", new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(1000, 80));
        var s = sub.AddComponent<TextLabel>();
        // Mixes digits with symbols outside ASCII, so a glyph the font lacks would show up here.
        s.Text = "small text stays crisp: 0123456789 ★ ✓ €";
        s.FontSize = 34;

        var panel = Element(world, canvasObj, "Panel", new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(920, 560));
        var img = panel.AddComponent<EImage>();
        img.Color = new EColor(0.05f, 0.07f, 0.12f, 0.6f);
        img.CornerRadius = 48;

        // Anchor and pivot are both the top left corner, so the position is a plain inset: 60 in
        // and 40 down from the panel's corner.
        var info = Element(world, panel, "Info", new Vector2(0, 1), new Vector2(60, -40), new Vector2(800, 160), pivot: new Vector2(0, 1));
        var it = info.AddComponent<TextLabel>();
        it.Text = "LEVEL 3\nDistance 1234 m";
        it.FontSize = 56;
        it.Alignment = TextAnchor.UpperLeft;
        it.Bold = true;

        var right = Element(world, panel, "Right", new Vector2(1, 1), new Vector2(-60, -40), new Vector2(400, 70), pivot: new Vector2(1, 1));
        var rt = right.AddComponent<TextLabel>();
        rt.Text = "$ 250";
        rt.FontSize = 60;
        rt.Alignment = TextAnchor.UpperRight;
        rt.Color = EColor.Rgb(120, 230, 120);

        // Hangs from the same right edge as the money label, which ends 110 below the panel's top;
        // starting at 130 leaves a gap of 20.
        var badge = Element(world, panel, "Badge", new Vector2(1, 1), new Vector2(-60, -130), new Vector2(90, 90), pivot: new Vector2(1, 1));
        badge.AddComponent<EImage>().Sprite = Badge();

        var slider = Element(world, panel, "Slider", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(800, 44));
        var sl = slider.AddComponent<Slider>();
        sl.Value = 0.62f;

        // Anchored at the middle but with its pivot at the lower left, so x = -380 centres the 760
        // width. The points below use that same width, from 0 to 760, and stay within the height
        // of 180.
        var graph = Element(world, panel, "Graph", new Vector2(0.5f, 0), new Vector2(-380, 40), new Vector2(760, 180), pivot: new Vector2(0, 0));
        var lg = graph.AddComponent<LineGraph>();
        lg.Points = [new(0, 20), new(120, 90), new(240, 60), new(360, 150), new(480, 110), new(600, 170), new(760, 40)];
        lg.Color = EColor.Rgb(255, 200, 60);
        lg.Thickness = 10;

        var button = Element(world, canvasObj, "Button", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(560, 150));
        var bi = button.AddComponent<EImage>();
        bi.Color = EColor.Rgb(250, 190, 40);
        // Half the button's height of 150, which rounds its ends into half circles.
        bi.CornerRadius = 75;
        var bl = Element(world, button, "Label", Vector2.One * 0.5f, Vector2.Zero, Vector2.Zero);
        // Must follow Element, which has just written a zero size. The component cannot be null,
        // as Element adds it to every object it makes.
        bl.GetComponent<RectTransform>()!.Fill();
        var bt = bl.AddComponent<TextLabel>();
        bt.Text = "PLAY";
        bt.FontSize = 80;
        bt.Bold = true;
        bt.Outline = false;
        bt.Color = EColor.Rgb(60, 40, 10);
    }

    /// <summary>
    /// Makes a child whose two anchors coincide, so size is its own width and height rather than a
    /// margin against the parent. The pivot is the centre unless given, and positive y points up:
    /// elements hung from a top edge need a negative one.
    /// </summary>
    static GameObject Element(World world, GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(world, name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>Immediate-mode labels at the screen's sides, naming the side each landmark must be on.</summary>
    sealed class GuiLabels : Component
    {
        protected override void OnGUI()
        {
            var gui = World.Gui;
            // Read on each call, so the labels follow a resized window. At a width of 540 the left
            // one spans 10 to 226 and the right one 314 to 530, each 10 from its edge.
            float w = gui.ScreenWidth, h = gui.ScreenHeight;
            gui.Label(new Rect(10, h * 0.55f, w * 0.4f, 40), "LEFT: blue", new GuiStyle(22, EColor.White, TextAnchor.MiddleLeft));
            gui.Label(new Rect(w * 0.6f - 10, h * 0.55f, w * 0.4f, 40), "RIGHT: red", new GuiStyle(22, EColor.White, TextAnchor.MiddleRight));
            gui.Label(new Rect(8, 8, 300, 24), "dev scene", new GuiStyle(16, new EColor(1, 1, 1, 0.8f), TextAnchor.UpperLeft));
        }
    }
}
