using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The two officers and the panel that chooses between them. Both are looks put on the one officer rig
/// (so the launch, the poses and the hand work for either): Reyes, the moustached veteran, and Kim, in a
/// lighter uniform with her hair tied back. The panel leaves the officer in view and shows one arrow, to
/// the other officer; the choice is stored and the officer changes at once.
/// </summary>
public sealed class CharacterChoice
{
    static readonly Material KimUniform = Mat("KimUniform", Color.Rgb(86, 140, 206));
    static readonly Material KimVest = Mat("KimVest", Color.Rgb(26, 32, 52));
    static readonly Material HiVis = new("KimHiVis", Color.Rgb(206, 236, 70)) { Emission = Color.Rgb(40, 50, 0) };
    static readonly Material KimSkin = Mat("KimSkin", Color.Rgb(198, 140, 102));
    static readonly Material KimHair = Mat("KimHair", Color.Rgb(30, 22, 20));
    static readonly Material KimBand = Mat("KimBand", Color.Rgb(230, 60, 80));

    public static readonly string[] Names = { "Officer Reyes", "Officer Kim" };
    static readonly string[] Lines = { "Twenty years on the beat.\nNever misses a getaway.", "Top of her class.\nThe fastest arm in the precinct." };

    public required IReadOnlyList<GameObject> Looks { get; init; }
    public required ChooseCharacter Choose { get; init; }
    public required SwitchCharacters Switch { get; init; }
    public required GameObject Panel { get; init; }
    public required Button LeftButton { get; init; }
    public required Button RightButton { get; init; }
    public required TextLabel Name { get; init; }

    public static CharacterChoice Build(Officer officer, Screens screens)
    {
        var root = officer.Root.Transform;
        var torso = root.FindDeep("Torso")!;
        MeshRenderer R(string part) => root.FindDeep(part)!.GameObject.GetComponent<MeshRenderer>()!;
        var uniform = new[] { R("Chest"), R("UpperR"), R("UpperL") };
        var skin = new[] { R("Head"), R("Neck"), R("HandR"), R("HandL") };
        var moustache = root.FindDeep("Moustache")!.GameObject;

        var reyes = Empty("Reyes", torso);
        var reyesLook = reyes.AddComponent<OfficerLook>();
        Dress(reyesLook, uniform, Palette.UniformBlue, skin, Palette.Skin);
        reyesLook.Shown.Add(moustache);

        var kim = Empty("Kim", torso);
        var kimLook = kim.AddComponent<OfficerLook>();
        Dress(kimLook, uniform, KimUniform, skin, KimSkin);
        kimLook.Hidden.Add(moustache);
        Box("HairBack", kim.Transform, KimHair, new(0, 0.79f, -0.1f), new(0.235f, 0.2f, 0.05f));
        Box("HairSideL", kim.Transform, KimHair, new(-0.112f, 0.8f, -0.02f), new(0.02f, 0.14f, 0.16f));
        Box("HairSideR", kim.Transform, KimHair, new(0.112f, 0.8f, -0.02f), new(0.02f, 0.14f, 0.16f));
        Box("Tie", kim.Transform, KimBand, new(0, 0.83f, -0.135f), new(0.06f, 0.04f, 0.03f));
        // A dark vest with a bright band over a light shirt: she reads as someone else from across the street.
        Box("Vest", kim.Transform, KimVest, new(0, 0.27f, 0), new(0.475f, 0.44f, 0.264f));
        Box("Band", kim.Transform, HiVis, new(0, 0.2f, 0), new(0.48f, 0.045f, 0.27f));
        Box("Ponytail", kim.Transform, KimHair, new(0, 0.72f, -0.16f), new(0.07f, 0.18f, 0.06f), new(-14, 0, 0));
        kim.SetActive(false);

        var choose = officer.Root.AddComponent<ChooseCharacter>();
        choose.CharacterG.Add(reyes);
        choose.CharacterG.Add(kim);

        // ---- the panel: cards over the menu's top and bottom, the officer in the clear between them with
        // one arrow at his side; the panel's own close button sits on the bottom card ----
        var panel = screens.CharacterPanel;
        // Below the menu's corner buttons (settings, quit), which stay up over the panel.
        var top = Panel("TopCard", panel.Transform, new(0.5f, 1), new(0, -420), new(1000, 570), Screens.PanelGlass.WithAlpha(1f), 56);
        Label("Heading", top.Transform, new(0.5f, 1), new(0, -100), new(960, 110), "CHOOSE YOUR OFFICER", 66, Color.White);
        Panel("Rule", top.Transform, new(0.5f, 1), new(0, -175), new(600, 6), Screens.ActionBlue, 3);
        var name = Label("Name", top.Transform, new(0.5f, 0.5f), new(0, -40), new(960, 110), Names[0], 84, Screens.Gold);
        var line = Label("Line", top.Transform, new(0.5f, 0), new(0, 80), new(960, 120), Lines[0], 40, Screens.Soft, bold: false);
        var bottom = Panel("BottomCard", panel.Transform, new(0.5f, 0), new(0, 290), new(1000, 520), Screens.PanelGlass.WithAlpha(1f), 56);
        Label("Note", bottom.Transform, new(0.5f, 0.5f), new(0, 70), new(960, 120), "Your officer stands at the\nprecinct door for every run.", 40, Screens.Soft, bold: false);
        bottom.Transform.SetAsFirstSibling();

        var left = Button("Left", panel.Transform, new(0, 0.48f), new(170, 0), new(300, 130), "< REYES", 48, Screens.ActionBlue);
        var right = Button("Right", panel.Transform, new(1, 0.48f), new(-170, 0), new(300, 130), "KIM >", 48, Screens.ActionBlue);
        var sw = panel.AddComponent<SwitchCharacters>();
        sw.Characters.Add(reyes);
        sw.Characters.Add(kim);
        sw.LeftButton = left.GameObject;
        sw.RightButton = right.GameObject;
        left.OnClick.Add(sw.Left);
        right.OnClick.Add(sw.Right);
        foreach (var b in new[] { left, right }) b.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
        panel.AddComponent<ChoiceButtons>().Switch = sw;
        foreach (var (label, texts) in new[] { (name, Names), (line, Lines) })
        {
            var shown = panel.AddComponent<ActiveName>();
            shown.Sources.Add(reyes);
            shown.Sources.Add(kim);
            shown.Texts.AddRange(texts);
            shown.Label = label;
        }
        left.GameObject.SetActive(false);

        return new CharacterChoice { Looks = new[] { reyes, kim }, Choose = choose, Switch = sw, Panel = panel, LeftButton = left, RightButton = right, Name = name };
    }

    static void Dress(OfficerLook look, MeshRenderer[] uniform, Material cloth, MeshRenderer[] skin, Material flesh)
    {
        foreach (var r in uniform) { look.Parts.Add(r); look.Materials.Add(cloth); }
        foreach (var r in skin) { look.Parts.Add(r); look.Materials.Add(flesh); }
    }
}
