/*
 * Builds static scenery out of boxes and cylinders under one root, with the station and the patrol
 * car as groups of their own, so each can be moved by changing a single position. Build runs once
 * while GameScene is composed, and nothing here is updated afterwards. The materials are static
 * fields shared between parts, so a colour change can reach further than its name suggests.
 */
using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// Where every run starts: the precinct behind the officer, a patrol car at the kerb and a few props.
/// It is what the menu camera looks at, so it is dressed more carefully than the street.
/// </summary>
public static class Precinct
{
    static readonly Material Brick = Mat("PrecinctBrick", Color.Rgb(120, 78, 66));
    static readonly Material Trim = Mat("PrecinctTrim", Color.Rgb(226, 222, 210));
    static readonly Material Glass = Mat("PrecinctGlass", Color.Rgb(70, 110, 150));
    static readonly Material Sign = Mat("PrecinctSign", Color.Rgb(28, 52, 120));
    static readonly Material Lamp = Glow("PrecinctLamp", Color.Rgb(255, 236, 190));
    static readonly Material CarWhite = Mat("PatrolWhite", Color.Rgb(236, 238, 242));
    /// <summary>
    /// Also the metalwork of the door lanterns, just as LightRed also colours the hydrant and Trim
    /// the bench.
    /// </summary>
    static readonly Material CarBlack = Mat("PatrolBlack", Color.Rgb(24, 26, 32));
    static readonly Material Tyre = Mat("Tyre", Color.Rgb(18, 18, 20));
    static readonly Material LightRed = Glow("LightRed", Color.Rgb(255, 40, 50));
    static readonly Material LightBlue = Glow("LightBlue", Color.Rgb(40, 110, 255));

    public static GameObject Build(World world)
    {
        var root = Root(world, "Precinct");
        var station = Empty("Station", root.Transform, new(0, 0, -11));
        // The facade is 3 deep around the group's origin, so its front face is at z 1.5. Door,
        // windows and sign band are centred slightly beyond that to show; the door, at 1.52 and
        // 0.1 deep, stands out by 0.07.
        Box("Facade", station.Transform, Brick, new(0, 4, 0), new(20, 8, 3));
        Box("Cornice", station.Transform, Trim, new(0, 8.1f, 1.3f), new(20.4f, 0.4f, 0.6f));
        Box("Band", station.Transform, Sign, new(0, 5.2f, 1.55f), new(7, 0.9f, 0.1f));
        Box("Door", station.Transform, Glass, new(0, 1.3f, 1.52f), new(2.4f, 2.6f, 0.1f));
        Box("Steps", station.Transform, Trim, new(0, 0.12f, 2.0f), new(4.5f, 0.24f, 1.2f));
        for (int i = -3; i <= 3; i++)
        {
            // The middle column is left out on both floors because the door fills it below. That
            // leaves three windows a side, at 2.6, 5.2 and 7.8 from the centre, the last ending at
            // 8.5, inside the facade's half width of 10.
            if (i == 0) continue;
            Box("Window" + i, station.Transform, Glass, new(i * 2.6f, 2.0f, 1.52f), new(1.4f, 1.6f, 0.1f));
            Box("UpperWindow" + i, station.Transform, Glass, new(i * 2.6f, 6.4f, 1.52f), new(1.4f, 1.4f, 0.1f));
        }
        // Wall lanterns either side of the door, each on a bracket out of the brickwork.
        foreach (float x in new[] { -1.8f, 1.8f })
        {
            // The group's origin lies on the wall face, so the bracket, 0.32 long and centred at
            // 0.16, starts exactly at the brickwork.
            var lantern = Empty(x < 0 ? "LampL" : "LampR", station.Transform, new(x, 2.9f, 1.5f));
            Box("Bracket", lantern.Transform, CarBlack, new(0, 0.1f, 0.16f), new(0.07f, 0.07f, 0.32f));
            Box("Backplate", lantern.Transform, CarBlack, new(0, 0.1f, 0.02f), new(0.18f, 0.3f, 0.04f));
            Box("Cap", lantern.Transform, CarBlack, new(0, 0.12f, 0.36f), new(0.3f, 0.06f, 0.3f));
            Box("Glass", lantern.Transform, Lamp, new(0, -0.08f, 0.36f), new(0.22f, 0.32f, 0.22f));
            Box("Foot", lantern.Transform, CarBlack, new(0, -0.26f, 0.36f), new(0.16f, 0.05f, 0.16f));
        }

        var car = Empty("PatrolCar", root.Transform, new(-3.4f, 0, -3.2f), 12);
        Box("Body", car.Transform, CarWhite, new(0, 0.62f, 0), new(1.9f, 0.62f, 4.4f));
        // Wider than the body by 0.02, so the black panel shows 0.01 on either side instead of
        // being buried in the white.
        Box("Doors", car.Transform, CarBlack, new(0, 0.55f, 0.1f), new(1.92f, 0.34f, 1.9f));
        Box("Cabin", car.Transform, CarBlack, new(0, 1.15f, -0.2f), new(1.7f, 0.5f, 2.1f));
        Box("Roof", car.Transform, CarWhite, new(0, 1.42f, -0.2f), new(1.6f, 0.06f, 1.8f));
        Box("BarRed", car.Transform, LightRed, new(-0.35f, 1.52f, -0.1f), new(0.6f, 0.14f, 0.3f));
        Box("BarBlue", car.Transform, LightBlue, new(0.35f, 1.52f, -0.1f), new(0.6f, 0.14f, 0.3f));
        // The quarter turn about z lays each cylinder's axis across the car. The centre height of
        // 0.34 is half the 0.68 diameter, so the tyres just touch the ground; resize both
        // together.
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
            Shape("Wheel", car.Transform, Primitives.Cylinder, Tyre, new(x, 0.34f, z), new(0.68f, 0.25f, 0.68f), new(0, 0, 90));

        Box("Hydrant", root.Transform, LightRed, new(3.6f, 0.35f, -2.0f), new(0.3f, 0.7f, 0.3f));
        Box("Bench", root.Transform, Trim, new(4.2f, 0.45f, -6.5f), new(2.2f, 0.12f, 0.6f));
        return root;
    }
}
