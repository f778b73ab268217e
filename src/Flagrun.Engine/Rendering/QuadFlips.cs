namespace Flagrun.Engine.Rendering;

/// <summary>How a quad's picture is turned on its rectangle: transposed first, then mirrored across, then up and down.</summary>
[Flags]
public enum QuadFlips : byte
{
    None = 0,
    Transposed = 1,
    Horizontal = 2,
    Vertical = 4,
}
