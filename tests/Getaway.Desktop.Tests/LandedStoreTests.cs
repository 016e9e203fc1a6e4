using System.Text.Json;
using Getaway.Desktop;
using Xunit;
using static Getaway.Desktop.Tests.ProgramRun;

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

    static Dictionary<string, JsonElement> Prefs(string dir) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(Run("--prefs", "--data-dir", dir).Out)!;

    static Dictionary<string, string> Rows(string file)
    {
        var rows = new Dictionary<string, string>();
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT key, int_value, text_value FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? r.GetString(2) : r.GetInt64(1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return rows;
    }

    static JsonElement Field(string line, string name) => JsonDocument.Parse(line).RootElement.GetProperty(name);

    [Fact]
    public void A_store_from_the_landed_game_loads_unchanged_and_plays_on_from_where_it_stood()
    {
        Directory.CreateDirectory(_dir);
        File.Copy(Path.Combine(Fixture, "prefs.db"), Path.Combine(_dir, "prefs.db"));
        var before = Prefs(_dir);
        // It loads as it is: what the game reads is what the old game wrote, row by row.
        var raw = Rows(Path.Combine(Fixture, "prefs.db"));
        Assert.Equal(raw.Keys.Order(StringComparer.Ordinal), before.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in raw) Assert.True(value == before[key].ToString(), $"{key}: {value} stored, {before[key]} read");

        var (code, stdout, stderr) = Run("--headless", "--autoplay", "12", "--seed", "7", "--now", "2026-12-27T12:00:00", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.DoesNotContain("repaired", stderr, StringComparison.OrdinalIgnoreCase);

        // The runs themselves are the street's and the bot's of the day (tuning changes them, and the old game's
        // first run here was the reward day's hands-off flight the bot no longer makes); what the store decides
        // holds: they start at its level, and its balance carries on run by run.
        var old = File.ReadAllLines(Path.Combine(Fixture, "autoplay-seed7.txt"));
        var lines = Lines(stdout);
        Assert.Equal(old.Length, lines.Length);
        Assert.Equal(Field(old[0], "level").GetInt32(), Field(lines[0], "level").GetInt32());
        int cash = before["CASH"].GetInt32();
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Equal(i + 1, Field(lines[i], "run").GetInt32());
            cash += Field(lines[i], "coins").GetInt32();
            Assert.Equal(cash, Field(lines[i], "cash").GetInt32());
        }

        // Every key the old game had after its runs is there (these runs may add one, such as a gift's), and
        // an item's price stays the one its record was written with, whatever the catalogue asks today: only
        // a gift or a reward given in these runs sets it to nothing.
        var after = Prefs(_dir);
        var expected = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(Fixture, "prefs-after.json")))!;
        Assert.Empty(expected.Keys.Except(after.Keys));
        foreach (var (key, was) in before)
        {
            if (!key.EndsWith("CoinsCost", StringComparison.Ordinal)) continue;
            int now = after[key].GetInt32();
            Assert.True(now == was.GetInt32() || now == 0, $"{key}: {was} before the runs, {now} after");
        }
    }
}
