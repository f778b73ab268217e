/*
 * Defines the colour themes as shared static WorldTheme values and gathers them into two lists.
 * Each theme passes 18 colours by position, in the order of the record's parameters, with its
 * texts in front and its decoration kind and optional flags behind. The fields are set once, from
 * top to bottom, when the class is initialised, so both lists have to stay below the themes they
 * name; a list placed higher would capture nulls. WorldTilesets.Build walks the longer list, so a
 * theme reaches the tilesets only through its entry there.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>The seven worlds, the castle and the three bonus rooms.</summary>
internal static class WorldThemes
{
    /// <summary>
    /// Keeps the colour tables short. It runs inside the static initialiser, so an exception from
    /// parsing one colour would make the whole class unusable, not only that theme.
    /// </summary>
    private static Rgba H(string hex) => Rgba.Hex(hex);

    /// <summary>
    /// The rows follow the record's parameters: top, dirt, brick, pipe, sky and hills. Top, dirt
    /// and pipe go base, light, dark, but the brick row goes base, dark, mortar. All 18 values
    /// share one type, so the compiler accepts two swapped colours without complaint.
    /// </summary>
    public static readonly WorldTheme Meadow = new("world1", "green meadows",
        H("#5ccf4a"), H("#9ef06a"), H("#2f9a3c"),
        H("#b8733f"), H("#d99a5c"), H("#7e4a2a"),
        H("#c8553d"), H("#8e3328"), H("#e8b48c"),
        H("#3ebd4e"), H("#8be36a"), H("#1f7a3a"),
        H("#5fb4ff"), H("#c6ecff"),
        H("#9fd2f0"), H("#6cc07a"), H("#48a85a"), H("#2f8048"),
        Decor.Flowers);

    public static readonly WorldTheme Desert = new("world2", "sunny desert",
        H("#f4d37a"), H("#fff0b0"), H("#d9a84e"),
        H("#e0924a"), H("#f2b46a"), H("#a8602e"),
        H("#d4763e"), H("#9a4c26"), H("#f7d09a"),
        H("#2fb5a8"), H("#7ae6d2"), H("#1a7a78"),
        H("#ff9f5a"), H("#ffe3a8"),
        H("#f2b27a"), H("#e08a52"), H("#c9703e"), H("#a0542e"),
        Decor.Cacti);

    public static readonly WorldTheme Snow = new("world3", "snowy peaks",
        H("#f4fbff"), H("#ffffff"), H("#b8d8f0"),
        H("#6f8fc0"), H("#98b4dc"), H("#475f94"),
        H("#7fb6e6"), H("#4a7cb8"), H("#d8ecff"),
        H("#8a6fd8"), H("#c0a8ff"), H("#5a43a0"),
        H("#8ec8f2"), H("#eaf6ff"),
        H("#c8dff4"), H("#a6c6ea"), H("#86aee0"), H("#5f88c4"),
        Decor.Pines);

    public static readonly WorldTheme Forest = new("world4", "deep forest",
        H("#3fa85a"), H("#7fd46a"), H("#23703e"),
        H("#6e4a34"), H("#8e6446"), H("#47301f"),
        H("#7d8a6a"), H("#4f5a44"), H("#b4c098"),
        H("#c88a44"), H("#f0b86a"), H("#8a5a2a"),
        H("#3c7a8c"), H("#a8dcc0"),
        H("#5f9c94"), H("#3f7c62"), H("#2e6448"), H("#1e4634"),
        Decor.Ferns);

    public static readonly WorldTheme Beach = new("world5", "tropical coast",
        H("#7ee05a"), H("#c2f78a"), H("#3fae4a"),
        H("#f0d49a"), H("#fff0c8"), H("#c8a468"),
        H("#f08a7a"), H("#c0564e"), H("#ffe0d0"),
        H("#ff77a8"), H("#ffb8d4"), H("#c04a7a"),
        H("#2ec8e8"), H("#c8f6ff"),
        H("#8ce6f0"), H("#34b4c8"), H("#5cc86a"), H("#2e9a58"),
        Decor.Palms);

    public static readonly WorldTheme Volcano = new("world6", "volcano lands",
        H("#6a5a6e"), H("#948094"), H("#483c4e"),
        H("#3e3040"), H("#5a4658"), H("#261c28"),
        H("#8a3a3a"), H("#5a2026"), H("#c06a4a"),
        H("#8a94a8"), H("#c0c8d8"), H("#545c72"),
        H("#5a1e2e"), H("#f07a3a"),
        H("#a8485a"), H("#6e2e42"), H("#4a2a3c"), H("#2e1a28"),
        Decor.Embers);

    /// <summary>
    /// The flag is passed by name, as in the themes that set Indoor, because two bools end the
    /// parameter list and a bare true would not show which one it sets.
    /// </summary>
    public static readonly WorldTheme Sky = new("world7", "starlit heights",
        H("#b08ae8"), H("#dcc4ff"), H("#7a58c0"),
        H("#4a3a8a"), H("#6a58b0"), H("#2e2460"),
        H("#e6b84a"), H("#b07e24"), H("#fff0b0"),
        H("#e8e8f8"), H("#ffffff"), H("#a0a0c8"),
        H("#1a1a4a"), H("#6a4aa8"),
        H("#4a3a8a"), H("#3a2e74"), H("#6a4aa8"), H("#3e2e78"),
        Decor.Crystals, StarrySky: true);

    /// <summary>
    /// Indoor has to be named here: StarrySky comes before it, so an unnamed true would turn on the
    /// stars instead.
    /// </summary>
    public static readonly WorldTheme Castle = new("castle", "castle",
        H("#9a9ab0"), H("#c4c4d6"), H("#6a6a82"),
        H("#5a5870"), H("#76748e"), H("#3a384e"),
        H("#6e6c86"), H("#46445c"), H("#8e8ca6"),
        H("#6a7a8a"), H("#9aaabb"), H("#44505e"),
        H("#1c1626"), H("#4a2a3a"),
        H("#3a3048"), H("#2e2640"), H("#46405a"), H("#2a2438"),
        Decor.Torches, Indoor: true);

    /// <summary>
    /// The pipe row repeats the meadow's three greens as separate literals, so recolouring the
    /// meadow's pipes leaves these unchanged.
    /// </summary>
    public static readonly WorldTheme Underground = new("bonus_underground", "underground bonus room",
        H("#4a8ac8"), H("#7ab4ec"), H("#2e5a94"),
        H("#2e3e6a"), H("#44588e"), H("#1c2644"),
        H("#3a6ab8"), H("#223e7a"), H("#6a9ad8"),
        H("#3ebd4e"), H("#8be36a"), H("#1f7a3a"),
        H("#0e1020"), H("#1e2440"),
        H("#1a2038"), H("#242c4c"), H("#2e3a60"), H("#1e2644"),
        Decor.Stalactites, Indoor: true);

    /// <summary>
    /// The top row equals the beach's dirt row and the brick row equals the beach's bricks, again
    /// as copies that have to be edited separately.
    /// </summary>
    public static readonly WorldTheme Water = new("bonus_water", "underwater bonus room",
        H("#f0d49a"), H("#fff0c8"), H("#c8a468"),
        H("#d8b47a"), H("#f0d49a"), H("#a88454"),
        H("#f08a7a"), H("#c0564e"), H("#ffe0d0"),
        H("#ff9f5a"), H("#ffd09a"), H("#c0643a"),
        H("#1e6ab8"), H("#0e2e6a"),
        H("#2a7ac8"), H("#1e5aa0"), H("#2a8a8a"), H("#1a5e6a"),
        Decor.Seaweed);

    public static readonly WorldTheme Clouds = new("bonus_clouds", "cloud bonus room",
        H("#ffffff"), H("#ffffff"), H("#d4e4f8"),
        H("#eaf2ff"), H("#ffffff"), H("#c4d4ee"),
        H("#ffc93c"), H("#d98a1c"), H("#fff08a"),
        H("#8fd3ff"), H("#d8f4ff"), H("#4a9ad8"),
        H("#ffb0d0"), H("#ffe8c8"),
        H("#ffd0e4"), H("#ffe4f0"), H("#ffffff"), H("#e4ecff"),
        Decor.Puffs);

    /// <summary>
    /// Holds the numbered worlds only, in the order of their names, so index 0 is world1 and index
    /// 6 is world7. The castle and bonus rooms are left out.
    /// </summary>
    public static readonly IReadOnlyList<WorldTheme> Worlds = [Meadow, Desert, Snow, Forest, Beach, Volcano, Sky];

    /// <summary>
    /// Begins with the same seven entries in the same order as Worlds, then adds the castle and the
    /// bonus rooms. It is written out by hand, so a new numbered world has to be entered in both
    /// lists.
    /// </summary>
    public static readonly IReadOnlyList<WorldTheme> All = [Meadow, Desert, Snow, Forest, Beach, Volcano, Sky, Castle, Underground, Water, Clouds];
}
