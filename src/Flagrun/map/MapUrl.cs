namespace Flagrun.Maps;

/// <summary>Where a map given by URL or content path is fetched from, and the names taken from it.</summary>
internal static class MapUrl
{
    public static bool IsUrl(string urlOrPath) => urlOrPath.Contains("://", StringComparison.Ordinal);

    public static string NameOf(string urlOrPath) => Path.GetFileNameWithoutExtension(FileName(urlOrPath));

    public static string ExtensionOf(string urlOrPath) => Path.GetExtension(FileName(urlOrPath)) is { Length: > 0 } e ? e : ".tmx";

    /// <summary>The map's folder: inside the content folder for a path, the URL's own folder (empty) for a URL.</summary>
    public static string FolderOf(string urlOrPath) =>
        IsUrl(urlOrPath) ? "" : ContentPath.DirectoryOf(ContentPath.Combine("", urlOrPath, "map", "source"));

    /// <summary>The base every file of the map is fetched under, and the document's path below it.</summary>
    public static (string BaseUrl, string DocumentPath) Locate(string urlOrPath, string contentDirectory)
    {
        if (!IsUrl(urlOrPath))
        {
            var root = new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDirectory)) + Path.DirectorySeparatorChar).AbsoluteUri;
            return (root, ContentPath.Combine("", urlOrPath, "map", "source"));
        }
        var slash = urlOrPath.LastIndexOf('/');
        return (urlOrPath[..(slash + 1)], urlOrPath[(slash + 1)..]);
    }

    private static string FileName(string urlOrPath)
    {
        var end = urlOrPath.IndexOfAny(['?', '#']);
        var path = end < 0 ? urlOrPath : urlOrPath[..end];
        return path[(path.LastIndexOf('/') + 1)..];
    }
}
