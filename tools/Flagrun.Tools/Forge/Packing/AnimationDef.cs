namespace Flagrun.Tools.Forge.Packing;

/// <summary>A named frame sequence of sprites on the same sheet.</summary>
public sealed record AnimationDef(string Name, IReadOnlyList<string> Frames, int Fps, bool Loop, string Description);
