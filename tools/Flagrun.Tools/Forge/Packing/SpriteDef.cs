using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Packing;

/// <summary>One named picture to pack, with its pivot (0..1, y up, (0,0) = bottom-left).</summary>
public sealed record SpriteDef(string Name, Canvas Image, double PivotX, double PivotY, string Description);
