/*
 * Turns the game's drawn art into files and matching catalogue entries. Run goes through fonts,
 * sprite sheets, tilesets and backgrounds in turn: it paints or packs a picture, encodes it as
 * PNG, writes it through the context and records its name and size there. The lists from
 * ArtCatalog are kept in locals because the contact sheet at the end needs all three. Notes on
 * naming and tile ids go to the same context, between the tilesets and the backgrounds.
 */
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
            // The atlas must be written from the rects of this same Pack call, since they say
            // where each sprite landed in this texture.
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
            // The .tsx takes its width and height from the rendered image, so the two files agree
            // even when the tile count changes.
            var image = set.Render();
            context.WriteFile($"tilesets/{set.Name}.png", PngEncoder.Encode(image));
            context.WriteText($"tilesets/{set.Name}.tsx", TsxWriter.Write(set, image.Width, image.Height));
            context.Add(ContentKind.Tilesets, set.Name, "tilesets", $"{set.Description} ({set.Count} tiles)");
        }
        context.AddNote(NamingNote);
        // Tilesets whose labels match in number, text and order share one table. A set that
        // differs in a single label gets a table of its own, because its ids no longer mean the
        // same tiles.
        foreach (var layout in tilesets.GroupBy(t => string.Join("|", t.Tiles.Select(x => x.Label))))
            context.AddNote(TileTable(layout.ToList()));

        var backgrounds = ArtCatalog.Backgrounds();
        // Big pictures are encoded side by side; the order of the results (and so the files) is fixed.
        var encoded = backgrounds.AsParallel().AsOrdered().Select(b => PngEncoder.Encode(b.Image)).ToArray();
        // Names and encoded bytes are paired by index alone, which works because the parallel
        // query keeps its input order.
        for (var i = 0; i < backgrounds.Count; i++)
        {
            var (name, image, description) = backgrounds[i];
            context.WriteFile($"backgrounds/{name}.png", encoded[i]);
            context.Add(ContentKind.Backgrounds, name, "backgrounds", $"{description} ({image.Width}×{image.Height})");
        }

        context.WriteFile("preview.png", PngEncoder.Encode(ContactSheet.Build(sheets, tilesets, backgrounds)));
    }

    /// <summary>
    /// Texture and JSON come from one Build call, so the glyph positions in the JSON belong to the
    /// PNG beside it; the name is used for both files and for the catalogue entry.
    /// </summary>
    private static void WriteFont(ForgeContext context, string name, FontStyle style, int width, string description)
    {
        var font = BitmapFontBuilder.Build(name, style, width);
        context.WriteFile($"fonts/{name}.png", PngEncoder.Encode(font.Texture));
        context.WriteFile($"fonts/{name}.font.json", font.Json);
        context.Add(ContentKind.Fonts, name, "fonts", $"{description}; line height {font.LineHeight} px, baseline {font.Baseline} px");
    }

    /// <summary>
    /// Hand-written text that nothing here compares with the sheets. When a frame set, pivot or
    /// place is renamed, change it here too; the boss line, for example, mirrors the AddFrames
    /// names in BossesSheet.
    /// </summary>
    private const string NamingNote = """
        ## picture names and pivots

        - Frame sets are `<thing>_<set>_<i>` numbered from 0: the player `player_<set>_<i>` and `player_fire_<set>_<i>`
          with sets idle, walk, jump, squat, shot, die, swim; enemies `<species>_walk_<i>`, `<species>_die_<i>`,
          `<species>_shot_<i>`, `<species>_jump_<i>` (species as the level builder names them: worm, snail, turtle,
          frog, hedgehog, cactus, snowman, spider, bird, vbird, bee, ffish, fblock, sea_bomb, sea_fish, octopus, crab,
          plus ghost, chain, fireball, saw); bosses `boss<n>_walk|shot|jump|die_<i>` for n = 1..8.
        - Names without a number are single pictures; names listed under animations are ready-made sequences (looping where said).
        - The player faces right and enemies and bosses face left; mirror them for the other side.
        - Pivots: standing characters, posts, pipes, the pole and the castle sit on their bottom centre; blocks, items,
          flyers and interface pictures on their centre; platforms hang from their top centre; the finish flag from its
          pole side. Pivots are in each atlas.
        - Interface frames are drawn for 9-slice scaling; the border to keep is given in each description.
        - Backgrounds are 1024×512 (32×16 tiles) and repeat seamlessly side to side: `<place>_far` is opaque,
          `<place>_near` is clear above its hills. Places: world1..world7, castle, bonus_underground, bonus_water,
          bonus_clouds. Menu and loading pictures: `menu_world<n>`, `loading_world<n>`.
        """;

    /// <summary>
    /// Expects a non-empty list whose members share the same labels, which the grouping in Run
    /// provides. That is why the ids and labels can be read from the first set while the heading
    /// names them all.
    /// </summary>
    private static string TileTable(IReadOnlyList<Tileset> sets)
    {
        var set = sets[0];
        var sb = new System.Text.StringBuilder();
        sb.Append("## tile ids of ").Append(string.Join(", ", sets.Select(s => $"`{s.Name}`"))).Append("\n\n");
        sb.Append("The same id means the same kind of tile in each of these tilesets.\n\n");
        for (var i = 0; i < set.Count; i++)
            sb.Append("- ").Append(i).Append(": ").Append(set.Tiles[i].Label).Append('\n');
        return sb.ToString();
    }
}
