namespace Flagrun.Tools.Levels;

/// <summary>The editor's picture tileset and the enum property types of the level vocabulary.</summary>
public static class EditorPictures
{
    public const int FirstId = 129;
    public const string TilesetName = "editor_objects";

    /// <summary>The custom property type of property "1" or "2" on a layer, or null for a plain text.</summary>
    public static string? EnumOf(string layer, string property) => (layer, property) switch
    {
        ("enemies", "1") => "species",
        ("enemies", "2") => "boss",
        ("bonus_blocks" or "hidden_blocks", "1") => "bonus",
        ("destroyable_blocks", "1") => "block_style",
        ("destroyable_blocks", "2") => "bonus",
        ("hidden_bonus_level", "1") => "bonus_point",
        ("hidden_bonus_level", "2") => "bonus_room",
        _ => null,
    };
}
