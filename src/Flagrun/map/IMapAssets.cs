namespace Flagrun.Maps;

/// <summary>
/// Where a map's documents and pictures come from. Paths are relative to the content folder,
/// use "/" and have already been checked to stay inside it (<see cref="ContentPath"/>).
/// </summary>
public interface IMapAssets
{
    /// <summary>The text of an external tileset or template; a missing file is a <see cref="MapLoadException"/>.</summary>
    string ReadText(string path);

    /// <summary>The pixel size of a picture; a missing file is a <see cref="MapLoadException"/>.</summary>
    ImageSize ReadImageSize(string path);

    /// <summary>The decoded picture for drawing; null where maps are only read, not shown.</summary>
    Flagrun.Engine.Rendering.Texture? LoadTexture(string path) => null;
}
