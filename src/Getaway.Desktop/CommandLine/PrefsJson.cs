/*
 * Streams preference entries into one compact JSON string, in the order they arrive.
 */
using System.Text;
using System.Text.Json;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The whole preference store as one JSON object: integers as numbers, strings as strings.</summary>
public static class PrefsJson
{
    public static string Write(IPreferenceStore store) => Write(store.Entries());

    public static string Write(IEnumerable<KeyValuePair<string, object>> entries)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes it, so this scope must end before the stream is read.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                // A value that is neither int nor string, such as a long, throws
                // InvalidCastException here.
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
