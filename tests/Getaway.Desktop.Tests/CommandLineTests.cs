/*
 * Checks what CommandLine.Parse makes of an argument array: separate properties, the two ways to
 * write a value, help, and the forms of --now. The tests go through Parsed, which fails on a
 * reported error, so they cover input the parser must accept. Describe flattens a result into one
 * culture-independent line, so a single string comparison covers many properties.
 */
using System.Globalization;
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The error is asserted first, so a rejected command line fails with the parser's own message.
    /// </summary>
    static CommandLine Parsed(params string[] args)
    {
        var (parsed, error) = CommandLine.Parse(args);
        Assert.Null(error);
        return Assert.IsType<CommandLine>(parsed);
    }

    /// <summary>Everything the parse decided, in one line, so two parses can be compared whole.</summary>
    static string Describe(CommandLine c) => string.Create(CultureInfo.InvariantCulture,
        $"headless={c.Headless} dir={c.DataDir} seed={(c.SeedGiven ? c.Seed : "-")} frames={c.Frames} shot={c.Screenshot} " +
        $"prefs={c.PrintPrefs} now={c.Now:o} autoplay={c.Autoplay} help={c.Help} version={c.Version}");

    [Fact]
    public void Every_option_lands_in_its_property()
    {
        var c = Parsed("--headless", "--data-dir", "/tmp/g", "--seed", "-12", "--frames", "5", "--now", "2026-12-22T09:30:00", "--autoplay", "3");
        // A null property interpolates as nothing, hence the empty shot field; the seed prints "-"
        // through SeedGiven instead. Size is not part of Describe and needs its own asserts.
        Assert.Equal("headless=True dir=/tmp/g seed=-12 frames=5 shot= prefs=False now=2026-12-22T09:30:00.0000000 autoplay=3 help=False version=False", Describe(c));

        var window = Parsed("--screenshot", "menu.PNG", "--frames", "2");
        Assert.Equal("menu.PNG", window.Screenshot);
        Assert.False(window.Headless);
        Assert.False(window.SeedGiven);
        Assert.Null(window.Autoplay);

        Assert.True(Parsed("--prefs", "--data-dir", "/tmp/g").PrintPrefs);
        Assert.Equal((1280, 720), Parsed("--size", "1280x720").Size);
        Assert.Null(Parsed().Size);
        Assert.Equal("headless=False dir= seed=- frames= shot= prefs=False now= autoplay= help=False version=False", Describe(Parsed()));
    }

    [Theory]
    [InlineData("--frames 5", "--frames=5")]
    [InlineData("--seed -3", "--seed=-3")]
    [InlineData("--data-dir /tmp/a=b", "--data-dir=/tmp/a=b")]
    [InlineData("--screenshot out.png", "--screenshot=out.png")]
    [InlineData("--now 2026-12-22T09:30:00", "--now=2026-12-22T09:30:00")]
    [InlineData("--autoplay 2 --headless", "--headless --autoplay=2")]
    public void Both_value_forms_parse_alike(string spaced, string joined)
    {
        // Splitting on spaces builds the argument array, so no value in the rows may contain a
        // space.
        var a = Parsed(spaced.Split(' '));
        var b = Parsed(joined.Split(' '));
        Assert.Equal(Describe(a), Describe(b));
        // Two parses that both ignored the option would also be equal, so the result must differ
        // from the defaults.
        Assert.NotEqual(Describe(Parsed()), Describe(a));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames abc --help")]
    public void Help_wins_over_anything_else(string args)
    {
        // Parsed demands a null error, so a later --help must also override the bad frame count
        // "abc".
        Assert.True(Parsed(args.Split(' ')).Help);
    }

    [Theory]
    [InlineData("2026-12-22T09:30:00", "2026-12-22T09:30:00.0000000")]
    [InlineData("2026-12-22T09:30", "2026-12-22T09:30:00.0000000")]
    [InlineData("2026-12-22T09:30:00.25", "2026-12-22T09:30:00.2500000")]
    [InlineData("2026-12-22", "2026-12-22T00:00:00.0000000")]
    public void Now_takes_iso_local_times(string text, string expected)
    {
        var now = Assert.IsType<DateTime>(Parsed("--now", text).Now);
        // The "o" format adds Z for UTC and an offset for local times, so these bare strings also
        // pin the kind to unspecified.
        Assert.Equal(expected, now.ToString("o", CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("2026-12-22T09:30:00Z", "2026-12-22T09:30:00Z")]
    [InlineData("2026-12-22T09:30:00+02:00", "2026-12-22T07:30:00Z")]
    [InlineData("2026-12-22T09:30:00.5-05:00", "2026-12-22T14:30:00.5Z")]
    public void Now_with_a_zone_becomes_the_same_instant_in_local_time(string text, string utc)
    {
        var now = Assert.IsType<DateTime>(Parsed("--now", text).Now);
        Assert.Equal(DateTimeKind.Local, now.Kind);
        // DateTime equality ignores the kind, which is why it is asserted separately. Comparing in
        // UTC keeps the test independent of the machine's zone: 09:30+02:00 must give 07:30Z
        // anywhere.
        Assert.Equal(DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind), now.ToUniversalTime());
    }
}
