using System.Globalization;
using System.Text.Json;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>
/// How the desktop's platform services behave, from services.json in the data folder (every entry
/// optional) and the environment. A file that cannot be read, or an entry that makes no sense, is named in
/// one warning and its default is used; nothing in it can stop the game.
/// <code>
/// {
///   "pushAppId": "0f8fad5b-d9cb-469f-a165-70867728950e",
///   "storeAvailable": true,
///   "prices": { "basic": "$0.99", "epicitem": "$2.99", "legendary": "$4.99" },
///   "advertLoadSeconds": 3, "rewardedVideoSeconds": 15, "advertSeconds": 5
/// }
/// </code>
/// GETAWAY_PUSH_APP_ID, when set, is used instead of "pushAppId". No identifier comes with the game.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    public const string PushAppIdVariable = "GETAWAY_PUSH_APP_ID";

    static readonly Dictionary<string, string> DefaultPrices = new(StringComparer.Ordinal)
    {
        ["basic"] = "$0.99", ["epicitem"] = "$2.99", ["legendary"] = "$4.99",
    };

    /// <summary>The push service's application identifier as given, unchecked (the push form checks it); null when none is.</summary>
    public string? PushAppId { get; init; }
    /// <summary>Where the identifier came from, for the push form's one line about it.</summary>
    public string PushAppIdSource { get; init; } = PushAppIdVariable + " or \"pushAppId\" in " + FileName;
    /// <summary>Whether the test store opens; false makes its initialisation fail, as a store that cannot be reached does.</summary>
    public bool StoreAvailable { get; init; } = true;
    /// <summary>The price text of each product, by product identifier.</summary>
    public IReadOnlyDictionary<string, string> Prices { get; init; } = DefaultPrices;
    /// <summary>Seconds an advert takes to load, from the start and after each one shown; until then none is ready.</summary>
    public float AdvertLoadSeconds { get; init; } = 3;
    public float RewardedVideoSeconds { get; init; } = 15;
    public float AdvertSeconds { get; init; } = 5;

    public static ServiceSettings Default { get; } = new();

    /// <summary>Reads the settings of <paramref name="dataDir"/>, with <paramref name="environment"/> for the variables.</summary>
    public static ServiceSettings Load(string dataDir, Func<string, string?> environment, ILog log)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataDir, FileName);
        string? text = null;
        if (Read(path, out var problem) is { } read) text = read;
        else if (problem is not null) log.Warning($"The service settings {path} could not be read ({problem}); the defaults are used.");
        var fromFile = text is null ? Default : Parse(text, path, log);
        var variable = environment(PushAppIdVariable);
        if (string.IsNullOrWhiteSpace(variable)) return fromFile;
        return new ServiceSettings
        {
            PushAppId = variable.Trim(), PushAppIdSource = PushAppIdVariable, StoreAvailable = fromFile.StoreAvailable,
            Prices = fromFile.Prices, AdvertLoadSeconds = fromFile.AdvertLoadSeconds,
            RewardedVideoSeconds = fromFile.RewardedVideoSeconds, AdvertSeconds = fromFile.AdvertSeconds,
        };
    }

    /// <summary>The most of services.json that is read: a handful of settings fit in a few hundred bytes.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>Warnings about single entries stop after this many; one more line says how many were left out.</summary>
    public const int EntryWarnings = 10;

    /// <summary>The file's text; null with no problem when there is no file, or with the problem when it cannot be used.</summary>
    static string? Read(string path, out string? problem)
    {
        // A plain file of the folder only: a pipe would hang the start, a link to /dev/zero fill the memory.
        using var stream = OwnFile.OpenStream(path, OwnFile.Access.Read, out problem, out bool missing);
        if (stream is null)
        {
            if (missing) problem = null;
            return null;
        }
        try
        {
            if (stream.Length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is {stream.Length} bytes, more than the {MaxBytes} a settings file may be");
                return null;
            }
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message.Trim();
            return null;
        }
    }

    /// <summary>The settings in the JSON <paramref name="text"/>; <paramref name="path"/> names it in warnings.</summary>
    public static ServiceSettings Parse(string text, string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            log.Warning($"The service settings {path} are not valid JSON ({ex.Message}); the defaults are used.");
            return Default;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"The service settings {path} should hold one JSON object; the defaults are used.");
                return Default;
            }
            string? appId = null;
            bool store = Default.StoreAvailable;
            var prices = new Dictionary<string, string>(DefaultPrices, StringComparer.Ordinal);
            float load = Default.AdvertLoadSeconds, rewarded = Default.RewardedVideoSeconds, advert = Default.AdvertSeconds;
            var warn = new EntryLog(log, path);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var v = entry.Value;
                switch (entry.Name)
                {
                    case "pushAppId" when v.ValueKind == JsonValueKind.String:
                        appId = v.GetString()!.Trim();
                        break;
                    case "storeAvailable" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        store = v.GetBoolean();
                        break;
                    case "prices" when v.ValueKind == JsonValueKind.Object:
                        foreach (var price in v.EnumerateObject())
                        {
                            if (price.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(price.Value.GetString()))
                                prices[price.Name] = price.Value.GetString()!.Trim();
                            else warn.Ignored("prices." + price.Name, "a price is a text such as \"$0.99\"");
                        }
                        break;
                    case "advertLoadSeconds":
                        load = Seconds(v, load, 0, warn, entry.Name);
                        break;
                    case "rewardedVideoSeconds":
                        rewarded = Seconds(v, rewarded, 1, warn, entry.Name);
                        break;
                    case "advertSeconds":
                        advert = Seconds(v, advert, 1, warn, entry.Name);
                        break;
                    default:
                        warn.Ignored(entry.Name, "it is not a setting, or not of the right kind");
                        break;
                }
            }
            warn.Finish();
            return new ServiceSettings
            {
                PushAppId = string.IsNullOrEmpty(appId) ? null : appId,
                PushAppIdSource = string.IsNullOrEmpty(appId) ? PushAppIdVariable + " or \"pushAppId\" in " + path : "\"pushAppId\" in " + path,
                StoreAvailable = store, Prices = prices, AdvertLoadSeconds = load, RewardedVideoSeconds = rewarded, AdvertSeconds = advert,
            };
        }
    }

    static float Seconds(JsonElement v, float fallback, float least, EntryLog warn, string name)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= least && d <= 600) return (float)d;
        warn.Ignored(name, string.Format(CultureInfo.InvariantCulture, "it should be a number of seconds from {0} to 600", least));
        return fallback;
    }

    /// <summary>The warnings about one file's entries: a few in full, then how many more (a file of a hundred thousand unknown keys is one problem, not a hundred thousand lines).</summary>
    sealed class EntryLog(ILog log, string path)
    {
        int _ignored;

        public void Ignored(string name, string why)
        {
            if (++_ignored > EntryWarnings) return;
            // A name is quoted as written unless it is long or holds control characters.
            var shown = name.Length <= 60 && !name.Any(char.IsControl) ? "\"" + name + "\"" : StoredText.Quote(name, 60);
            log.Warning($"The service setting {shown} in {path} is ignored: {why}.");
        }

        public void Finish()
        {
            if (_ignored > EntryWarnings)
                log.Warning(string.Create(CultureInfo.InvariantCulture, $"The service settings {path}: {_ignored - EntryWarnings} more entries like these were ignored."));
        }
    }
}
