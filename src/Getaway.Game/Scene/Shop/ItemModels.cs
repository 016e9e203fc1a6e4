/*
 * Builds item models by adding coloured primitives as children of the Transform it is handed. The
 * public methods share one shape, a Transform in and nothing out, which lets Catalogue hold them
 * as Action<Transform> values and run them without knowing which item it has. Most parts go
 * through four short helpers that forward to SceneKit's Box and Shape, while the few parts that
 * need their own name or a different primitive call Shape directly. The only shared state is the
 * set of static materials, used by several models and by repeated builds of one model. Nothing is
 * cleared first, so building twice under one parent leaves two sets of parts there.
 */
using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The throwables' low-poly models, each built from primitives under the object it is given and about
/// 0.4 m across, centred on it: the same model is held in the officer's hand, thrown, and photographed
/// for the shop's pictures.
/// </summary>
public static class ItemModels
{
    static readonly Material Mortar = Mat("ItemMortar", Color.Rgb(196, 186, 170));
    static readonly Material Sprinkle = Mat("ItemSprinkle", Color.Rgb(120, 220, 250));
    static readonly Material BananaYellow = Mat("ItemBanana", Color.Rgb(250, 212, 60));
    /// <summary>
    /// Does more than stalks: it is also the pineapple's skin lines and the stamp on the gold bar,
    /// so a new colour here changes those too.
    /// </summary>
    static readonly Material Stalk = Mat("ItemStalk", Color.Rgb(92, 70, 40));
    static readonly Material CanRed = Mat("ItemCanRed", Color.Rgb(214, 40, 48));
    static readonly Material Aluminium = Mat("ItemAluminium", Color.Rgb(200, 204, 212));
    static readonly Material White = Mat("ItemWhite", Color.Rgb(240, 240, 236));
    static readonly Material ShoeBlue = Mat("ItemShoeBlue", Color.Rgb(52, 96, 200));
    static readonly Material Rubber = Mat("ItemRubber", Color.Rgb(60, 60, 64));
    static readonly Material DuckYellow = Mat("ItemDuck", Color.Rgb(255, 218, 40));
    static readonly Material Beak = Mat("ItemBeak", Color.Rgb(250, 130, 30));
    static readonly Material Black = Mat("ItemBlack", Color.Rgb(22, 22, 26));
    static readonly Material Crust = Mat("ItemCrust", Color.Rgb(214, 150, 70));
    /// <summary>
    /// The trailing underscore is needed because the class also has a method called Cheese, and C#
    /// does not allow a field and a method of one type to share a name. The pizza slice uses it as
    /// well.
    /// </summary>
    static readonly Material Cheese_ = Mat("ItemCheese", Color.Rgb(252, 200, 70));
    static readonly Material Pepperoni = Mat("ItemPepperoni", Color.Rgb(190, 40, 36));
    static readonly Material PinRed = Mat("ItemPinRed", Color.Rgb(210, 30, 40));
    static readonly Material Porcelain = Mat("ItemPorcelain", Color.Rgb(120, 190, 200));
    static readonly Material PineSkin = Mat("ItemPineSkin", Color.Rgb(214, 150, 40));
    static readonly Material Leaf = Mat("ItemLeaf", Color.Rgb(60, 160, 70));
    static readonly Material DarkLeaf = Mat("ItemDarkLeaf", Color.Rgb(34, 110, 60));
    /// <summary>
    /// Shared by the gold bar, trophy, crown and lantern. The materials that need Emission are made
    /// with new and an initializer instead of Mat, which is given only a name and a colour here.
    /// </summary>
    static readonly Material Gold = new("ItemGold", Color.Rgb(214, 150, 28)) { Emission = Color.Rgb(30, 18, 0) };
    static readonly Material Ruby = new("ItemRuby", Color.Rgb(220, 20, 60)) { Emission = Color.Rgb(90, 0, 20) };
    static readonly Material Sapphire = new("ItemSapphire", Color.Rgb(70, 150, 255)) { Emission = Color.Rgb(20, 60, 140) };
    static readonly Material Walnut = Mat("ItemWalnut", Color.Rgb(110, 70, 40));
    static readonly Material AppleRed = Mat("ItemAppleRed", Color.Rgb(210, 30, 36));
    static readonly Material Paper = Mat("ItemPaper", Color.Rgb(200, 150, 100));
    static readonly Material Cream = Mat("ItemCream", Color.Rgb(255, 236, 240));
    static readonly Material Cherry = Mat("ItemCherry", Color.Rgb(200, 0, 30));
    static readonly Material MelonRind = Mat("ItemMelonRind", Color.Rgb(40, 130, 50));
    static readonly Material MelonFlesh = Mat("ItemMelonFlesh", Color.Rgb(240, 70, 80));
    static readonly Material Terracotta = Mat("ItemTerracotta", Color.Rgb(196, 96, 56));
    static readonly Material Flower = Mat("ItemFlower", Color.Rgb(255, 110, 200));
    /// <summary>
    /// Unlit, so the flame keeps its brightness whatever the scene's lighting does; the lights of
    /// the Ufo are set up the same way.
    /// </summary>
    static readonly Material Flame = new("ItemFlame", Color.Rgb(255, 200, 90)) { Emission = Color.Rgb(255, 150, 40), Shading = Shading.Unlit };
    static readonly Material Fur = Mat("ItemFur", Color.Rgb(170, 110, 60));
    static readonly Material Snout = Mat("ItemSnout", Color.Rgb(226, 190, 150));
    static readonly Material Snow = Mat("ItemSnow", Color.Rgb(244, 248, 255));
    static readonly Material Carrot = Mat("ItemCarrot", Color.Rgb(250, 120, 20));
    static readonly Material Scarf = Mat("ItemScarf", Color.Rgb(200, 30, 50));
    static readonly Material Iron = Mat("ItemIron", Color.Rgb(70, 74, 84));
    static readonly Material GuitarRed = Mat("ItemGuitarRed", Color.Rgb(220, 40, 40));
    static readonly Material Chrome = new("ItemChrome", Color.Rgb(168, 176, 192)) { Emission = Color.Rgb(16, 16, 22) };
    static readonly Material UfoGlow = new("ItemUfoGlow", Color.Rgb(120, 255, 170)) { Emission = Color.Rgb(60, 220, 120), Shading = Shading.Unlit };
    static readonly Material Dome = new("ItemDome", Color.Rgb(150, 220, 255)) { Emission = Color.Rgb(30, 70, 110) };

