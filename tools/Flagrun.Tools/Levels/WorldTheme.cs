namespace Flagrun.Tools.Levels;

/// <summary>How the ground of a world is shaped.</summary>
public enum TerrainStyle
{
    /// <summary>Low rolling steps of one or two tiles.</summary>
    Meadow,
    /// <summary>Wide plateaus that rise and fall by several tiles.</summary>
    Dunes,
    /// <summary>Tall staircases up to peaks and down again.</summary>
    Peaks,
    /// <summary>Narrow trunks and stumps to hop over.</summary>
    Forest,
    /// <summary>Short shores between many water gaps.</summary>
    Coast,
    /// <summary>Broken rock over lava pits.</summary>
    Volcano,
    /// <summary>Floating islands over the void.</summary>
    Islands,
    /// <summary>Corridors under a ceiling over lava.</summary>
    Castle,
}

/// <summary>One row of the world table: what levels of a world are made of.</summary>
public sealed record WorldTheme(
    string Name,
    string Tileset,
    string FarBackground,
    string NearBackground,
    string Music,
    TerrainStyle Terrain,
    IReadOnlyList<string> Walkers,
    IReadOnlyList<string> Flyers,
    IReadOnlyList<string> Hazards,
    IReadOnlyList<string> Platforms,
    IReadOnlyList<string> BonusRooms,
    int BrickStyle,
    int MinLength,
    int MaxLength,
    float BaseDifficulty);
