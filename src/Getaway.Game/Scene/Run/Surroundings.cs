using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The light and the air: sky, ambient light, fog, the sun, and the ground under everything.</summary>
public static class Surroundings
{
    public static readonly SkyMaterial DaySky = new("Day", Color.Rgb(70, 130, 225), Color.Rgb(200, 222, 245), Color.Rgb(120, 118, 112));

    /// <summary>Returns the sun, whose colour the run controller restores after a won run's slow motion.</summary>
    public static Light Build(World world)
    {
        world.RenderSettings.Skybox = DaySky;
        world.RenderSettings.AmbientColor = Tuning.Ambient;
        world.RenderSettings.FogStart = Tuning.FogStart;
        world.RenderSettings.FogEnd = Tuning.FogEnd;
        var sunGo = Root(world, "Directional Light");
        sunGo.Transform.LocalRotation = MathX.Euler(Tuning.SunEuler);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Tuning.SunColor;

        var ground = Root(world, "Ground");
        Box("Earth", ground.Transform, Palette.Grass, Tuning.EarthCenter, Tuning.EarthSize);
        Box("StartPad", ground.Transform, Palette.Sidewalk, Tuning.StartPadCenter, Tuning.StartPadSize);
        return sun;
    }
}
