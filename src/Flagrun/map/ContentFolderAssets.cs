using System.Text;
using Flagrun.Engine.Resources;
using StbImageSharp;

namespace Flagrun.Maps;

/// <summary>
/// Map files read from a folder on disk; picture sizes come from the file headers, no pixels are decoded.
/// Every file is read through <see cref="ContainedFolder"/>: links are followed to their real targets, which
/// must stay inside the folder, and only plain files up to <see cref="MapLimits"/>' caps are read.
/// </summary>
public sealed class ContentFolderAssets : IMapAssets
{
    private readonly string _root;
    private readonly ContainedFolder _folder;

    public ContentFolderAssets(string rootDirectory)
    {
        _root = Path.GetFullPath(rootDirectory);
        _folder = new ContainedFolder(_root);
    }

    public string RootDirectory => _root;

    public string ReadText(string path)
    {
        var bytes = Read(path, MapLimits.MaxDocumentBytes, "File not found: ", null);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public ImageSize ReadImageSize(string path)
    {
        ImageInfo? info;
        try
        {
            using var stream = _folder.OpenRead(path, MapLimits.MaxPictureBytes, out _);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new MapLoadException("Image file not found: " + path, "image", "source", path, e);
        }
        catch (RefusedFileException e)
        {
            throw new MapLoadException("Image file refused: " + e.Message, "image", "source", path, e);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new MapLoadException("Not a readable image: " + path, "image", "source", path, e);
        }
        if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0)
        {
            throw new MapLoadException("Not a readable image: " + path, "image", "source", path);
        }
        var (width, height) = (info.Value.Width, info.Value.Height);
        // The game would refuse to decode it: say so here, where only the header is read.
        if (width > Flagrun.Engine.Rendering.Texture.MaxSide || height > Flagrun.Engine.Rendering.Texture.MaxSide
            || (long)width * height > Flagrun.Engine.Rendering.Texture.MaxPixels)
        {
            throw new MapLoadException("Picture too large to draw: " + path + " is " + width + " × " + height, "image", "source", path);
        }
        return new ImageSize(width, height);
    }

    /// <summary>Decodes a picture for drawing (the window tools and tests draw maps read from any folder).</summary>
    public Flagrun.Engine.Rendering.Texture LoadTexture(string path)
    {
        var bytes = Read(path, MapLimits.MaxPictureBytes, "Image file not found: ", "image");
        try
        {
            return Flagrun.Engine.Rendering.Texture.Decode(bytes, path);
        }
        catch (InvalidDataException e)
        {
            throw new MapLoadException("Not a readable image: " + path + " (" + e.Message + ")", "image", "source", path, e);
        }
    }

    /// <summary>The content-relative form of a file inside the folder, or null when it lies outside.</summary>
    public string? RelativePathOf(string file)
    {
        var relative = Path.GetRelativePath(_root, Path.GetFullPath(file)).Replace('\\', '/');
        return relative.StartsWith("../", StringComparison.Ordinal) || relative == ".." || Path.IsPathRooted(relative) ? null : relative;
    }

    private byte[] Read(string path, long maxBytes, string missing, string? element)
    {
        try
        {
            return _folder.ReadAllBytes(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new MapLoadException(missing + path, element, element is null ? null : "source", path, e);
        }
        catch (RefusedFileException e)
        {
            throw new MapLoadException("File refused: " + e.Message, element, element is null ? null : "source", path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapLoadException("File cannot be read: " + path + " (" + e.Message + ")", element, element is null ? null : "source", path, e);
        }
    }
}
