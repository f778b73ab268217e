namespace Flagrun.Maps;

/// <summary>Raised by fetched map files when a file is named that has not been fetched yet; never leaves the map package.</summary>
internal sealed class MapAssetPendingException : Exception
{
    public MapAssetPendingException(string path)
        : base("Not fetched yet: " + path)
    {
        Path = path;
    }

    public string Path { get; }
}
