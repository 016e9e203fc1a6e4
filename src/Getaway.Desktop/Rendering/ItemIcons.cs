using System.Numerics;
using System.Runtime.InteropServices;
using Getaway.Engine;
using Getaway.Game;
using Rl = Raylib_cs.Raylib;
using EColor = Getaway.Engine.Color;

namespace Getaway.Desktop;

/// <summary>
/// The shop's item pictures, photographed from the item models: each model is built alone in a small
/// world of its own, lit from the upper left and seen a little from above, rendered into a texture on a
/// clear background and read back into the sprite the game loads by "Throwables/" + item name.
/// </summary>
public static class ItemIcons
{
    public const int Size = 384;

    static SceneRenderer? _renderer;

    /// <summary>One sprite per catalogue item; its pixels are drawn the first time it is shown, or while the menu waits.</summary>
    public static IEnumerable<Sprite> CreateAll()
    {
        foreach (var item in Catalogue.Items)
        {
            var model = item.Model;
            yield return new Sprite("Throwables/" + item.Name, Size, Size) { RenderOnHost = s => Render(s, model, ItemView) };
        }
        // The wanted poster's mugshots: head and shoulders of each of the thief's looks, turned a little.
        for (int i = 0; i < StreetPeople.ThiefLookCount; i++)
        {
            int look = i;
            yield return new Sprite(WantedPicture.SpritePrefix + look.ToString(System.Globalization.CultureInfo.InvariantCulture), Size, Size)
            {
                RenderOnHost = s => Render(s, root => StreetPeople.ThiefLook(root, look), MugshotView),
            };
        }
    }

    /// <summary>Where a picture is taken from: the model's turn, the eye, the point it looks at, the field of view.</summary>
    readonly record struct View(float Yaw, Vector3 Eye, Vector3 Target, float FieldOfView);

    // A three-quarter view of an item's front (its +Z side) shows its top and two sides.
    static readonly View ItemView = new(150, new Vector3(0, 0.42f, -1.1f), new Vector3(0, 0.005f, 0), 26);
    static readonly View MugshotView = new(170, new Vector3(0, 1.7f, -2.2f), new Vector3(0, 1.58f, 0), 24);

    static unsafe void Render(Sprite sprite, Action<Transform> build, View view)
    {
        var running = World.HasCurrent ? World.Current : null;
        var world = new World();
        try
        {
            world.RenderSettings.Fog = false;
            world.RenderSettings.AmbientColor = new EColor(0.6f, 0.62f, 0.68f);
            var sun = new GameObject(world, "Sun");
            sun.Transform.Rotation = MathX.Euler(35, -25, 0);
            var light = sun.AddComponent<Light>();
            light.Color = new EColor(1f, 0.97f, 0.92f);
            light.Intensity = 0.85f;
            world.RenderSettings.Sun = light;

            var model = new GameObject(world, "Model");
            build(model.Transform);
            model.Transform.Rotation = MathX.Euler(0, view.Yaw, 0);
            var eye = new GameObject(world, "Eye");
            eye.Transform.Position = view.Eye;
            eye.Transform.LookAt(view.Target);
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = view.FieldOfView;
            camera.NearClip = 0.05f;
            camera.FarClip = 10;
            world.Load();

            // The pictures need no sun shadows: their own renderer goes without.
            _renderer ??= new SceneRenderer { Quality = GraphicsQuality.Default with { Shadows = false } };
            var target = Rl.LoadRenderTexture(Size, Size);
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _renderer.Render(world, Size, Size, camera, drawSky: false);
            Rl.EndTextureMode();

            var image = Rl.LoadImageFromTexture(target.Texture);
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[Size * Size * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            sprite.Pixels = pixels;
            Rl.UnloadImage(image);
            Rl.UnloadRenderTexture(target);
        }
        finally
        {
            running?.MakeCurrent();
        }
    }
}
