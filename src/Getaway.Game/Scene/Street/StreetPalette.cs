/*
 * Makes the street's materials once, when the class is first used, and holds them in static fields
 * that the street builders read directly. Three small helpers cover the usual kinds: M for plain
 * lit paint, Lamp for unlit glow and Shine for lit paint with its own emission. The basic ground
 * looks and the first skin come from Palette instead, so their colours are changed there. The
 * arrays are read in two ways, by fixed index and by a StreetDice pick, so the order and length of
 * their entries matter as much as the colours.
 */
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The street's materials: one instance per look, shared by every segment, item and figure, so the
/// renderer draws each look in one batch.
/// </summary>
public static class StreetPalette
{
    /// <summary>
    /// Takes three channels only; a see-through look needs a fourth, so Fence and BoostCore call
    /// the constructor themselves.
    /// </summary>
    static Material M(string name, int r, int g, int b) => new(name, Color.Rgb(r, g, b));
    /// <summary>
    /// Emission repeats the base colour and shading is unlit, so scene light does not darken the
    /// look: SignalRed is 255, 60, 50 for both.
    /// </summary>
    static Material Lamp(string name, int r, int g, int b) => new(name, Color.Rgb(r, g, b)) { Emission = Color.Rgb(r, g, b), Shading = Shading.Unlit };
    /// <summary>
    /// Leaves Shading at its default and sets emission apart from the base colour, so the glow can
    /// be far weaker than the paint or tinted differently.
    /// </summary>
    static Material Shine(string name, int r, int g, int b, int er, int eg, int eb) => new(name, Color.Rgb(r, g, b)) { Emission = Color.Rgb(er, eg, eb) };

    // Ground.
    public static readonly Material Asphalt = Palette.Asphalt;
    public static readonly Material LaneMark = Palette.LaneMark;
    public static readonly Material Sidewalk = Palette.Sidewalk;
    /// <summary>
    /// Also the pale board of the road-works barrier, where it alternates with Awnings[0]; a change
    /// here shows in both places.
    /// </summary>
    public static readonly Material Zebra = M("Zebra", 240, 240, 232);
    public static readonly Material Grass = Palette.Grass;

    // Facades: warm plaster, brick, stone and painted concrete.
    public static readonly Material[] Facades =
    {
        M("FacadeSand", 222, 196, 150), M("FacadeBrick", 168, 84, 62), M("FacadeTeal", 92, 150, 152),
        M("FacadeCream", 236, 226, 204), M("FacadeSlate", 112, 120, 136), M("FacadeOchre", 214, 158, 78),
        M("FacadeRose", 206, 132, 128), M("FacadeOlive", 142, 150, 104),
    };
    public static readonly Material Roof = M("Roof", 70, 72, 80);
    public static readonly Material Ledge = M("Ledge", 200, 198, 192);
    public static readonly Material GlassDark = Shine("GlassDark", 60, 86, 120, 18, 30, 46);
    /// <summary>
    /// Emission is over half the base in red and green (150 of 250, 120 of 222), against about a
    /// third in GlassDark, which makes this pane read as lit.
    /// </summary>
    public static readonly Material GlassLit = Shine("GlassLit", 250, 222, 150, 150, 120, 60);
    public static readonly Material ShopGlass = Shine("ShopGlass", 150, 200, 220, 40, 70, 90);
    /// <summary>
    /// Entry 0 is also the coloured board of the road-works barrier, so reordering the array
    /// recolours that item.
    /// </summary>
    public static readonly Material[] Awnings =
    {
        M("AwningRed", 196, 58, 52), M("AwningGreen", 58, 140, 86), M("AwningBlue", 52, 96, 180), M("AwningYellow", 236, 188, 60),
    };
    public static readonly Material Door = M("Door", 74, 52, 40);

    // Street furniture.
    public static readonly Material PoleMetal = M("PoleMetal", 58, 62, 70);
    public static readonly Material LampGlow = Lamp("LampGlow", 255, 236, 180);
    public static readonly Material Bark = M("Bark", 104, 74, 50);
    public static readonly Material[] Leaves = { M("LeavesGreen", 82, 150, 70), M("LeavesDeep", 56, 120, 64), M("LeavesAutumn", 196, 140, 60) };
    public static readonly Material BinGreen = M("BinGreen", 40, 110, 70);
    public static readonly Material PostRed = M("PostRed", 196, 40, 40);
    public static readonly Material HydrantYellow = M("HydrantYellow", 236, 190, 40);
    public static readonly Material Bench = M("Bench", 150, 104, 64);
    public static readonly Material SignalRed = Lamp("SignalRed", 255, 60, 50);
    public static readonly Material SignalGreen = Lamp("SignalGreen", 70, 255, 120);
    // A signal's lamp while it is dark: the colour of its glass with a faint glow.
    public static readonly Material SignalRedOff = Shine("SignalRedOff", 80, 26, 24, 10, 3, 3);
    /// <summary>
    /// Emission is about a seventh of the base (22, 70, 36 gives 3, 10, 5).
    /// </summary>
    public static readonly Material SignalGreenOff = Shine("SignalGreenOff", 22, 70, 36, 3, 10, 5);

