namespace Flagrun.Engine.Rendering;

/// <summary>Resolves a file named inside a content file, refusing names that leave its folder.</summary>
internal static class ContentPath
{
    public static string Inside(string directory, string relative)
    {
        var root = Path.GetFullPath(directory);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new InvalidDataException($"'{relative}' points outside {root}");
        return full;
    }
}
