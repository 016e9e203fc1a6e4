/*
 * Checks how ServiceSettings turns a JSON file and an environment lookup into settings, and what
 * it logs on the way. Load is given a directory, a lookup function and a log, so the tests use a
 * temporary directory and a lambda instead of the real environment; Parse takes the JSON text
 * directly. A MemoryLog collects the warnings, because bad input is expected to end in defaults
 * and a short warning, not an exception.
 */
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class ServiceSettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-settings-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so the cases never share a directory or find
    /// another's settings file.
    /// </summary>
    public ServiceSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_file_sets_every_service_and_the_environment_names_the_push_identifier_over_it()
    {
        File.WriteAllText(Path.Combine(_dir, ServiceSettings.FileName), """
            {
              // comments and trailing commas are forgiven
              "pushAppId": " 0f8fad5b-d9cb-469f-a165-70867728950e ",
              "storeAvailable": false,
              "prices": { "legendary": "4,99 €" },
              "advertLoadSeconds": 0,
              "rewardedVideoSeconds": 30,
              "advertSeconds": 2.5,
            }
            """);
        var log = new MemoryLog();
        // A lookup that returns null stands for an environment without the variable, so the
        // identifier has to come from the file.
        var s = ServiceSettings.Load(_dir, _ => null, log);
        Assert.Empty(log.Warnings);
        // The file's value has a space at both ends; it is expected trimmed.
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", s.PushAppId);
        Assert.False(s.StoreAvailable);
        // Prices merge one by one: the file names only "legendary", so "basic" keeps its default
        // of $0.99.
        Assert.Equal(("$0.99", "4,99 €"), (s.Prices["basic"], s.Prices["legendary"]));
        // Zero is a valid load time, although the same zero is refused for "advertSeconds" in the
        // cases further down.
        Assert.Equal((0f, 30f, 2.5f), (s.AdvertLoadSeconds, s.RewardedVideoSeconds, s.AdvertSeconds));

        var fromEnvironment = ServiceSettings.Load(_dir, v => v == ServiceSettings.PushAppIdVariable ? "from-the-environment" : null, log);
        Assert.Equal("from-the-environment", fromEnvironment.PushAppId);
        Assert.Equal(ServiceSettings.PushAppIdVariable, fromEnvironment.PushAppIdSource);
        // The variable replaces the identifier alone; the rest still comes from the file.
        Assert.False(fromEnvironment.StoreAvailable);
    }

    [Fact]
    public void Without_a_file_the_defaults_hold_and_no_identifier_comes_with_the_game()
    {
        var log = new MemoryLog();
        var s = ServiceSettings.Load(_dir, _ => null, log);
        Assert.Empty(log.Lines);
        Assert.Null(s.PushAppId);
        Assert.True(s.StoreAvailable);
        Assert.Equal(new[] { "$0.99", "$2.99", "$4.99" }, new[] { "basic", "epicitem", "legendary" }.Select(p => s.Prices[p]));
    }

    /// <summary>
    /// Each case pairs a faulty text with the words its single warning must contain. The last one
    /// differs from the real name only in its capitals, "pushAppID" for "pushAppId", so names are
    /// matched by case.
    /// </summary>
    [Theory]
    [InlineData("{ \"storeAvailable\": ", "are not valid JSON")]
    [InlineData("[1, 2]", "should hold one JSON object")]
    [InlineData("{ \"storeAvailable\": \"no\" }", "\"storeAvailable\"")]
    [InlineData("{ \"advertSeconds\": 0 }", "\"advertSeconds\"")]
    [InlineData("{ \"rewardedVideoSeconds\": 1000 }", "\"rewardedVideoSeconds\"")]
    [InlineData("{ \"prices\": { \"basic\": \"\" } }", "\"prices.basic\"")]
    [InlineData("{ \"pushAppID\": \"x\" }", "\"pushAppID\"")]
    public void A_setting_that_makes_no_sense_is_named_in_one_warning_and_its_default_kept(string json, string named)
    {
        var log = new MemoryLog();
        var s = ServiceSettings.Parse(json, "services.json", log);
        Assert.Contains(named, Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Equal((true, 5f, 15f, "$0.99"), (s.StoreAvailable, s.AdvertSeconds, s.RewardedVideoSeconds, s.Prices["basic"]));
        Assert.Null(s.PushAppId);
    }

    /// <summary>Files that would flood the log: many entries, one huge name, a file far too large.</summary>
    public static TheoryData<string, int> Floods => new()
    {
        { "twenty thousand unknown entries", ServiceSettings.EntryWarnings + 1 },
        { "a name of a megabyte", 1 },
        { "a file of a megabyte", 1 },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_file_that_would_flood_the_log_gives_a_few_short_warnings_and_the_defaults(string what, int warnings)
    {
        var path = Path.Combine(_dir, ServiceSettings.FileName);
        // The last text is valid JSON padded with a megabyte of spaces, so only its size can be
        // the reason to refuse it.
        string text = what switch
        {
            "twenty thousand unknown entries" => "{" + string.Join(",", Enumerable.Range(0, 20_000).Select(i => $"\"k{i}\":1")) + "}",
            "a name of a megabyte" => "{\"" + new string('n', 1 << 20) + "\": 1}",
            _ => "{\"storeAvailable\": false" + new string(' ', 1 << 20) + "}",
        };
        File.WriteAllText(path, text);
        var log = new MemoryLog();
        var s = ServiceSettings.Load(_dir, _ => null, log);
        Assert.Equal(warnings, log.Warnings.Count);
        Assert.All(log.Warnings, w => Assert.InRange(w.Length, 1, 400));
        // The oversized file says false here, so true shows that none of it was applied.
        Assert.True(s.StoreAvailable);
        // 20,000 entries less the 19,990 counted here leaves ten named one by one; this summary is
        // the + 1 in Floods.
        if (what.StartsWith("twenty", StringComparison.Ordinal)) Assert.Contains("19990 more", log.Warnings[^1]);
    }
}
