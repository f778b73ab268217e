/*
 * Builds the manifest in memory as one JSON object with an array per ContentKind, keyed by the
 * kind's lower-case name, and returns the bytes.
 */
using System.Text;
using System.Text.Json;

namespace Flagrun.Tools.Forge;

/// <summary>Writes manifest.json: every entry name by kind, sorted so the file never churns.</summary>
public static class ManifestWriter
{
    public static byte[] Write(IEnumerable<ContentEntry> entries)
    {
        // A lookup yields an empty sequence for a kind with no entries, so that kind still gets an
        // empty array instead of throwing.
        var byKind = entries.ToLookup(e => e.Kind);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var kind in Enum.GetValues<ContentKind>())
            {
                json.WriteStartArray(KeyOf(kind));
                foreach (var name in byKind[kind].Select(e => e.Name).Order(StringComparer.Ordinal))
                    json.WriteStringValue(name);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        // Must follow the inner using block, whose disposal flushes the JSON writer into the
        // stream.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    public static string KeyOf(ContentKind kind) => kind.ToString().ToLowerInvariant();
}
