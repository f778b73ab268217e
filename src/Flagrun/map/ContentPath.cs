namespace Flagrun.Maps;

/// <summary>
/// Resolves a path written in a map document against the folder of the file that names it.
/// The result stays inside the content folder: absolute paths, schemes and "../" steps that
/// leave it are refused, whatever the document says.
/// </summary>
public static class ContentPath
{
    /// <param name="baseDirectory">Content-relative folder of the naming file ("" or ending in "/").</param>
    /// <param name="path">The path as written in the document.</param>
    public static string Combine(string baseDirectory, string path, string element = "image", string attribute = "source")
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
        {
            throw new MapLoadException("Empty or invalid path", element, attribute, path);
        }
        var normalised = path.Replace('\\', '/');
        if (normalised.StartsWith('/') || normalised.Contains("://") || (normalised.Length >= 2 && normalised[1] == ':'))
        {
            throw new MapLoadException("Absolute paths are not allowed in a map: " + path, element, attribute, path);
        }
        var parts = new List<string>();
        foreach (var part in (baseDirectory.Replace('\\', '/') + "/" + normalised).Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    throw new MapLoadException("Path leaves the content folder: " + path, element, attribute, path);
                }
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            throw new MapLoadException("Path names no file: " + path, element, attribute, path);
        }
        return string.Join('/', parts);
    }

    /// <summary>The folder part of a content-relative file path, ending in "/" (or "" at the top).</summary>
    public static string DirectoryOf(string filePath)
    {
        var slash = filePath.LastIndexOf('/');
        return slash < 0 ? "" : filePath[..(slash + 1)];
    }

    /// <summary>A content-relative path without its extension: the resource name of the engine's store.</summary>
    public static string ResourceName(string filePath)
    {
        var slash = filePath.LastIndexOf('/');
        var dot = filePath.LastIndexOf('.');
        return dot > slash + 1 ? filePath[..dot] : filePath;
    }
}
