/*
 * Reads single values out of a JSON object and reports a bad one as InvalidDataException, its
 * message opening with the caller's "where". The Required readers throw when the key is absent.
 * The Optional ones then return the fallback, but still throw for a present value of the wrong
 * kind, JSON null included.
 */
using System.Text.Json;

namespace Flagrun.Engine.Rendering;

/// <summary>Small readers for the content files, with errors that say where.</summary>
internal static class Json
{
    public static string RequiredString(JsonElement e, string key, string where)
    {
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString()!;
        throw new InvalidDataException($"{where}: '{key}' is missing or not text");
    }

    public static int RequiredInt(JsonElement e, string key, string where)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 1.5 or 3000000000, which end in the same error.
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        throw new InvalidDataException($"{where}: '{key}' is missing or not a whole number");
    }

    public static int OptionalInt(JsonElement e, string key, int fallback, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        throw new InvalidDataException($"{where}: '{key}' is not a whole number");
    }

    public static float OptionalFloat(JsonElement e, string key, float fallback, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        throw new InvalidDataException($"{where}: '{key}' is not a number");
    }
}
