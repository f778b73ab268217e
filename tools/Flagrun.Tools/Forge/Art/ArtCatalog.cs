/*
 * Gathers the sheets, tilesets and backgrounds in one place; Sheets() runs its builders again on
 * each call, so ArtForgeStep calls it once and passes that same list on to the contact sheet.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>The list of every sheet, tileset and background the game ships.</summary>
internal static class ArtCatalog
{
    public static IReadOnlyList<SpriteSheet> Sheets() =>
    [
        PlayerSheet.Build(),
        ItemsSheet.Build(),
        ObjectsSheet.Build(),
        GroundEnemiesSheet.Build(),
        SkySeaEnemiesSheet.Build(),
        BossesSheet.Build(),
        UiSheet.Build(),
    ];

    public static IReadOnlyList<Tileset> Tilesets() => WorldTilesets.Build();

    public static IReadOnlyList<(string Name, Canvas Image, string Description)> Backgrounds() => Art.Backgrounds.Build();
}
