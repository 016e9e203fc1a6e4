/*
 * Copies figures measured by separate window processes out of their JSON into the shared result
 * dictionary, with hitch-run problems going to the notes list instead of stopping the caller.
 */
using System.Text.Json;

namespace Getaway.Bench;

/// <summary>The window's frame times as the result prints them: per level flown, ours and the baseline's.</summary>
static class WindowSummary
{
    /// <summary>
    /// The stored values are still JsonElements, so the document behind window must stay undisposed
    /// until result has been written out.
    /// </summary>
    public static void AddFrameTimes(Dictionary<string, object> result, JsonElement window)
    {
        var ours = new Dictionary<string, JsonElement>();
        var baseline = new Dictionary<string, JsonElement>();
        foreach (int level in WindowFigures.FlightLevels)
        {
            // Must match the name WindowFigures.Run records each flight under, for example
            // level_12; a level absent from the JSON is skipped.
            string key = "level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!window.TryGetProperty(key, out var figures)) continue;
            ours[key] = figures.GetProperty("frame_times_ms");
            // Optional, because Record writes the baseline's times only when replayed frames
            // exist.
            if (figures.TryGetProperty("baseline_frame_times_ms", out var b)) baseline[key] = b;
        }
        result["frame_ms"] = ours;
        result["baseline_frame_ms"] = baseline;
    }

    /// <summary>The first-use hitches from a window process of their own (see <see cref="HitchFigures"/>).</summary>
    public static void AddHitches(Dictionary<string, object> result, string display, List<string> notes)
    {
        try
        {
            var h = Launcher.Self(display, "--hitches");
            result["first_launch_ms"] = h.GetProperty("first_launch_ms").GetDouble();
            result["first_won_ms"] = h.GetProperty("first_card_ms").GetDouble();
            // The time is kept whichever card came first, so the note tells readers when
            // first_won_ms measures another kind.
            if (h.GetProperty("first_card").GetString() != "won") notes.Add("the hitch run's first card was not a won one: first_won_ms is that card's");
            result["first_run_frames"] = h.GetProperty("run_frames");
        }
        catch (InvalidOperationException e)
        {
            // Keeps the message's first line only, so each failure stays a one-line note; entries
            // stored before the exception remain in result.
            notes.Add("the hitch figures failed: " + e.Message.Split('\n')[0]);
        }
    }
}
