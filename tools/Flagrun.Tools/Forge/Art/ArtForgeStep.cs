using Flagrun.Tools.Forge.Fonts;
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Draws every picture and font and writes sprites/, tilesets/, backgrounds/, fonts/ and preview.png.</summary>
internal sealed class ArtForgeStep : IForgeStep
{
    public string Name => "art";

    public void Run(ForgeContext context)
    {
        WriteFont(context, "pixel", FontStyle.Small, 128, "small interface letters, white with a dark rim (tint freely)");
        WriteFont(context, "pixel_title", FontStyle.Title, 256, "large title letters with rim and drop shadow");

        var sheets = ArtCatalog.Sheets();
        foreach (var sheet in sheets)
        {
            var (texture, rects) = SheetPacker.Pack(sheet);
            context.WriteFile($"sprites/{sheet.Name}.png", PngEncoder.Encode(texture));
            context.WriteFile($"sprites/{sheet.Name}.atlas.json", AtlasWriter.Write(sheet, rects));
            foreach (var s in sheet.Sprites)
                context.Add(ContentKind.Sprites, s.Name, $"{sheet.Name}: {sheet.Description}", $"{s.Description} ({s.Image.Width}×{s.Image.Height})");
            foreach (var a in sheet.Animations)
                context.Add(ContentKind.Animations, a.Name, $"{sheet.Name}: {sheet.Description}", $"{a.Description}; {a.Frames.Count} frames at {a.Fps} fps{(a.Loop ? ", looping" : "")}");
        }

        var tilesets = ArtCatalog.Tilesets();
        foreach (var set in tilesets)
        {
            var image = set.Render();
            context.WriteFile($"tilesets/{set.Name}.png", PngEncoder.Encode(image));
            context.WriteText($"tilesets/{set.Name}.tsx", TsxWriter.Write(set, image.Width, image.Height));
            context.Add(ContentKind.Tilesets, set.Name, "tilesets", $"{set.Description} ({set.Count} tiles)");
            context.AddNote(TileTable(set));
        }

        var backgrounds = ArtCatalog.Backgrounds();
        // Big pictures are encoded side by side; the order of the results (and so the files) is fixed.
        var encoded = backgrounds.AsParallel().AsOrdered().Select(b => PngEncoder.Encode(b.Image)).ToArray();
        for (var i = 0; i < backgrounds.Count; i++)
        {
            var (name, image, description) = backgrounds[i];
            context.WriteFile($"backgrounds/{name}.png", encoded[i]);
            context.Add(ContentKind.Backgrounds, name, "backgrounds", $"{description} ({image.Width}×{image.Height})");
        }

        context.WriteFile("preview.png", PngEncoder.Encode(ContactSheet.Build(sheets, tilesets, backgrounds)));
    }

    private static void WriteFont(ForgeContext context, string name, FontStyle style, int width, string description)
    {
        var font = BitmapFontBuilder.Build(name, style, width);
        context.WriteFile($"fonts/{name}.png", PngEncoder.Encode(font.Texture));
        context.WriteFile($"fonts/{name}.font.json", font.Json);
        context.Add(ContentKind.Fonts, name, "fonts", $"{description}; line height {font.LineHeight} px, baseline {font.Baseline} px");
    }

    private static string TileTable(Tileset set)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("### tiles of `").Append(set.Name).Append("`\n\n");
        for (var i = 0; i < set.Count; i++)
            sb.Append("- ").Append(i).Append(": ").Append(set.Tiles[i].Label).Append('\n');
        return sb.ToString();
    }
}
