/*
 * Serialises one sheet, together with the rectangles its sprites were packed into, as indented
 * JSON. It walks the sheet's own sprite list and looks each rectangle up by name, so the file
 * order doesn't depend on the packing order. Animations follow, referring to sprites by name.
 */
using System.Text.Json;

namespace Flagrun.Tools.Forge.Packing;

/// <summary>Writes the sheet's atlas JSON: sprites in the order added, numbers in invariant form.</summary>
public static class AtlasWriter
{
    public const int PixelsPerUnit = 32;

    public static byte[] Write(SpriteSheet sheet, IReadOnlyDictionary<string, PackedRect> rects)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("texture", sheet.Name + ".png");
            json.WriteNumber("pixelsPerUnit", PixelsPerUnit);
            json.WriteStartObject("sprites");
            foreach (var s in sheet.Sprites)
            {
                // Each sprite of the sheet needs a rectangle under its exact name; a missing one
                // throws KeyNotFoundException, so pack after the last sprite is added.
                var r = rects[s.Name];
                json.WriteStartObject(s.Name);
                json.WriteNumber("x", r.X);
                json.WriteNumber("y", r.Y);
                json.WriteNumber("w", r.W);
                json.WriteNumber("h", r.H);
                // Four decimals keep computed fractions short: a pivot of 1/3 is written as
                // 0.3333.
                json.WriteNumber("pivotX", Math.Round(s.PivotX, 4));
                json.WriteNumber("pivotY", Math.Round(s.PivotY, 4));
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteStartObject("animations");
            foreach (var a in sheet.Animations)
            {
                json.WriteStartObject(a.Name);
                json.WriteStartArray("frames");
                foreach (var f in a.Frames) json.WriteStringValue(f);
                json.WriteEndArray();
                json.WriteNumber("fps", a.Fps);
                json.WriteBoolean("loop", a.Loop);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // Disposing the writer above has flushed it, so the newline lands after the closing brace.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
