/*
 * Drives the program through its command line and checks exit codes, both output streams and the
 * files it leaves in the data folder. Most tests go through ProgramRun's Run and read the result
 * back the way a user would, with --prefs or from the log. Tests that need repeatable play fix the
 * seed and the clock, because the seed alone does not settle what depends on the date.
 */
using System.Text.Json;
using Getaway.Desktop;
using Xunit;
using static Getaway.Desktop.Tests.ProgramRun;

namespace Getaway.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only named here, not created: the program has to make the folder itself, and Dispose copes
    /// with a test that never did.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The rows also fix how arguments are read. After "--" even a known option is a stray
    /// argument. A known option after --data-dir means the folder is missing, while an unknown one
    /// is quoted as a bad folder. Conflicts are listed in the program's own order, not the typed
    /// one: "--seed 3 --frames=9" is reported as "--frames, --seed".
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    [InlineData("--headless stray", "unexpected argument 'stray' (see --help)")]
    [InlineData("--headless=yes", "unexpected argument 'yes' (see --help)")]
    [InlineData("-- --headless", "unexpected argument '--headless' (see --help)")]
    [InlineData("[diagram] --headless", "unexpected argument '[diagram]' (see --help)")]
    [InlineData("@args.txt", "unexpected argument '@args.txt' (see --help)")]
    [InlineData("--frames", "--frames needs a positive whole number")]
    [InlineData("--frames=", "--frames needs a positive whole number")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--frames=-4", "--frames needs a positive whole number, not '-4'")]
    [InlineData("--frames 5x", "--frames needs a positive whole number, not '5x'")]
    [InlineData("--frames 5 6", "unexpected argument '6' (see --help)")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--autoplay 0", "--autoplay needs a positive number of runs, not '0'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, not '99999999999'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder")]
    [InlineData("--data-dir --bogus", "--data-dir needs a folder, not '--bogus'")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png, not 'shot.jpg'")]
    [InlineData("--screenshot shot.png --headless", "--screenshot needs a window; drop --headless")]
    [InlineData("--now tomorrow", "--now needs an ISO-8601 date and time such as 2026-12-22T09:30:00, not 'tomorrow'")]
    [InlineData("--now 22/12/2026", "--now needs an ISO-8601 date and time such as 2026-12-22T09:30:00, not '22/12/2026'")]
    [InlineData("--now 2026-12-22T09:30:00.", "--now needs an ISO-8601 date and time such as 2026-12-22T09:30:00, not '2026-12-22T09:30:00.'")]
    [InlineData("--now 2026-02-30T09:30:00", "--now needs an ISO-8601 date and time such as 2026-12-22T09:30:00, not '2026-02-30T09:30:00'")]
    [InlineData("--prefs --headless", "--prefs only prints the store and cannot be combined with --headless")]
    [InlineData("--prefs --seed 3 --frames=9", "--prefs only prints the store and cannot be combined with --frames, --seed")]
    [InlineData("--prefs --autoplay 1 --now 2026-12-22", "--prefs only prints the store and cannot be combined with --autoplay, --now")]
    [InlineData("--prefs --screenshot a.png", "--prefs only prints the store and cannot be combined with --screenshot")]
    [InlineData("--size 540", "--size needs a window size of at least 180x320 such as 540x960, not '540'")]
    [InlineData("--size 100x960", "--size needs a window size of at least 180x320 such as 540x960, not '100x960'")]
    [InlineData("--size -5x960", "--size needs a window size of at least 180x320 such as 540x960, not '-5x960'")]
    [InlineData("--size 540x960 --headless", "--size needs a window; drop --headless")]
    [InlineData("--replay", "--replay needs a replay file")]
    [InlineData("--replay run.gwr --headless --autoplay 2 --seed 4", "--replay plays what was recorded and cannot be combined with --autoplay, --seed")]
    public void A_usage_error_is_one_line_and_exit_code_2(string args, string message)
    {
        var (code, stdout, stderr) = Run(args.Split(' '));
        Assert.Equal(2, code);
        // Compared whole, so a second line, a usage text or a stack trace would fail the test.
        Assert.Equal("getaway: " + message + Environment.NewLine, stderr);
        Assert.Equal("", stdout);
    }

    /// <summary>
    /// The second row holds a value --frames would refuse, yet it exits with 0: --version answers
    /// before the other options are judged.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --version --frames x")]
    public void Version_prints_the_release_number_alone(string args)
    {
        var (code, stdout, stderr) = Run(args.Split(' '));
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // Anchored at both ends, so nothing may stand beside the number. A suffix is allowed, as
        // in 1.2.3-rc.1.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?\r?\n$", stdout);
        Assert.Equal(CommandLine.GameVersion + Environment.NewLine, stdout);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_and_exits_0(string flag)
    {
        var (code, stdout, stderr) = Run(flag);
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        Assert.Contains("Usage:", stdout);
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--prefs", "--now", "--autoplay", "--version", "--help" })
            Assert.Contains(option, stdout);
    }

    [Fact]
    public void A_headless_run_keeps_its_store_and_prefs_prints_it()
    {
        // A run without --autoplay prints nothing to standard output, so its only results are the
        // files. The --prefs call after it writes the folder as --data-dir=, which must lead to
        // the same store.
        var (code, stdout, stderr) = Run("--headless", "--frames", "5", "--seed", "1", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("", stdout);
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.db")));

        (code, stdout, stderr) = Run("--prefs", "--data-dir=" + _dir);
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var line = Assert.Single(Lines(stdout));
        using var json = JsonDocument.Parse(line);
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        Assert.NotEmpty(json.RootElement.EnumerateObject());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_says_first_what_it_runs_and_the_seed_that_replays_it(bool seeded)
    {
        // The two sets differ in how --frames is written as well as in the seed, because the log
        // must repeat the options just as they were typed.
        var args = seeded ? new[] { "--headless", "--frames", "2", "--seed", "77", "--data-dir", _dir } : new[] { "--headless", "--frames=2", "--data-dir", _dir };
        Assert.Equal(0, Run(args).Code);
        var start = File.ReadLines(Path.Combine(_dir, "getaway.log")).First(l => l.Contains(" start: ", StringComparison.Ordinal));
        Assert.Contains($"start: Getaway {CommandLine.GameVersion} headless, seed ", start);
        Assert.Contains($"data folder {Path.GetFullPath(_dir)}, options: {string.Join(' ', args)}", start);
        // The seed may be negative, hence the optional minus. Without --seed the number is taken
        // from the line and then looked for in the replay hint, so the seed used and the seed
        // advised must be the same.
        var seed = System.Text.RegularExpressions.Regex.Match(start, @"seed (-?\d+)").Groups[1].Value;
        if (seeded) Assert.Equal("77", seed);
        else Assert.Contains($"(chosen; replay with --seed {seed})", start);
    }

    [Fact]
    public void The_clock_fixed_with_now_gives_the_daily_reward_on_the_next_day_and_only_then()
    {
        // Reads the claimed rewards through --prefs; a missing key throws, so an empty string
        // means the key is stored and nothing has been claimed.
        string Daily()
        {
            var (_, json, _) = Run("--prefs", "--data-dir", _dir);
            using var doc = JsonDocument.Parse(Lines(json).Single());
            return doc.RootElement.GetProperty("DAILY_REWARDS_ITEMS").GetString()!;
        }
        // This run at 10:00 on 5 March makes the store and sets the first day. The reward is then
        // claimed at 09:00 on 6 March, only 23 hours later, so it is the change of date that
        // counts and not a full 24 hours.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--now", "2026-03-05T10:00", "--data-dir", _dir).Code);
        // The bot claims what is given for free; on the first day nothing is.
        Assert.Equal(0, Run("--headless", "--autoplay", "1", "--seed", "2", "--now", "2026-03-05T18:00", "--data-dir", _dir).Code);
        Assert.Equal("", Daily());
        Assert.Equal(0, Run("--headless", "--autoplay", "1", "--seed", "2", "--now", "2026-03-06T09:00", "--data-dir", _dir).Code);
        string first = Daily();
        Assert.NotEmpty(first);
        // A month later on the same day of the month the offer does not come back.
        Assert.Equal(0, Run("--headless", "--autoplay", "1", "--seed", "2", "--now", "2026-04-06T09:00", "--data-dir", _dir).Code);
        // 6 April has the same day number as 6 March, so a check on the day of the month alone
        // would offer the reward again and change this value.
        Assert.Equal(first, Daily());
    }

    [Fact]
    public void Prefs_on_a_new_folder_prints_an_empty_object()
    {
        // The folder does not exist yet, and asking for its contents must be neither an error nor
        // a reason to print anything but the empty object.
        var (code, stdout, _) = Run("--prefs", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("{}", Assert.Single(Lines(stdout)));
    }

    /// <summary>
    /// Each call plays in a new folder with the same seed and clock, so nothing carries over and
    /// the lines depend only on the number of runs and the frame cap. That is what lets the test
    /// below compare calls with each other.
    /// </summary>
    string[] Autoplay(int runs, int? frames)
    {
        var dir = Path.Combine(_dir, "run-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--headless", "--autoplay", runs.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "11", "--now", "2026-12-22T09:30:00", "--data-dir", dir };
        if (frames is int n) args.AddRange(["--frames", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var (code, stdout, _) = Run([.. args]);
        Assert.Equal(0, code);
        return Lines(stdout);
    }

    [Fact]
    public void Autoplay_stops_at_its_runs_or_at_the_frame_cap_with_the_lines_of_finished_runs()
    {
        // Without a cap the bot plays its runs and the program ends.
        var full = Autoplay(2, null);
        Assert.Equal(2, full.Length);
        Assert.All(full, line => Assert.StartsWith("{\"run\":", line, StringComparison.Ordinal));

        // An ample cap changes nothing; a tiny one stops the bot before any run ends.
        Assert.Equal(full, Autoplay(2, 1_000_000));
        // This result and the one for 1,000,000 frames are also the two ends the search below
        // starts from.
        Assert.Empty(Autoplay(2, 5));

        // The smallest cap that lets the first run finish prints that run's line and no other.
        int lo = 5, hi = 1_000_000;
        // Halves the range while keeping one rule: a cap of lo prints no line, a cap of hi prints
        // at least one. It relies on a larger cap never printing less. The first try is 5 + 999995
        // / 2 = 500002, and about twenty tries bring the two ends next to each other.
        while (hi - lo > 1)
        {
            int mid = lo + (hi - lo) / 2;
            if (Autoplay(2, mid).Length > 0) hi = mid; else lo = mid;
        }
        // At hi the first run has just ended and the second cannot have, so exactly one line is
        // due, equal to the first line of the uncapped game. One frame less must print nothing,
        // which also confirms that the same cap gives the same result twice.
        Assert.Equal([full[0]], Autoplay(2, hi));
        Assert.Empty(Autoplay(2, hi - 1));
    }
}
