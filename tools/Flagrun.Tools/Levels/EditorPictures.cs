namespace Flagrun.Tools.Levels;

/// <summary>
/// What the Tiled editor shows for each kind of level object: one picture of the game's own per kind (a tile
/// of the image-collection tileset editor_objects, marked "editor" so the game draws nothing for it) and one
/// object template per kind with its layer's properties preset.
/// </summary>
public static class EditorPictures
{
    public const int FirstId = 129;
    public const string TilesetName = "editor_objects";
    public const string TemplateFolder = "templates";

    /// <summary>One kind: the layer it belongs on, its properties, the game picture it shows and its size in tiles.</summary>
    public sealed record Entry(string Layer, string? Kind, string? Detail, string Picture, float Width, float Height)
    {
        public string Key => Layer + (Kind is null ? "" : "-" + Kind) + (Detail is null ? "" : "-" + Detail);
        public string TemplateFile => Key + ".tx";
    }

    public static readonly string[] Species =
    [
        "worm", "snail", "turtle", "frog", "hedgehog", "cactus", "snowman", "spider", "bird", "vbird", "bee",
        "chain", "chain2", "fireball", "saw", "ffish", "fblock", "sea_bomb", "sea_fish", "octopus", "crab", "skeleton",
    ];

    public static readonly string[] Bonuses = ["coin", "star", "diamond", "mush", "baloon"];
    public static readonly string[] BonusPoints = ["isHiddenBonus", "enter", "fall", "clouds_enter", "exit", "spawn", "clouds_exit", "clouds_finish"];
    public static readonly string[] BonusRooms = ["under", "water", "cloud"];
    public static readonly string[] Platforms =
        ["platform_motor_big", "platform_motor", "platform_zigzag", "platform_gravity", "platform_vertical", "platform_vertical_multiple", "platform_horizontal"];

    /// <summary>Sprite names, or "marker:NAME" for a small picture drawn here, or "tile:ID" for a tile of the first world.</summary>
    public static IReadOnlyList<Entry> Entries { get; } = BuildEntries();

    private static List<Entry> BuildEntries()
    {
        var list = new List<Entry>
        {
            new("player", null, null, "player_idle_0", 1, 1),
            new("enemies_obstacles", null, null, "marker:obstacle", 1, 1),
        };
        foreach (var s in Species)
        {
            if (s == "skeleton")
            {
                for (var b = 1; b <= 8; b++) list.Add(new("enemies", s, b.ToString(System.Globalization.CultureInfo.InvariantCulture), $"boss{b}_walk_0", 1, 1));
                continue;
            }
            var picture = s switch
            {
                "fblock" => "fblock_idle_0",
                "octopus" => "octopus_glide_0",
                "chain" or "chain2" => "chain_ball_0",
                _ => s + "_walk_0",
            };
            list.Add(new("enemies", s, null, picture, 1, 1));
        }
        foreach (var b in Bonuses) list.Add(new("bonus_blocks", b, null, "bonus_block_0", 1, 1));
        foreach (var b in Bonuses) list.Add(new("hidden_blocks", b, null, "hidden_block", 1, 1));
        for (var style = 0; style < 4; style++)
        {
            var st = style.ToString(System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new("destroyable_blocks", st, null, $"breakable_{st}", 1, 1));
        }
        list.Add(new("stand_destroy_blocks", null, null, "crumble_0", 1, 1));
        list.Add(new("coins", null, null, "coin_0", 1, 1));
        list.Add(new("trampoline", null, null, "trampoline_0", 1, 1));
        list.Add(new("trap", null, null, "tile:" + Tiles.Spikes, 1.8f, 0.6f));
        list.Add(new("checkpoint", null, null, "checkpoint_off", 1, 2));
        foreach (var point in BonusPoints)
        {
            if (point == "isHiddenBonus")
            {
                foreach (var room in BonusRooms) list.Add(new("hidden_bonus_level", point, room, "marker:room", 1, 1));
                continue;
            }
            list.Add(point == "clouds_exit"
                ? new("hidden_bonus_level", point, null, "cloud_exit", 2, 2)
                : new("hidden_bonus_level", point, null, "marker:" + point, 1, 1));
        }
        list.Add(new("finish", null, null, "flag_pole", 1, 1));
        foreach (var p in Platforms)
        {
            var (picture, width) = p switch
            {
                "platform_motor_big" => ("platform_big", 4f),
                "platform_motor" => ("platform_wheel", 2f),
                "platform_zigzag" => ("platform_zigzag", 2f),
                "platform_gravity" => ("platform_falling", 3f),
                "platform_vertical" => ("platform_vertical", 3f),
                "platform_vertical_multiple" => ("platform_elevator", 2f),
                _ => ("platform_horizontal", 3f),
            };
            list.Add(new(p, p == "platform_horizontal" ? "3" : null, null, picture, width, 0.5f));
        }
        return list;
    }

    /// <summary>The entry an object of a generated level is written with, if any (physics boxes stay plain rectangles).</summary>
    public static Entry? For(PlacedObject o)
    {
        var kind = o.Layer switch
        {
            "destroyable_blocks" or "enemies" or "bonus_blocks" or "hidden_blocks" or "hidden_bonus_level" => o.Kind,
            _ => null,
        };
        var detail = o.Layer == "enemies" && o.Kind == "skeleton" || o.Layer == "hidden_bonus_level" && o.Kind == "isHiddenBonus" ? o.Detail : null;
        return Entries.FirstOrDefault(e => e.Layer == o.Layer && (e.Layer.StartsWith("platform_", StringComparison.Ordinal) || e.Kind == kind) && e.Detail == detail);
    }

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

    /// <summary>The values of each custom enum type.</summary>
    public static IReadOnlyList<(string Name, string[] Values)> EnumTypes { get; } =
    [
        ("species", Species),
        ("boss", ["1", "2", "3", "4", "5", "6", "7", "8"]),
        ("bonus", Bonuses),
        ("block_style", ["0", "1", "2", "3"]),
        ("bonus_point", BonusPoints),
        ("bonus_room", BonusRooms),
    ];
}
