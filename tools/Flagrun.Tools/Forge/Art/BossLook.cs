/*
 * Describes a boss by names, three colours and feature flags; the flags are separate powers of
 * two, so Shell | Spikes (514) still answers to either test.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>What makes one boss look like itself.</summary>
internal sealed record BossLook(string Name, string Title, Rgba Body, Rgba Belly, Rgba Accent, BossFeature Features);

[Flags]
internal enum BossFeature
{
    None = 0,
    Horns = 1,
    Shell = 2,
    Fur = 4,
    Cap = 8,
    Claws = 16,
    Wings = 32,
    Crystals = 64,
    Crown = 128,
    Skull = 256,
    Spikes = 512,
}
