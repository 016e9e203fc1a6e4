/*
 * Checks that PrefsJson.Write turns a store into one line of JSON that parses back to the same
 * keys, types and values. Fill puts the shared Entries into any store and AssertRoundTrips
 * compares the parsed text with that same table, so a new entry is covered both in memory and on
 * disk.
 */
using System.Text.Json;
using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public class PrefsJsonTests
{
    /// <summary>
    /// DIGITS guards the type: the string "42" must come back as a string, while 1000 stays a
    /// number. The others need escaping or lie at the edge of a type.
    /// </summary>
    static readonly (string Key, object Value)[] Entries =
    [
        ("CASH", 1000),
        ("NEGATIVE", -7),
        ("LARGEST", int.MaxValue),
        ("DIGITS", "42"),
        ("EMPTY", ""),
        ("quote\"key", "a \"quoted\" back\\slash"),
        ("CONTROL", "line\nbreak\ttab\u0001"),
        ("UNICODE", "café ✓ 🚀"),
        ("HTML", "<b>&'</b>"),
    ];

    static void Fill(IPreferenceStore store)
    {
        foreach (var (key, value) in Entries)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    static void AssertRoundTrips(string json)
    {
        // The line break inside CONTROL must come out escaped, or the output would no longer be
        // one line.
        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        // ToDictionary throws on a repeated name, so a key written twice fails here.
        var props = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        Assert.Equal(Entries.Length, props.Count);
        foreach (var (key, value) in Entries)
        {
            var element = props[key];
            if (value is int i)
            {
                Assert.Equal(JsonValueKind.Number, element.ValueKind);
                Assert.Equal(i, element.GetInt32());
            }
            else
            {
                Assert.Equal(JsonValueKind.String, element.ValueKind);
                Assert.Equal((string)value, element.GetString());
            }
        }
    }

    [Fact]
    public void Ints_stay_numbers_and_every_string_survives_escaping()
    {
        var store = new MemoryStore();
        Fill(store);
        AssertRoundTrips(PrefsJson.Write(store));
        Assert.Equal("{}", PrefsJson.Write(new MemoryStore()));
    }

    [Fact]
    public void A_store_on_disk_prints_what_was_saved_in_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "getaway-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "prefs.db");
            var log = new MemoryLog();
            // The first store is closed before the second opens, so what is printed was read from
            // disk.
            using (var store = new SqliteStore(path, log))
            {
                Fill(store);
                store.Save();
            }
            using var reopened = new SqliteStore(path, log);
            var json = PrefsJson.Write(reopened);
            AssertRoundTrips(json);
            var memory = new MemoryStore();
            Fill(memory);
            // Comparing the whole text also pins the order of the keys, which must not depend on
            // the kind of store.
            Assert.Equal(PrefsJson.Write(memory), json);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
