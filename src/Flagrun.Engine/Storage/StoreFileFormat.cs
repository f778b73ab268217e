using System.Text.Json;

namespace Flagrun.Engine.Storage;

/// <summary>
/// The file: <c>{"version":1,"ints":{"COINS":10},"strings":{"PLAYER_STATE":"2;7"}}</c>.
/// Integers and texts live in separate maps so a key's type survives a round trip.
/// </summary>
internal static class StoreFileFormat
{
    private const int CurrentVersion = 1;

    /// <summary>
    /// The keys of a file. A value that is not what its section holds is dropped by itself and named in
    /// <paramref name="dropped"/>; only a file that is no JSON object at all is refused as a whole.
    /// </summary>
    public static List<KeyValuePair<string, StoredValue>> Parse(byte[] bytes, List<string> dropped)
    {
        var result = new List<KeyValuePair<string, StoredValue>>();
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        if (root.TryGetProperty("ints", out var ints))
        {
            if (ints.ValueKind != JsonValueKind.Object) dropped.Add("ints (not an object)");
            else
                foreach (var p in ints.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) result.Add(new(p.Name, StoredValue.Of(i)));
                    else dropped.Add(p.Name + " (not a 32-bit integer: " + Shorten(p.Value.GetRawText()) + ")");
                }
        }
        if (root.TryGetProperty("strings", out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object) dropped.Add("strings (not an object)");
            else
                foreach (var p in strings.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String) result.Add(new(p.Name, StoredValue.Of(p.Value.GetString()!)));
                    else dropped.Add(p.Name + " (not a text: " + Shorten(p.Value.GetRawText()) + ")");
                }
        }
        return result;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    public static byte[] Write(Dictionary<string, StoredValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", CurrentVersion);
            json.WriteStartObject("ints");
            foreach (var k in keys)
                if (values[k].Kind == StoredValueKind.Int) json.WriteNumber(k, values[k].Int);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var k in keys)
                if (values[k].Kind == StoredValueKind.String) json.WriteString(k, values[k].Text);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