    // Vehicles.
    public static readonly Material[] CarPaints =
    {
        M("CarRed", 200, 40, 40), M("CarBlue", 40, 90, 190), M("CarWhite", 236, 236, 240), M("CarBlack", 34, 36, 42),
        M("CarSilver", 170, 174, 182), M("CarGreen", 50, 140, 90),
    };
    /// <summary>
    /// Kept out of CarPaints, so a random pick from that array cannot turn an ordinary car into a
    /// taxi.
    /// </summary>
    public static readonly Material TaxiYellow = M("TaxiYellow", 246, 196, 40);
    // Car glass and lights are plain paint, so a whole car folds into one painted mesh.
    public static readonly Material CarGlass = M("CarGlass", 44, 60, 82);
    public static readonly Material Tyre = M("Tyre", 24, 24, 26);
    public static readonly Material HeadLight = M("HeadLight", 250, 246, 222);
    public static readonly Material TailLight = M("TailLight", 214, 36, 36);
    public static readonly Material PoliceBlue = M("PoliceBlue", 24, 44, 110);
    public static readonly Material SirenBlue = Lamp("SirenBlue", 60, 120, 255);
    public static readonly Material SirenRed = Lamp("SirenRed", 255, 50, 50);

    // Structures.
    public static readonly Material TunnelTile = M("TunnelTile", 196, 190, 170);
    public static readonly Material TunnelConcrete = M("TunnelConcrete", 120, 118, 114);
    public static readonly Material TunnelLight = Lamp("TunnelLight", 255, 214, 140);
    public static readonly Material BridgeSteel = M("BridgeSteel", 64, 96, 140);
    public static readonly Material BridgeDeck = M("BridgeDeck", 150, 146, 140);
    public static readonly Material Hazard = M("Hazard", 246, 180, 30);
    /// <summary>
    /// The roadblock lays four boards a side by i % 2: boards 0 and 2 take Hazard, 1 and 3 take
    /// this.
    /// </summary>
    public static readonly Material HazardDark = M("HazardDark", 34, 34, 36);
    public static readonly Material Fence = new("Fence", Color.Rgb(170, 180, 190, 110));
    // Safety orange: a post or a rail in the way reads against grey asphalt and concrete from far down the street.
    public static readonly Material FencePost = M("FencePost", 236, 110, 40);

    // Gameplay items.
    public static readonly Material Coin = Shine("Coin", 255, 204, 40, 120, 90, 10);
    public static readonly Material Boost = Lamp("Boost", 60, 230, 255);
    /// <summary>
    /// Not made with Lamp, which would force emission to equal the base and has no room for the
    /// fourth channel (90 of 255).
    /// </summary>
    public static readonly Material BoostCore = new("BoostCore", Color.Rgb(120, 240, 255, 90)) { Emission = Color.Rgb(60, 200, 240), Shading = Shading.Unlit };
    public static readonly Material RocketBody = M("RocketBody", 236, 236, 240);
    public static readonly Material RocketNose = M("RocketNose", 220, 50, 40);
    public static readonly Material RocketFlame = Lamp("RocketFlame", 255, 160, 40);
    public static readonly Material Crate = M("Crate", 176, 126, 70);
    public static readonly Material CrateBand = M("CrateBand", 110, 76, 44);
    // Pale blue road paint, not a glowing yellow: gold and glow are what a player collects, and the racing
    // line must not look like a row of pickups.
    public static readonly Material Guide = M("Guide", 168, 200, 236);
    public static readonly Material LaunchArrow = Lamp("LaunchArrow", 255, 255, 255);

    // People.
    public static readonly Material[] Skins = { Palette.Skin, M("SkinTan", 196, 140, 100), M("SkinDark", 120, 80, 56), M("SkinPale", 246, 214, 190) };
    /// <summary>
    /// The thief's looks use entries 0, 2, 5, 6 and 7 by number, as they use Skins 0 to 3; a
    /// shorter array makes ThiefLooks throw, and ThiefLookCount with it. Pedestrians pick at random
    /// by remainder of the length, so adding an entry re-dresses the same seeded street.
    /// </summary>
    public static readonly Material[] Clothes =
    {
        M("ClothRed", 190, 50, 50), M("ClothBlue", 50, 80, 160), M("ClothGreen", 60, 130, 80), M("ClothYellow", 230, 190, 60),
        M("ClothPurple", 120, 70, 150), M("ClothGrey", 130, 130, 136), M("ClothOrange", 230, 120, 40), M("ClothWhite", 232, 232, 236),
    };
    /// <summary>
    /// Separate from Clothes because only legs wear it: a pedestrian gets it on a 0.5 chance, while
    /// shirts and hats are picked from Clothes.
    /// </summary>
    public static readonly Material Denim = M("Denim", 56, 76, 120);
    public static readonly Material Black = M("FigureBlack", 28, 28, 32);
    /// <summary>
    /// Figure uses this only when the look has no Hat, since the hat takes the place of the hair
    /// box.
    /// </summary>
    public static readonly Material Hair = M("Hair", 60, 40, 28);
    public static readonly Material Stripe = M("Stripe", 236, 236, 236);
    public static readonly Material Loot = M("Loot", 150, 120, 80);
    public static readonly Material Dollar = Lamp("Dollar", 60, 200, 90);
}
