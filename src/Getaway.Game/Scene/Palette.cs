/*
 * Holds materials as static fields, created once when the class is first used and then shared by
 * whatever refers to them. Changing one therefore changes every object drawn with it, so a part
 * that needs its own look needs its own entry, as the precinct does with its separate brick.
 */
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The shared materials of the city: one instance per look, so the renderer batches them.</summary>
public static class Palette
{
    public static readonly Material Asphalt = new("Asphalt", Color.Rgb(62, 64, 70));
    public static readonly Material LaneMark = new("LaneMark", Color.Rgb(235, 228, 200));
    public static readonly Material Sidewalk = new("Sidewalk", Color.Rgb(176, 170, 160));
    public static readonly Material Grass = new("Grass", Color.Rgb(96, 140, 72));
    public static readonly Material Concrete = new("Concrete", Color.Rgb(150, 150, 155));

    public static readonly Material UniformBlue = new("UniformBlue", Color.Rgb(32, 52, 110));
    public static readonly Material UniformDark = new("UniformDark", Color.Rgb(22, 28, 48));
    public static readonly Material Skin = new("Skin", Color.Rgb(232, 184, 148));
    public static readonly Material Badge = new("Badge", Color.Rgb(245, 200, 60)) { Emission = Color.Rgb(90, 70, 10) };
    /// <summary>
    /// The officer's eyes, cap visor and gun sight use this too, and his moustache uses Belt.
    /// </summary>
    public static readonly Material Boots = new("Boots", Color.Rgb(20, 20, 22));
    public static readonly Material Belt = new("Belt", Color.Rgb(40, 32, 26));
    public static readonly Material GunMetal = new("GunMetal", Color.Rgb(46, 48, 54));
    public static readonly Material Brass = new("Brass", Color.Rgb(222, 170, 70)) { Emission = Color.Rgb(120, 80, 20) };
    /// <summary>
    /// Combines emission with unlit shading, whereas Badge and Brass only add a dimmer emission to
    /// their base colour.
    /// </summary>
    public static readonly Material BulletGlow = new("BulletGlow", Color.Rgb(255, 210, 120)) { Emission = Color.Rgb(255, 170, 60), Shading = Shading.Unlit };
    public static readonly Material Brick = new("Brick", Color.Rgb(168, 74, 52));
    public static readonly Material Dough = new("Dough", Color.Rgb(214, 160, 96));
    public static readonly Material Frosting = new("Frosting", Color.Rgb(240, 120, 170));
}
