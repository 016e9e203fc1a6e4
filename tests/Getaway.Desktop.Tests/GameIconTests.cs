using System.IO.Compression;
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class GameIconTests
{
    // The executable's icon file is made by our own drawing code and kept in the repository so a build needs
    // nothing else. After changing the drawing, write it again with:
    //   GETAWAY_WRITE_ICON=1 dotnet test tests/Getaway.Desktop.Tests --filter GameIconTests
    static readonly string IcoPath = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Getaway.Desktop/getaway.ico"));

    [Fact]
    public void The_executables_icon_file_holds_the_icon_the_code_draws()
    {
        if (Environment.GetEnvironmentVariable("GETAWAY_WRITE_ICON") == "1") File.WriteAllBytes(IcoPath, GameIcon.Ico());
        var ico = File.ReadAllBytes(IcoPath);
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
        int count = BitConverter.ToInt16(ico, 4);
        Assert.Equal(new[] { 16, 32, 48, 256 }, Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]));
        for (int i = 0; i < count; i++)
        {
            int size = ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i];
            int length = BitConverter.ToInt32(ico, 6 + 16 * i + 8), offset = BitConverter.ToInt32(ico, 6 + 16 * i + 12);
            Assert.Equal(GameIcon.Pixels(size), PngPixels(ico.AsSpan(offset, length).ToArray(), size));
        }
    }

    [Fact]
    public void The_icon_is_a_round_badge_on_a_clear_background()
    {
        var px = GameIcon.Pixels(64);
        byte Alpha(int x, int y) => px[(y * 64 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(255, Alpha(32, 2));
    }

    // The RGBA rows of one of our own PNGs (8-bit RGBA, one IDAT, filter 0 on every row).
    static byte[] PngPixels(byte[] png, int size)
    {
        int at = 8;
        using var idat = new MemoryStream();
        while (at < png.Length)
        {
            int len = png[at] << 24 | png[at + 1] << 16 | png[at + 2] << 8 | png[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") idat.Write(png, at + 8, len);
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            Buffer.BlockCopy(rows, y * (size * 4 + 1) + 1, px, y * size * 4, size * 4);
        }
        return px;
    }
}
