using Flagrun.Tools.Forge.Art;

namespace Flagrun.Tools.Forge;

/// <summary>Every content step, in the order they run. A new kind of content adds one line here.</summary>
internal static class ForgeSteps
{
    public static IReadOnlyList<IForgeStep> Create() =>
    [
        new ArtForgeStep(),
        new Audio.AudioForgeStep(),
    ];
}
