using System.Text.Json;
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// A store the landed game wrote (see Fixtures/LandedStore) must load as it is and replay to the same lines and
/// the same store as that game produced from it.
/// </summary>
public sealed class LandedStoreTests : IDisposable
{
    static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "LandedStore");
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-landed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_store_from_the_landed_game_loads_unchanged_and_plays_the_same_runs()
    {
        Directory.CreateDirectory(_dir);
        File.Copy(Path.Combine(Fixture, "prefs.db"), Path.Combine(_dir, "prefs.db"));

        var (code, stdout, stderr) = Run("--headless", "--autoplay", "12", "--seed", "7", "--now", "2026-12-27T12:00:00", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.DoesNotContain("repaired", stderr, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(File.ReadAllLines(Path.Combine(Fixture, "autoplay-seed7.txt")), Lines(stdout));

        var (_, json, _) = Run("--prefs", "--data-dir", _dir);
        var expected = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(Fixture, "prefs-after.json")))!;
        var actual = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)!;
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected) Assert.True(value.ToString() == actual[key].ToString(), $"{key}: {value} then, {actual[key]} now");
    }
}