    /// <summary>
    /// The four helpers take the centre, the full size along each axis and a turn in degrees, all
    /// relative to the parent. They drop the object that Box or Shape makes, so a part that must be
    /// a parent or be changed later has to be made with Shape directly, as in Pizza and Diamond.
    /// </summary>
    static void B(Transform p, Material m, Vector3 at, Vector3 size, Vector3 euler = default) => Box("Part", p, m, at, size, euler);
    static void S(Transform p, Material m, Vector3 at, Vector3 size, Vector3 euler = default) => Shape("Part", p, Primitives.Sphere, m, at, size, euler);
    static void C(Transform p, Material m, Vector3 at, Vector3 size, Vector3 euler = default) => Shape("Part", p, Primitives.Cylinder, m, at, size, euler);
    /// <summary>
    /// The layouts count on the cone's point being at +y before any turn: 180 about x turns it down
    /// for the trophy's bowl, 90 about x sends it to +z for the snowman's nose, and 90 about z
    /// sends it to -x for the anvil's horn.
    /// </summary>
    static void K(Transform p, Material m, Vector3 at, Vector3 size, Vector3 euler = default) => Shape("Part", p, Primitives.Cone, m, at, size, euler);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The service pistol, for the gun's picture (the officer's own gun is part of him).</summary>
    public static void Pistol(Transform p)
    {
        var gun = Empty("Pistol", p);
        // The parts below are laid out with the barrel along z. This quarter turn on a holder of
        // their own lays the whole gun along the x axis without touching the turn of the object
        // passed in.
        gun.Transform.LocalRotation = MathX.Euler(0, -90, 0);
        var t = gun.Transform;
        B(t, Palette.GunMetal, V(0, -0.08f, -0.07f), V(0.06f, 0.17f, 0.1f), V(-14, 0, 0));
        B(t, Palette.GunMetal, V(0, 0.02f, 0.03f), V(0.07f, 0.08f, 0.32f));
        B(t, Iron, V(0, 0.065f, 0.03f), V(0.05f, 0.012f, 0.3f));
        B(t, Black, V(0, 0.075f, 0.17f), V(0.02f, 0.02f, 0.025f));
        B(t, Black, V(0, -0.035f, 0.0f), V(0.02f, 0.05f, 0.06f));
        // A cylinder stands along y, so 90 about x points it down the barrel. The body's front
        // face is at 0.03 + 0.16 = 0.19, the centre of this 0.01 thick disc, so half of it shows
        // as the muzzle.
        C(t, Black, V(0, 0.02f, 0.19f), V(0.035f, 0.01f, 0.035f), V(90, 0, 0));
        // Centred at x = 0.036 against a body side at 0.035, so it shows on the +x side only.
        B(t, Palette.Brass, V(0.036f, 0.02f, -0.06f), V(0.004f, 0.03f, 0.05f));
    }

    public static void Brick(Transform p)
    {
        B(p, Palette.Brick, Vector3.Zero, V(0.36f, 0.18f, 0.2f));
        // Two frogs pressed into the top and a crumb of mortar left on one side.
        B(p, Mortar, V(0.09f, 0.088f, 0), V(0.1f, 0.01f, 0.1f));
        // The brick's top is at 0.09 and this slab runs from 0.083 to 0.093. The 0.003 it stands
        // proud keeps the two faces from lying in one plane, where they would flicker; thin
        // details on the other models use the same small offset.
        B(p, Mortar, V(-0.09f, 0.088f, 0), V(0.1f, 0.01f, 0.1f));
        B(p, Mortar, V(0, -0.05f, 0.101f), V(0.2f, 0.04f, 0.01f));
    }

    public static void Donut(Transform p)
    {
        // Eight boxes make the ring. Neighbouring centres are 2 * 0.14 * sin(22.5°) = 0.107 apart,
        // less than the 0.12 and 0.11 widths of dough and frosting, so the ring closes. Fewer
        // steps or a larger radius need wider boxes.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var at = V(MathF.Sin(a) * 0.14f, 0, MathF.Cos(a) * 0.14f);
            // Sin and Cos take radians but the part's turn is in degrees, hence the conversion. At
            // i = 2 the angle is a quarter circle: the piece sits at (0.14, 0, 0) and is turned by
            // 90.
            var turn = V(0, a * MathX.Rad2Deg, 0);
            B(p, Palette.Dough, at, V(0.12f, 0.09f, 0.12f), turn);
            B(p, Palette.Frosting, at + V(0, 0.045f, 0), V(0.11f, 0.02f, 0.11f), turn);
            // The 0.02 shift is along the model's x axis, not the piece's own, so the sprinkles
            // sit off centre by a different amount on each piece and look scattered.
            B(p, Sprinkle, at + V(0.02f, 0.057f, 0), V(0.04f, 0.008f, 0.012f), V(0, a * MathX.Rad2Deg + 40, 0));
        }
    }

    public static void Banana(Transform p)
    {
        // Seven pieces along an arc, thinner towards the tips, a dark stalk at one end and a tip at the other.
        const float r = 0.22f;
        for (int i = 0; i < 7; i++)
        {
            // Degrees here, from -54 to 54 with the middle piece at 0, and used directly as the
            // turn about z so that each piece follows the arc.
            float a = (i - 3) * 18f;
            float rad = a * MathX.Deg2Rad;
            // Thickness falls from 0.085 in the middle to 0.085 - 3 * 0.011 = 0.052 at the ends;
            // more pieces would need a smaller step to stay above zero.
            float thick = 0.085f - MathF.Abs(i - 3) * 0.011f;
            // Subtracting the cosine from r puts the lowest point of the arc at y = 0, and the
            // 0.06 then lowers the model towards its centre: the middle piece is at y = -0.06 and
            // the end ones near 0.03. Centres are about 0.069 apart against a length of 0.075, so
            // no gaps show.
            B(p, BananaYellow, V(MathF.Sin(rad) * r, r - MathF.Cos(rad) * r - 0.06f, 0), V(0.075f, thick, thick * 0.95f), V(0, 0, a));
        }
        B(p, Stalk, V(-0.205f, 0.075f, 0), V(0.03f, 0.05f, 0.03f), V(0, 0, 40));
        B(p, Stalk, V(0.2f, 0.06f, 0), V(0.022f, 0.022f, 0.022f), V(0, 0, -54));
    }

    public static void SodaCan(Transform p)
    {
        C(p, CanRed, Vector3.Zero, V(0.16f, 0.3f, 0.16f));
        C(p, Aluminium, V(0, 0.16f, 0), V(0.145f, 0.02f, 0.145f));
        C(p, Aluminium, V(0, -0.16f, 0), V(0.14f, 0.02f, 0.14f));
        B(p, White, V(0, 0.02f, 0.079f), V(0.1f, 0.05f, 0.005f));
        B(p, Aluminium, V(0.02f, 0.172f, 0), V(0.05f, 0.008f, 0.025f));
    }

    public static void Sneaker(Transform p)
    {
        B(p, White, V(0, -0.08f, 0), V(0.14f, 0.04f, 0.38f));
        B(p, ShoeBlue, V(0, 0, -0.05f), V(0.13f, 0.12f, 0.24f));
        B(p, ShoeBlue, V(0, -0.02f, 0.11f), V(0.13f, 0.08f, 0.14f));
        B(p, White, V(0, 0.075f, -0.1f), V(0.12f, 0.05f, 0.12f));
        // The laces step down and forward with the slope of the shoe, from y 0.065, z 0.03 to y
        // 0.025, z 0.1; the toe is towards +z.
        for (int i = 0; i < 3; i++) B(p, White, V(0, 0.065f - i * 0.02f, 0.03f + i * 0.035f), V(0.1f, 0.01f, 0.015f), V(35, 0, 0));
        B(p, Rubber, V(0, -0.105f, 0), V(0.14f, 0.012f, 0.38f));
    }

    public static void RubberDuck(Transform p)
    {
        S(p, DuckYellow, V(0, -0.04f, 0), V(0.3f, 0.2f, 0.34f));
        S(p, DuckYellow, V(0, 0.11f, 0.09f), V(0.17f, 0.17f, 0.17f));
        B(p, Beak, V(0, 0.1f, 0.2f), V(0.08f, 0.03f, 0.07f));
        S(p, Black, V(0.05f, 0.14f, 0.16f), V(0.03f, 0.03f, 0.03f));
        S(p, Black, V(-0.05f, 0.14f, 0.16f), V(0.03f, 0.03f, 0.03f));
        K(p, DuckYellow, V(0, 0.04f, -0.16f), V(0.09f, 0.1f, 0.09f), V(-60, 0, 0));
    }

    public static void Pizza(Transform p)
    {
        // A three-sided prism is the slice, on a base of baked dough.
        var slice = Shape("Slice", p, Primitives.CylinderOf(3), Cheese_, V(0, 0, 0.03f), V(0.42f, 0.04f, 0.42f), V(0, 180, 0));
        // Parented to the slice, so its numbers are fractions of the slice's scale: -0.5 is the
        // slice's lower face (0.5 * 0.04 = 0.02 down), and the 0.6 height comes to 0.024. The 1.02
        // lets the crust show just past the cheese. Resizing the slice resizes this too.
        Shape("Base", slice.Transform, Primitives.CylinderOf(3), Palette.Dough, V(0, -0.5f, 0), V(1.02f, 0.6f, 1.02f));
        C(p, Pepperoni, V(-0.04f, 0.024f, 0.0f), V(0.07f, 0.012f, 0.07f));
        C(p, Pepperoni, V(0.05f, 0.024f, 0.02f), V(0.06f, 0.012f, 0.06f));
        C(p, Pepperoni, V(0.0f, 0.024f, 0.11f), V(0.05f, 0.012f, 0.05f));
    }

    public static void BowlingPin(Transform p)
    {
        S(p, White, V(0, -0.08f, 0), V(0.17f, 0.22f, 0.17f));
        // The neck runs from y 0 to 0.12 and so overlaps both the body, which ends at 0.03, and
        // the head, which starts at 0.095. Shorten it and the two come apart.
        C(p, White, V(0, 0.06f, 0), V(0.08f, 0.12f, 0.08f));
        S(p, White, V(0, 0.15f, 0), V(0.1f, 0.11f, 0.1f));
        C(p, PinRed, V(0, 0.05f, 0), V(0.085f, 0.018f, 0.085f));
        C(p, PinRed, V(0, 0.08f, 0), V(0.08f, 0.018f, 0.08f));
    }

    public static void Teapot(Transform p)
    {
        S(p, Porcelain, Vector3.Zero, V(0.28f, 0.22f, 0.28f));
        C(p, Porcelain, V(0, 0.11f, 0), V(0.14f, 0.03f, 0.14f));
        S(p, White, V(0, 0.14f, 0), V(0.05f, 0.05f, 0.05f));
        // The -40 about x lifts the outer, +z end of the spout.
        B(p, Porcelain, V(0, 0.03f, 0.17f), V(0.04f, 0.04f, 0.12f), V(-40, 0, 0));
        // This upright and the two links after it form the handle: it spans y -0.04 to 0.08,
        // exactly the heights of the links, which reach forward into the body.
        B(p, Porcelain, V(0, 0.02f, -0.16f), V(0.03f, 0.12f, 0.03f));
        B(p, Porcelain, V(0, 0.08f, -0.13f), V(0.03f, 0.03f, 0.07f));
        B(p, Porcelain, V(0, -0.04f, -0.13f), V(0.03f, 0.03f, 0.07f));
        C(p, White, V(0, -0.005f, 0), V(0.285f, 0.03f, 0.285f));
    }

    public static void Pineapple(Transform p)
    {
        S(p, PineSkin, V(0, -0.04f, 0), V(0.2f, 0.26f, 0.2f));
        for (int i = 0; i < 6; i++)
        {
            // Degrees, unlike the radians in Donut, so the conversion is on the Sin and Cos side
            // and the leaf's turn takes the value as it is.
            float a = i * 60f;
            B(p, DarkLeaf, V(MathF.Sin(a * MathX.Deg2Rad) * 0.02f, 0.15f, MathF.Cos(a * MathX.Deg2Rad) * 0.02f), V(0.03f, 0.14f, 0.01f), V(20, a, 0));
        }
        B(p, Leaf, V(0, 0.16f, 0), V(0.02f, 0.16f, 0.02f));
        // The skin lines are on the +z side only. The Abs term draws the outer lines in as the
        // fruit curves away: z is 0.085 for the first and last and 0.095 for the middle two, while
        // the parity of i alternates the slant.
        for (int i = 0; i < 4; i++) B(p, Stalk, V(0, -0.1f + i * 0.05f, 0.1f - MathF.Abs(i - 1.5f) * 0.01f), V(0.16f, 0.008f, 0.01f), V(0, 0, i % 2 == 0 ? 30 : -30));
    }

    public static void GoldBar(Transform p)
    {
        B(p, Gold, V(0, -0.03f, 0), V(0.34f, 0.08f, 0.18f));
        B(p, Gold, V(0, 0.03f, 0), V(0.28f, 0.05f, 0.13f));
        B(p, Stalk, V(0, 0.056f, 0), V(0.1f, 0.004f, 0.04f));
    }

    public static void Trophy(Transform p)
    {
        C(p, Walnut, V(0, -0.15f, 0), V(0.16f, 0.06f, 0.16f));
        C(p, Gold, V(0, -0.09f, 0), V(0.05f, 0.08f, 0.05f));
        // Turned point down to make the bowl. It spans y -0.06 to 0.14, so its tip is sunk in the
        // stem and its wide end meets the rim that follows.
        K(p, Gold, V(0, 0.04f, 0), V(0.2f, 0.2f, 0.2f), V(180, 0, 0));
        C(p, Gold, V(0, 0.14f, 0), V(0.2f, 0.02f, 0.2f));
        B(p, Gold, V(0.13f, 0.06f, 0), V(0.03f, 0.1f, 0.03f));
        B(p, Gold, V(-0.13f, 0.06f, 0), V(0.03f, 0.1f, 0.03f));
        S(p, Ruby, V(0, 0.03f, 0.07f), V(0.04f, 0.04f, 0.02f));
    }

    public static void Crown(Transform p)
    {
        C(p, Gold, V(0, -0.05f, 0), V(0.3f, 0.1f, 0.3f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            var at = V(MathF.Sin(a) * 0.13f, 0.06f, MathF.Cos(a) * 0.13f);
            // The cone's foot is at 0.06 - 0.06 = 0, the top of the band. The jewel, centred at
            // 0.13, hides the point at 0.12, so these heights have to move together.
            K(p, Gold, at, V(0.07f, 0.12f, 0.07f));
            // Colours alternate by parity, which closes neatly round the ring because the count is
            // even; with an odd count two rubies would end up side by side.
            S(p, i % 2 == 0 ? Ruby : Sapphire, at + V(0, 0.07f, 0), V(0.035f, 0.035f, 0.035f));
        }
        C(p, Ruby, V(0, -0.05f, 0), V(0.305f, 0.025f, 0.305f));
    }

    public static void Diamond(Transform p)
    {
        var c = Shape("Crown", p, Primitives.ConeOf(8), Sapphire, V(0, 0.04f, 0), V(0.3f, 0.08f, 0.3f));
        // Half of an eight-sided shape's 45 degree step. The crown, table and pavilion take the
        // same turn so that their facets line up; change one and the edges no longer meet.
        c.Transform.LocalRotation = MathX.Euler(0, 22.5f, 0);
        Shape("Table", p, Primitives.CylinderOf(8), Sapphire, V(0, 0.0f, 0), V(0.32f, 0.02f, 0.32f), V(0, 22.5f, 0));
        // Point down, spanning y -0.22 to 0. Its wide end meets the crown's at y = 0, inside the
        // 0.02 thick table, which covers the seam.
        Shape("Pavilion", p, Primitives.ConeOf(8), Sapphire, V(0, -0.11f, 0), V(0.32f, 0.22f, 0.32f), V(180, 22.5f, 0));
    }

    public static void Apple(Transform p)
    {
        S(p, AppleRed, Vector3.Zero, V(0.26f, 0.24f, 0.26f));
        B(p, Stalk, V(0, 0.14f, 0), V(0.015f, 0.06f, 0.015f), V(0, 0, 12));
        B(p, Leaf, V(0.04f, 0.15f, 0), V(0.06f, 0.01f, 0.035f), V(0, 20, 20));
    }

    public static void Cupcake(Transform p)
    {
        // A pleated paper cup, a swirl of cream and a cherry.
        C(p, Paper, V(0, -0.07f, 0), V(0.2f, 0.12f, 0.2f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // Centred on the cup's own radius of 0.1, so half of each pleat is buried and 0.006
            // stands out.
            B(p, Crust, V(MathF.Sin(a) * 0.1f, -0.07f, MathF.Cos(a) * 0.1f), V(0.012f, 0.12f, 0.012f), V(0, a * MathX.Rad2Deg, 0));
        }
        S(p, Cream, V(0, 0.02f, 0), V(0.25f, 0.12f, 0.25f));
        S(p, Cream, V(0, 0.08f, 0), V(0.16f, 0.09f, 0.16f));
        S(p, Cherry, V(0, 0.14f, 0), V(0.06f, 0.06f, 0.06f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            // Turned by 50 degrees per radian, not the exact 57.3, so the sprinkles drift from
            // pointing outwards: 62.8 instead of 72 at i = 1.
            B(p, Sprinkle, V(MathF.Sin(a) * 0.09f, 0.055f, MathF.Cos(a) * 0.09f), V(0.03f, 0.008f, 0.01f), V(0, a * 50, 0));
        }
    }

    public static void CoffeeCup(Transform p)
    {
        C(p, White, V(0, -0.01f, 0), V(0.14f, 0.28f, 0.14f));
        C(p, Paper, V(0, -0.02f, 0), V(0.15f, 0.1f, 0.15f));
        B(p, Walnut, V(0, -0.02f, 0.075f), V(0.05f, 0.04f, 0.004f));
        C(p, Black, V(0, 0.135f, 0), V(0.16f, 0.025f, 0.16f));
        C(p, Black, V(0, 0.155f, 0), V(0.12f, 0.02f, 0.12f));
        B(p, Black, V(0.03f, 0.167f, 0), V(0.03f, 0.006f, 0.015f));
    }

    public static void Watermelon(Transform p)
    {
        // The long axis is x, and y and z are equal so that the stripes can be turned about x and
        // still fit. Each slab cuts right through and shows on both sides, so four slabs at 45
        // degree steps give eight stripes.
        S(p, MelonRind, Vector3.Zero, V(0.36f, 0.3f, 0.3f));
        // Dark stripes from end to end: thin slabs a hair larger than the melon, turned about its long axis.
        for (int i = 0; i < 4; i++) S(p, DarkLeaf, Vector3.Zero, V(0.365f, 0.305f, 0.035f), V(i * 45f, 0, 0));
        B(p, Stalk, V(0.185f, 0.0f, 0), V(0.03f, 0.02f, 0.02f));
    }

    public static void Cactus(Transform p)
    {
        C(p, Terracotta, V(0, -0.12f, 0), V(0.18f, 0.12f, 0.18f));
        C(p, Terracotta, V(0, -0.055f, 0), V(0.2f, 0.03f, 0.2f));
        C(p, Leaf, V(0, 0.05f, 0), V(0.08f, 0.22f, 0.08f));
        S(p, Leaf, V(0, 0.16f, 0), V(0.08f, 0.06f, 0.08f));
        C(p, Leaf, V(0.08f, 0.07f, 0), V(0.05f, 0.1f, 0.05f));
        // Joins the trunk to the arm beside it: it runs from x 0.02, inside the trunk, to 0.08,
        // the arm's centre. The other arm has its own link.
        B(p, Leaf, V(0.05f, 0.02f, 0), V(0.06f, 0.04f, 0.04f));
        C(p, Leaf, V(-0.07f, 0.1f, 0), V(0.045f, 0.08f, 0.045f));
        B(p, Leaf, V(-0.045f, 0.07f, 0), V(0.05f, 0.035f, 0.035f));
        S(p, Flower, V(0, 0.2f, 0), V(0.05f, 0.03f, 0.05f));
    }

    public static void Lantern(Transform p)
    {
        C(p, Gold, V(0, -0.13f, 0), V(0.18f, 0.03f, 0.18f));
        C(p, Gold, V(0, 0.11f, 0), V(0.18f, 0.03f, 0.18f));
        K(p, Gold, V(0, 0.16f, 0), V(0.16f, 0.08f, 0.16f));
        C(p, Flame, V(0, -0.01f, 0), V(0.13f, 0.22f, 0.13f));
        for (int i = 0; i < 4; i++)
        {
            // The eighth turn puts the posts at the corners, the first at x = z = 0.057, instead
            // of in front of the flame. At 0.24 tall they run from the middle of the lower plate
            // to the middle of the upper one.
            float a = i * MathF.Tau / 4 + MathF.PI / 4;
            B(p, Iron, V(MathF.Sin(a) * 0.08f, -0.01f, MathF.Cos(a) * 0.08f), V(0.02f, 0.24f, 0.02f));
        }
        // Turned about x to stand on edge as the carrying ring, with its lower part sunk in the
        // roof's point.
        C(p, Iron, V(0, 0.22f, 0), V(0.08f, 0.015f, 0.08f), V(90, 0, 0));
    }

    public static void TeddyBear(Transform p)
    {
        S(p, Fur, V(0, -0.06f, 0), V(0.2f, 0.22f, 0.17f));
        S(p, Fur, V(0, 0.1f, 0), V(0.16f, 0.15f, 0.15f));
        S(p, Fur, V(0.065f, 0.17f, 0), V(0.06f, 0.06f, 0.04f));
        S(p, Fur, V(-0.065f, 0.17f, 0), V(0.06f, 0.06f, 0.04f));
        S(p, Snout, V(0, 0.08f, 0.07f), V(0.07f, 0.05f, 0.04f));
        S(p, Black, V(0, 0.095f, 0.09f), V(0.025f, 0.02f, 0.015f));
        S(p, Black, V(0.035f, 0.125f, 0.068f), V(0.02f, 0.02f, 0.01f));
        S(p, Black, V(-0.035f, 0.125f, 0.068f), V(0.02f, 0.02f, 0.01f));
        // A mirrored pair has to flip both x and the turn about z; with only x flipped, both arms
        // would slant the same way. As set, the lower ends swing outwards.
        S(p, Fur, V(0.11f, -0.03f, 0.02f), V(0.07f, 0.12f, 0.07f), V(0, 0, 30));
        S(p, Fur, V(-0.11f, -0.03f, 0.02f), V(0.07f, 0.12f, 0.07f), V(0, 0, -30));
        S(p, Fur, V(0.06f, -0.16f, 0.05f), V(0.08f, 0.07f, 0.1f));
        S(p, Fur, V(-0.06f, -0.16f, 0.05f), V(0.08f, 0.07f, 0.1f));
        S(p, Snout, V(0, -0.06f, 0.08f), V(0.1f, 0.12f, 0.02f));
    }

    public static void Cheese(Transform p)
    {
        C(p, Cheese_, Vector3.Zero, V(0.34f, 0.14f, 0.34f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 + 0.3f;
            // The spots are flattened balls turned to face outwards, reaching 0.175 against the
            // wheel's 0.17. The parity of i moves them between y -0.02 and 0.02.
            S(p, Crust, V(MathF.Sin(a) * 0.165f, -0.02f + (i % 2) * 0.04f, MathF.Cos(a) * 0.165f), V(0.035f, 0.035f, 0.02f), V(0, a * MathX.Rad2Deg, 0));
        }
        C(p, Crust, V(0, 0.071f, 0), V(0.3f, 0.004f, 0.3f));
    }

    public static void Snowman(Transform p)
    {
        S(p, Snow, V(0, -0.1f, 0), V(0.22f, 0.2f, 0.22f));
        S(p, Snow, V(0, 0.05f, 0), V(0.16f, 0.15f, 0.16f));
        S(p, Snow, V(0, 0.16f, 0), V(0.11f, 0.11f, 0.11f));
        K(p, Carrot, V(0, 0.16f, 0.08f), V(0.025f, 0.07f, 0.025f), V(90, 0, 0));
        // Covers the join between head and middle ball, which overlap from y 0.105 to 0.125.
        C(p, Scarf, V(0, 0.1f, 0), V(0.13f, 0.025f, 0.13f));
        C(p, Black, V(0, 0.22f, 0), V(0.1f, 0.015f, 0.1f));
        C(p, Black, V(0, 0.255f, 0), V(0.07f, 0.06f, 0.07f));
        for (int i = 0; i < 3; i++) S(p, Black, V(0, 0.08f - i * 0.05f, 0.078f + (i == 2 ? 0.03f : 0)), V(0.02f, 0.02f, 0.02f));
    }

    public static void Anvil(Transform p)
    {
        B(p, Iron, V(0, -0.12f, 0), V(0.2f, 0.06f, 0.14f));
        B(p, Iron, V(0, -0.05f, 0), V(0.1f, 0.1f, 0.08f));
        B(p, Iron, V(0.02f, 0.04f, 0), V(0.26f, 0.08f, 0.12f));
        // Tipped to point along -x. It is 0.12 long and centred at -0.17, so its wide end is at
        // -0.11, exactly the left face of the block above; moving or resizing either opens a gap.
        Shape("Horn", p, Primitives.Cone, Iron, V(-0.17f, 0.05f, 0), V(0.07f, 0.12f, 0.07f), V(0, 0, 90));
        B(p, Chrome, V(0.02f, 0.081f, 0), V(0.24f, 0.004f, 0.1f));
    }

    public static void Guitar(Transform p)
    {
        S(p, GuitarRed, V(0, -0.1f, 0), V(0.2f, 0.2f, 0.05f));
        S(p, GuitarRed, V(0, 0.0f, 0), V(0.15f, 0.14f, 0.05f));
        B(p, Walnut, V(0, 0.15f, 0), V(0.035f, 0.22f, 0.02f));
        B(p, Black, V(0, 0.27f, 0), V(0.05f, 0.06f, 0.02f));
        B(p, Black, V(0, -0.08f, 0.027f), V(0.1f, 0.02f, 0.005f));
        C(p, Chrome, V(0, -0.03f, 0.027f), V(0.04f, 0.005f, 0.04f), V(90, 0, 0));
        // Three strings 0.008 apart. Their centre at z = 0.012 puts them just in front of the
        // neck's face at 0.01.
        for (int i = 0; i < 3; i++) B(p, Chrome, V(-0.008f + i * 0.008f, 0.08f, 0.012f), V(0.002f, 0.36f, 0.002f));
    }

    public static void Ufo(Transform p)
    {
        S(p, Chrome, Vector3.Zero, V(0.4f, 0.08f, 0.4f));
        S(p, Iron, V(0, -0.02f, 0), V(0.26f, 0.06f, 0.26f));
        S(p, Dome, V(0, 0.04f, 0), V(0.16f, 0.13f, 0.16f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // The lights reach 0.185 + 0.0225 = 0.2075 from the centre, just past the hull's 0.2,
            // so they show round the edge. A smaller ring would sink them into the hull.
            S(p, UfoGlow, V(MathF.Sin(a) * 0.185f, -0.005f, MathF.Cos(a) * 0.185f), V(0.045f, 0.035f, 0.045f));
        }
    }
}
