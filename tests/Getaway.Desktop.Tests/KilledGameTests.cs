using System.Text.Json;
using Getaway.Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// The bot's game killed hard (SIGKILL, no chance to save) in the middle of its runs, again and again on one
/// data folder: every time the store opens as it is, holds at least what the last printed line said, and the
/// next game plays on from there.
/// </summary>
public sealed class KilledGameTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-killed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    const int Kills = 5;

    [Fact]
    public void A_game_killed_mid_run_loses_nothing_it_reported_and_the_next_one_plays_on()
    {
        int printedCash = 0, lines = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var game = GameProcess.Start("--headless", "--autoplay", "50", "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dir);
            // A different number of finished runs each time, then the kill lands while the next run flies.
            for (int run = 0; run <= kill % 3; run++)
            {
                var line = game.StandardOutput.ReadLine();
                Assert.True(line is not null, "the game stopped early: " + game.StandardError.ReadToEnd());
                int cash = JsonDocument.Parse(line).RootElement.GetProperty("cash").GetInt32();
                // Each game starts from what the one before it banked, killed or not.
                Assert.True(cash >= printedCash, $"run {lines + 1} reports {cash}, below the {printedCash} already reported");
                printedCash = cash;
                lines++;
            }
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            Assert.True(SqliteStore.TryRead(Path.Combine(_dir, "prefs.db"), new MemoryLog(), out var entries, out var error), error);
            var stored = (int)entries.Single(e => e.Key == "CASH").Value;
            Assert.True(stored >= printedCash, $"the store holds {stored} after kill {kill + 1}, the game had reported {printedCash}");
        }

        var (code, output, err) = GameProcess.Run("--headless", "--autoplay", "2", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.True(JsonDocument.Parse(output.Split('\n')[0]).RootElement.GetProperty("cash").GetInt32() >= printedCash);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.db.broken-*"));
        var log = new MemoryLog();
        using var store = new SqliteStore(Path.Combine(_dir, "prefs.db"), log);
        Assert.Null(store.MovedAside);
        Assert.Empty(log.Warnings);
    }
}
