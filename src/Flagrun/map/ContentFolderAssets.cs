using StbImageSharp;

namespace Flagrun.Maps;

/// <summary>Map files read from a folder on disk; picture sizes come from the file headers, no pixels are decoded.</summary>
public sealed class ContentFolderAssets : IMapAssets
{
    private readonly string _root;

    public ContentFolderAssets(string rootDirectory)
    {
        _root = Path.GetFullPath(rootDirectory);
    }

    public string RootDirectory => _root;

    public string ReadText(string path)
    {
        var fullPath = FullPath(path);
        if (!File.Exists(fullPath))
        {
            throw new MapLoadException("File not found: " + path, value: path);
        }
        return File.ReadAllText(fullPath);
    }

    public ImageSize ReadImageSize(string path)
    {
        var fullPath = FullPath(path);
        if (!File.Exists(fullPath))
        {
            throw new MapLoadException("Image file not found: " + path, "image", "source", path);
        }
        ImageInfo? info;
        try
        {
            using var stream = File.OpenRead(fullPath);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new MapLoadException("Not a readable image: " + path, "image", "source", path, e);
        }
        if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0)
        {
            throw new MapLoadException("Not a readable image: " + path, "image", "source", path);
        }
        return new ImageSize(info.Value.Width, info.Value.Height);
    }

    /// <summary>Decodes a picture for drawing (the window tools and tests draw maps read from any folder).</summary>
    public Flagrun.Engine.Rendering.Texture LoadTexture(string path)
    {
        var fullPath = FullPath(path);
        if (!File.Exists(fullPath))
        {
            throw new MapLoadException("Image file not found: " + path, "image", "source", path);
        }
        try
        {
            return Flagrun.Engine.Rendering.Texture.Decode(File.ReadAllBytes(fullPath), path);
        }
        catch (InvalidDataException e)
        {
            throw new MapLoadException("Not a readable image: " + path, "image", "source", path, e);
        }
    }

    /// <summary>The content-relative form of a file inside the folder, or null when it lies outside.</summary>
    public string? RelativePathOf(string file)
    {
        var relative = Path.GetRelativePath(_root, Path.GetFullPath(file)).Replace('\\', '/');
        return relative.StartsWith("../", StringComparison.Ordinal) || relative == ".." || Path.IsPathRooted(relative) ? null : relative;
    }

    private string FullPath(string path) => Path.Combine(_root, path);
}
