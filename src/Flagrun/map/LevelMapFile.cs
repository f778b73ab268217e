namespace Flagrun.Maps;

/// <summary>
/// A map file played as the level from outside the content folder. Paths inside it resolve within
/// <see cref="Root"/>: the current folder when the map lies in it, else the map's own folder (or a
/// root the caller names); nothing outside the root is read.
/// </summary>
public sealed class LevelMapFile
{
    private LevelMapFile(string root, string relativePath)
    {
        Root = root;
        RelativePath = relativePath;
    }

    public string Root { get; }
    /// <summary>The map's path inside <see cref="Root"/>, with "/".</summary>
    public string RelativePath { get; }
    public string FullPath => Path.Combine(Root, RelativePath);
    public string FileName => Path.GetFileName(RelativePath);

    /// <summary>Checks the file and its root; a missing file or one outside the root is a <see cref="MapLoadException"/>.</summary>
    public static LevelMapFile Open(string file, string? root = null)
    {
        var full = Path.GetFullPath(file);
        if (!File.Exists(full)) throw new MapLoadException("File not found: " + file, value: file);
        if (root != null)
        {
            var named = new ContentFolderAssets(root);
            var inside = named.RelativePathOf(full) ?? throw new MapLoadException("Map lies outside the root " + root + ": " + file, value: file);
            return new LevelMapFile(named.RootDirectory, inside);
        }
        var current = new ContentFolderAssets(Directory.GetCurrentDirectory());
        if (current.RelativePathOf(full) is { } fromCurrent) return new LevelMapFile(current.RootDirectory, fromCurrent);
        var own = new ContentFolderAssets(Path.GetDirectoryName(full)!);
        return new LevelMapFile(own.RootDirectory, Path.GetFileName(full));
    }

    public string ReadText()
    {
        try { return File.ReadAllText(FullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapLoadException("Cannot read " + RelativePath + ": " + e.Message, value: RelativePath, inner: e);
        }
    }

    public IMapAssets Assets() => new ContentFolderAssets(Root);
}
