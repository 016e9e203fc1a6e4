/*
 * Records autoplayed runs with the headless game and plays the files back through --replay,
 * checking what comes out, what is kept and what is refused. Played makes the recordings in a
 * folder of its own for the test and hands back the printed lines with the replay files in
 * matching order. The tests then feed those files back whole, store them many times over, or
 * rebuild them with one thing wrong by means of Flip and Copy. A refusal must give exit code 1,
 * nothing on standard output and a single line on standard error.
 */
using System.Security.Cryptography;
using Getaway.Desktop;
using Getaway.Game;
using Xunit;
using static Getaway.Desktop.Tests.ProgramRun;

namespace Getaway.Desktop.Tests;

public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and cases cannot see one another's replays. The field is a path and nothing more; the folder
    /// comes into being when Played runs the game.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-replay-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before the game has made the folder would otherwise fail again here,
        // as Delete throws on a missing directory.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    string Data => Path.Combine(_dir, "data");
    string Replays => Path.Combine(Data, "replays");

    // Every file of the data folder and what it holds.
    Dictionary<string, string> Snapshot() => Directory.GetFiles(Data, "*", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetRelativePath(Data, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    (string[] Lines, string[] Files) Played(int runs)
    {
        // The fixed seed makes the runs the same each time. The lines printed are later compared
        // one by one with the files.
        var (code, output, err) = Run("--headless", "--data-dir", Data, "--seed", "11", "--autoplay", runs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, err);
        // The names carry date, time and a number, so ordinal order is the order of recording and
        // files[i] belongs to Lines[i].
        var files = Directory.GetFiles(Replays, "run-*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray();
        return (Lines(output), files);
    }

    [Fact]
    public void Each_kept_run_replays_to_its_line_and_leaves_the_data_folder_as_it_was()
    {
        var (lines, files) = Played(3);
        Assert.Equal(3, files.Length);
        Assert.True(File.Exists(Path.Combine(Replays, ReplayFolder.BestName)));
        // Taken after the recording and before the first replay. As contents are hashed, a file
        // rewritten under the same name shows up as well as one added or removed.
        var before = Snapshot();
        for (int i = 0; i < files.Length; i++)
        {
            var (code, output, err) = Run("--headless", "--replay", files[i], "--data-dir", Data);
            Assert.True(code == 0, err);
            Assert.Equal([lines[i]], Lines(output));
        }
        // Not the store, not the log, not the replays: a replay plays on the recorded values in memory.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Only_the_last_twenty_runs_are_kept_beside_the_furthest()
    {
        var folder = new ReplayFolder(Data, new Engine.MemoryLog());
        var (_, files) = Played(1);
        var run = ReplayFolder.Load(files[0], CommandLine.GameVersion, out var error)!;
        Assert.Null(error);
        // A date far ahead makes the saved names sort after the run that Played has just recorded,
        // so that run is among the first to be dropped.
        var start = new DateTime(2099, 12, 25, 10, 0, 0);
        // With one run already there, 25 saves make 26. Keeping 20 leaves seconds 5 to 24: the
        // last name ends its time in 100024, and 100004 is the newest one gone.
        for (int i = 0; i < 25; i++) folder.Save(run, start.AddSeconds(i));
        var kept = Directory.GetFiles(Replays, "run-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(ReplayFolder.Kept, kept.Count);
        Assert.Equal("run-20991225-100024-001" + ReplayFile.Extension, kept[^1]);
        Assert.DoesNotContain(kept, name => name!.StartsWith("run-20991225-100004", StringComparison.Ordinal));
        // The same run was saved each time, so the furthest one must carry its line, whichever
        // save wrote it.
        Assert.Equal(run.Line, ReplayFolder.Load(Path.Combine(Replays, ReplayFolder.BestName), CommandLine.GameVersion, out _)!.Line);
    }

    /// <summary>
    /// Each row pairs a kind of damage, which the test turns into bytes, with a fragment the
    /// refusal must contain. A new name needs an arm in the switch too, or it is treated as
    /// missing.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "it is not a Getaway replay" },
        { "text", "it is not a Getaway replay" },
        { "cut in half", "it is damaged" },
        { "last byte cut", "it is damaged" },
        { "bit flipped in the header", "it is damaged" },
        { "bit flipped in the input", "it is damaged" },
        { "oversized", "more than a replay can be" },
        { "other format", "this game reads format 1" },
        { "hostile input with a good checksum", "it is damaged: the input of frame" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_replay_is_refused_in_one_line(string damage, string reason)
    {
        var (_, files) = Played(1);
        var good = File.ReadAllBytes(files[0]);
        var file = ReplayFile.Read(good, CommandLine.GameVersion, out _)!;
        // Cuts and flips work on the recorded bytes, so the stored checksum no longer fits. The
        // hostile input goes through ToBytes instead, which gives it a fitting checksum, so its
        // refusal has to come from reading the input itself. "missing" falls to the last arm, and
        // null means no file is written.
        byte[]? bytes = damage switch
        {
            "empty" => [],
            "text" => "{\"run\":1}"u8.ToArray(),
            "cut in half" => good[..(good.Length / 2)],
            "last byte cut" => good[..^1],
            "bit flipped in the header" => Flip(good, 20),
            "bit flipped in the input" => Flip(good, good.Length - 40),
            "oversized" => [.. good, .. new byte[ReplayFile.MaxBytes]],
            "other format" => [.. good[..4], 9, 0, .. good[6..]],
            "hostile input with a good checksum" => Copy(file, tape: [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 3, 2]).ToBytes(),
            _ => null,
        };
        string path = Path.Combine(_dir, "bad" + ReplayFile.Extension);
        if (bytes is not null) File.WriteAllBytes(path, bytes);

        var (code, output, err) = Run("--headless", "--replay", path, "--data-dir", Data);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(err));
        Assert.StartsWith($"getaway: cannot play the replay {path}: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_from_another_version_says_so_in_one_line()
    {
        var (_, files) = Played(1);
        var file = ReplayFile.Read(File.ReadAllBytes(files[0]), CommandLine.GameVersion, out _)!;
        string path = Path.Combine(_dir, "old" + ReplayFile.Extension);
        // Written anew by ToBytes, the copy is sound in all but its version, so no complaint of
        // damage can hide the one under test.
        File.WriteAllBytes(path, Copy(file, version: "0.0.1-old").ToBytes());

        var (code, output, err) = Run("--headless", "--replay", path, "--data-dir", Data);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal($"getaway: cannot play the replay {path}: it was recorded by Getaway 0.0.1-old, and this is {CommandLine.GameVersion}: another version's replay would not play the same",
            Assert.Single(Lines(err)));
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // The caller's bytes stay as they were. XOR with 0x10 turns exactly one bit, so 0x41
        // becomes 0x51 and the length does not change.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// A null argument keeps the value of f. Properties are copied by hand, so one added to
    /// ReplayFile has to be added here, or the copies lose it.
    /// </summary>
    static ReplayFile Copy(ReplayFile f, string? version = null, byte[]? tape = null) => new()
    {
        GameVersion = version ?? f.GameVersion, Seed = f.Seed, RandomState = f.RandomState, Clock = f.Clock, Culture = f.Culture, MaxStep = f.MaxStep,
        Run = f.Run, StartFrame = f.StartFrame, FlightEndFrame = f.FlightEndFrame, CardFrame = f.CardFrame, Frames = f.Frames, Won = f.Won, Coached = f.Coached, Item = f.Item, Character = f.Character,
        Line = f.Line, Store = f.Store, Tape = tape ?? f.Tape,
    };
}
