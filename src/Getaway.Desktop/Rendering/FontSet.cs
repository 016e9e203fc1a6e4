using System.Numerics;
using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRect = Raylib_cs.Rectangle;
using GlyphInfo = Raylib_cs.GlyphInfo;
using EColor = Getaway.Engine.Color;

namespace Getaway.Desktop;

/// <summary>
/// The UI's text: a TrueType face from the system (regular and bold) rasterised at a few sizes with
/// mipmaps and trilinear filtering, so text is crisp from small labels to the big titles. Each draw
/// picks the smallest size at least as large as asked. Lays out and draws runs glyph by glyph from
/// our own copy of the glyph table, so drawing a string allocates nothing and never marshals it.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    static readonly int[] Sizes = [24, 48, 96, 160];

    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    // Printable ASCII, Latin-1 and the handful of symbols our screens use.
    const string Symbols = "…–—‘’“”•€★☆✓✔✕✖←→↑↓▶◀♥♪⚡∞×÷±";

    struct Glyph
    {
        public float AdvanceX, OffsetX, OffsetY;
        public RlRect Rec;
    }

    sealed class Face
    {
        public RlFont Font;
        public int BaseSize;
        public int Padding;
        public Glyph[] Glyphs = [];
        public int[] Ascii = new int[256];
        public Dictionary<int, int> Others = new();
        public int Fallback;
        public bool Owned;

        public int IndexOf(int cp)
        {
            if (cp < 256) return Ascii[cp];
            return Others.TryGetValue(cp, out int i) ? i : Fallback;
        }
    }

    // A size's atlas is rasterised the first time text of that size is drawn or measured: the first frame
    // pays only for the sizes it shows.
    readonly Face?[] _regular, _bold;
    readonly string? _regularPath, _boldPath;
    readonly int[] _codepoints = [];

    /// <summary>The font files in use, or "built-in" when no TrueType face was found.</summary>
    public string Source { get; }

    // ---- atlases rasterised ahead -------------------------------------------------------------------

    // Rasterising a size's glyphs and packing its atlas is work for the processor alone; only the upload needs
    // the window. Started before the window opens, it runs beside the window's start and the game's building,
    // so the first frame uploads its atlases instead of making them (a tenth of a second on this kind of machine).
    sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public RlRect* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    // Raylib's own padding around each glyph in an atlas of a TrueType face.
    const int AtlasPadding = 4;

    static readonly Dictionary<(string Path, int Size), Task<Prepared?>> Ahead = new();

    /// <summary>
    /// Starts rasterising, off the main thread, the atlases the menu's first frame draws (then the rest), so a
    /// window opened afterwards finds them made. Call once, before the window opens; without it each size is
    /// made on the main thread the first time it is drawn.
    /// </summary>
    public static void PrepareAhead()
    {
        lock (Ahead)
        {
            if (Ahead.Count > 0) return;
            string? regular = FirstExisting(RegularCandidates);
            string? bold = FirstExisting(BoldCandidates) ?? regular;
            regular ??= bold;
            if (regular is null || bold is null) return;
            var codepoints = Codepoints();
            // The menu's sizes first: its title, its buttons and its small print.
            (string, int)[] order = [(bold, 96), (regular, 24), (bold, 48), (bold, 24), (regular, 48), (regular, 96), (bold, 160), (regular, 160)];
            foreach (var key in order)
                if (!Ahead.ContainsKey(key)) Ahead[key] = Task.Run(() => Rasterise(key.Item1, key.Item2, codepoints));
        }
    }

    static Prepared? Rasterise(string path, int size, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        var made = new Prepared { Count = codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            made.Glyphs = Rl.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, Raylib_cs.FontType.Default);
        if (made.Glyphs is null) return null;
        RlRect* recs = null;
        made.Atlas = Rl.GenImageFontAtlas(made.Glyphs, &recs, made.Count, size, AtlasPadding, 0);
        made.Recs = recs;
        // Its mipmaps too: made by the driver they would cost the first frame most of what was saved (a
        // software renderer takes 70 ms over the title's 2048 × 1024 atlas).
        Rl.ImageMipmaps(ref made.Atlas);
        return made;
    }

    // The atlas made ahead for this face, uploaded: as raylib's own loading would have made it; null when none was.
    static RlFont? TakeAhead(string path, int size)
    {
        Task<Prepared?>? task;
        lock (Ahead)
            if (!Ahead.Remove((path, size), out task)) return null;
        Prepared? made;
        try
        {
            made = task.GetAwaiter().GetResult();
        }
        catch (IOException)
        {
            return null;
        }
        if (made is null) return null;
        var texture = Rl.LoadTextureFromImage(made.Atlas);
        Rl.UnloadImage(made.Atlas);
        return new RlFont
        {
            BaseSize = size,
            GlyphCount = made.Count,
            GlyphPadding = AtlasPadding,
            Texture = texture,
            Recs = made.Recs,
            Glyphs = made.Glyphs,
        };
    }

    /// <summary>Needs an open window (a GL context).</summary>
    public FontSet()
    {
        string? regular = FirstExisting(RegularCandidates);
        string? bold = FirstExisting(BoldCandidates) ?? regular;
        regular ??= bold;
        if (regular is null || bold is null)
        {
            var f = Wrap(Rl.GetFontDefault(), owned: false);
            _regular = [f];
            _bold = [f];
            Source = "built-in";
            return;
        }
        _codepoints = Codepoints();
        _regularPath = regular;
        _boldPath = bold;
        _regular = new Face?[Sizes.Length];
        _bold = bold == regular ? _regular : new Face?[Sizes.Length];
        Source = bold == regular ? regular : $"{regular}, {bold}";
    }

    static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        var windir = Environment.GetEnvironmentVariable("WINDIR");
        if (windir is not null)
            foreach (var p in paths)
                if (p.StartsWith("C:/Windows/", StringComparison.Ordinal))
                {
                    var alt = Path.Combine(windir, p["C:/Windows/".Length..]);
                    if (File.Exists(alt)) return alt;
                }
        return null;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in Symbols) if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Rasterises one size not yet used, if any is left; false once every size is ready.</summary>
    public bool WarmOne()
    {
        if (_regular.Length == 1) return false;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regular[i] is null) { Pick(Sizes[i], false); return true; }
            if (_bold[i] is null) { Pick(Sizes[i], true); return true; }
        }
        return false;
    }

    static Face LoadFace(string path, int size, int[] codepoints)
    {
        var font = TakeAhead(path, size) ?? Rl.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Mipmaps <= 1) Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        return Wrap(font, owned: true);
    }

    static Face Wrap(RlFont font, bool owned)
    {
        var face = new Face { Font = font, BaseSize = Math.Max(1, font.BaseSize), Padding = font.GlyphPadding, Owned = owned };
        face.Glyphs = new Glyph[font.GlyphCount];
        int question = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            face.Glyphs[i] = new Glyph { AdvanceX = g.AdvanceX, OffsetX = g.OffsetX, OffsetY = g.OffsetY, Rec = font.Recs[i] };
            if (g.Value == '?') question = i;
        }
        face.Fallback = question;
        Array.Fill(face.Ascii, question);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < 256) face.Ascii[cp] = i;
            else face.Others[cp] = i;
        }
        return face;
    }

    Face Pick(float px, bool bold)
    {
        var set = bold ? _bold : _regular;
        // The built-in font stands for every size.
        if (set.Length == 1) return set[0]!;
        int at = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= px) { at = i; break; }
        return set[at] ??= LoadFace(bold ? _boldPath! : _regularPath!, Sizes[at], _codepoints);
    }

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>Distance between the tops of two lines, for a font size in pixels.</summary>
    public static float LineHeight(float px) => px * 1.12f;

    /// <summary>Width in pixels of text[start..end) on one line.</summary>
    static float RunWidth(Face face, string text, int start, int end, float px)
    {
        float scale = px / face.BaseSize, w = 0;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            var g = face.Glyphs[face.IndexOf(cp)];
            w += (g.AdvanceX > 0 ? g.AdvanceX : g.Rec.Width) * scale;
        }
        return w;
    }

    /// <summary>Size in pixels of a possibly multi-line text.</summary>
    public Vector2 Measure(string text, float px, bool bold)
    {
        var face = Pick(px, bold);
        float w = 0;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            w = MathF.Max(w, RunWidth(face, text, start, i, px));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(w, px + (lines - 1) * LineHeight(px));
    }

    static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    // ---- drawing -------------------------------------------------------------------------------

    static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// Draws text aligned inside a rectangle (screen pixels, top-left origin). Lines break at '\n' only;
    /// a line wider than the rectangle overflows it evenly about the alignment. An outline draws a soft
    /// dark rim and a drop shadow under the letters so light text reads over the street.
    /// </summary>
    public void Draw(string text, Engine.Rect rect, float px, EColor color, TextAnchor align, bool bold, bool outline)
    {
        if (string.IsNullOrEmpty(text) || px < 1 || color.A <= 0.004f) return;
        var face = Pick(px, bold);
        if (outline)
        {
            float o = MathF.Max(1f, px * 0.055f);
            var rim = ToRl(new EColor(0.02f, 0.03f, 0.06f, 0.55f * color.A));
            DrawBlock(face, text, rect, px, align, new Vector2(0, o * 1.4f), ToRl(new EColor(0, 0, 0, 0.35f * color.A)));
            for (int d = 0; d < OutlineDirections.Length; d++)
                DrawBlock(face, text, rect, px, align, OutlineDirections[d] * o, rim);
        }
        DrawBlock(face, text, rect, px, align, Vector2.Zero, ToRl(color));
    }

    static void DrawBlock(Face face, string text, Engine.Rect rect, float px, TextAnchor align, Vector2 offset, RlColor tint)
    {
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        float lineH = LineHeight(px);
        float blockH = px + (lines - 1) * lineH;
        float y = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + rect.Height - blockH,
            _ => rect.Y + (rect.Height - blockH) * 0.5f,
        };
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float w = RunWidth(face, text, start, i, px);
            float x = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            // Whole pixels keep small text sharp; the offset of an outline pass stays fractional.
            DrawRun(face, text, start, i, MathF.Round(x) + offset.X, MathF.Round(y) + offset.Y, px, tint);
            y += lineH;
            start = i + 1;
        }
    }

    static void DrawRun(Face face, string text, int start, int end, float x, float y, float px, RlColor tint)
    {
        float scale = px / face.BaseSize, pad = face.Padding;
        var texture = face.Font.Texture;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            var g = face.Glyphs[face.IndexOf(cp)];
            if (cp != ' ' && cp != '\t' && g.Rec.Width > 0)
            {
                var src = new RlRect(g.Rec.X - pad, g.Rec.Y - pad, g.Rec.Width + 2 * pad, g.Rec.Height + 2 * pad);
                var dst = new RlRect(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Rl.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
            }
            x += (g.AdvanceX > 0 ? g.AdvanceX : g.Rec.Width) * scale;
        }
    }

    internal static RlColor ToRl(EColor c) =>
        new(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A));

    public void Dispose()
    {
        var seen = new HashSet<uint>();
        foreach (var f in _regular.Concat(_bold))
            if (f is { Owned: true } && seen.Add(f.Font.Texture.Id)) Rl.UnloadFont(f.Font);
    }
}
