using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>Map files held in memory: texts by path and picture sizes by path.</summary>
internal sealed class MemoryAssets : IMapAssets
{
    public Dictionary<string, string> Texts { get; } = new();

    public Dictionary<string, ImageSize> Images { get; } = new();

    public List<string> Requested { get; } = new();

    public string ReadText(string path)
    {
        Requested.Add(path);
        return Texts.TryGetValue(path, out var text) ? text : throw new MapLoadException("File not found: " + path, value: path);
    }

    public ImageSize ReadImageSize(string path)
    {
        Requested.Add(path);
        return Images.TryGetValue(path, out var size) ? size : throw new MapLoadException("Image file not found: " + path, "image", "source", path);
    }
}
