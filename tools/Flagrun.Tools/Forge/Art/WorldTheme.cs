using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>One place's colour family: ground, bricks, pipes, sky and hills share it.</summary>
internal sealed record WorldTheme(
    string Name,
    string Title,
    Rgba Top, Rgba TopLight, Rgba TopDark,
    Rgba Dirt, Rgba DirtLight, Rgba DirtDark,
    Rgba Brick, Rgba BrickDark, Rgba Mortar,
    Rgba Pipe, Rgba PipeLight, Rgba PipeDark,
    Rgba SkyTop, Rgba SkyBottom,
    Rgba Far, Rgba Mid, Rgba Near, Rgba NearDark,
    Decor Decor,
    bool StarrySky = false,
    bool Indoor = false);
