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

    /// <summary>One sprite per catalogue item; its pixels are drawn on the host's first frame.</summary>
    public static IEnumerable<Sprite> CreateAll()
    {
        foreach (var item in Catalogue.Items)
        {
            var model = item.Model;
            yield return new Sprite("Throwables/" + item.Name, Size, Size) { RenderOnHost = s => Render(s, model) };
        }
    }

    static unsafe void Render(Sprite sprite, Action<Transform> build)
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
            // A three-quarter view of the model's front (its +Z side) shows its top and two sides.
            model.Transform.Rotation = MathX.Euler(0, 150, 0);
            var eye = new GameObject(world, "Eye");
            eye.Transform.Position = new Vector3(0, 0.42f, -1.1f);
            eye.Transform.LookAt(new Vector3(0, 0.005f, 0));
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 26;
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
