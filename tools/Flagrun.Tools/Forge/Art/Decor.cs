namespace Flagrun.Tools.Forge.Art;

/// <summary>The decoration family a world's tiles and backgrounds use.</summary>
internal enum Decor
{
    Flowers,
    Cacti,
    Pines,
    Ferns,
    Palms,
    Embers,
    Crystals,
    Torches,
    Stalactites,
    Seaweed,
    Puffs,
}
