using System.Numerics;

namespace Getaway.Desktop;

/// <summary>
/// The game's icon, drawn by our own code at any size: the officer's gold star badge on a round patch of
/// night-blue, with a brass bullet flying across it. Pixels are RGBA, rows top to bottom, edges smoothed by
/// sampling each pixel 4 × 4 times. The window sets it at start; <see cref="Ico"/> packs it for the Windows
/// executable.
/// </summary>
public static class GameIcon
{
    static readonly Vector4 Night = Rgb(22, 34, 72), Rim = Rgb(38, 120, 255), Gold = Rgb(255, 205, 64),
        GoldDark = Rgb(196, 140, 30), Brass = Rgb(214, 150, 60), Tip = Rgb(170, 92, 44), Glow = Rgb(255, 236, 180),
        Outline = Rgb(70, 40, 16);

    static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> RGBA bytes.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var px = new byte[size * size * 4];
        const int n = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // Unit space: -1..1 across the icon, y up.
                        float u = ((x + (sx + 0.5f) / n) / size) * 2 - 1;
                        float v = 1 - ((y + (sy + 0.5f) / n) / size) * 2;
                        var c = Sample(u, v);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= n * n;
                int i = (y * size + x) * 4;
                float a = sum.W;
                px[i] = ToByte(a > 0 ? sum.X / a : 0);
                px[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                px[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                px[i + 3] = ToByte(a);
            }
        }
        return px;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255), 0, 255);

    // Back to front: the patch and its rim, the star, the bullet over it.
    static Vector4 Sample(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > 0.98f) return Vector4.Zero;
        var c = r > 0.88f ? Rim : Night;

        float star = Star(u, v + 0.03f, 0.8f, 0.34f);
        if (star <= 0) c = star > -0.06f ? GoldDark : Gold;

        // The bullet: a slug from lower left to upper right with a rounded nose, a dark rim and a glowing trail.
        var d = Vector2.Normalize(new Vector2(1, 0.6f));
        var p = new Vector2(u, v) - new Vector2(0.02f, -0.12f);
        float along = Vector2.Dot(p, d), across = MathF.Abs(p.X * d.Y - p.Y * d.X);
        if (along > -0.95f && along < -0.28f && across < 0.07f * (along + 0.95f) / 0.67f) c = Vector4.Lerp(c, Glow, 0.85f);
        const float half = 0.12f, nose = 0.5f, tail = -0.3f;
        float back = nose - along;
        float width = back < half ? MathF.Sqrt(MathF.Max(0, half * half - (half - back) * (half - back))) : half;
        if (along > tail - 0.035f && along < nose + 0.035f && across < width + 0.035f) c = Outline;
        if (along > tail && along < nose && across < width)
            c = back < half * 1.4f ? Tip : (across > half * 0.5f ? GoldDark : Brass);
        return c;
    }

    // Negative inside a five-pointed star with straight edges, point up: the distance to its outline, signed.
    static float Star(float u, float v, float outer, float inner)
    {
        const float sector = MathF.PI / 5;
        // Fold the point into the first half-sector, between a tip (angle 0, straight up) and a notch.
        float a = MathF.Atan2(u, v);
        a = MathF.Abs(((a % (2 * sector)) + 2 * sector) % (2 * sector));
        if (a > sector) a = 2 * sector - a;
        float r = MathF.Sqrt(u * u + v * v);
        var q = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        var tip = new Vector2(0, outer);
        var notch = new Vector2(MathF.Sin(sector) * inner, MathF.Cos(sector) * inner);
        var edge = notch - tip;
        var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        // The edge's outward side faces away from the centre.
        if (Vector2.Dot(n, -tip) > 0) n = -n;
        return Vector2.Dot(q - tip, n);
    }

    /// <summary>A Windows icon file holding the icon at the usual sizes, each as a PNG.</summary>
    public static byte[] Ico(params int[] sizes)
    {
        if (sizes.Length == 0) sizes = [16, 32, 48, 256];
        var images = sizes.Select(s => Png(s, Pixels(s))).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((short)0);
        w.Write((short)1);
        w.Write((short)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((short)1);
            w.Write((short)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var img in images) w.Write(img);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A plain 8-bit RGBA PNG of the pixels.</summary>
    public static byte[] Png(int size, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var raw = new byte[size * (size * 4 + 1)];
        for (int y = 0; y < size; y++)
        {
            raw[y * (size * 4 + 1)] = 0;
            Buffer.BlockCopy(rgba, y * size * 4, raw, y * (size * 4 + 1) + 1, size * 4);
        }
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, size);
        BigEndian(header, 4, size);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(ms, "IHDR", header);
        using (var z = new MemoryStream())
        {
            using (var zl = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
                zl.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        Buffer.BlockCopy(data, 0, body, 4, data.Length);
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Getaway.Game.Crc32.Of(body));
        s.Write(crc);
    }

    static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
