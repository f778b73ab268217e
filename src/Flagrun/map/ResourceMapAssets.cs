/*
 * Serves map texts, image sizes and textures by passing each path to the resource loader. Loader
 * failures known here are rethrown as MapLoadException with the path as value and the first
 * exception as inner, so callers handle one type for them; other exceptions pass through
 * unchanged.
 */
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;

namespace Flagrun.Maps;

/// <summary>Map files from the engine's resource store (the content folder); pictures are decoded once and cached there.</summary>
public sealed class ResourceMapAssets : IMapAssets
{
    private readonly ResourceLoader _resources;

    public ResourceMapAssets(ResourceLoader resources)
    {
        _resources = resources;
    }

    public string ReadText(string path)
    {
        try
        {
            return _resources.LoadText(path);
        }
        catch (RefusedFileException e)
        {
            // Caught ahead of the wider filter below, so a refusal keeps its own message.
            throw new MapLoadException("File refused: " + e.Message, value: path, inner: e);
        }
        catch (Exception e) when (e is ResourceNotFoundException or ArgumentException or IOException)
        {
            throw new MapLoadException("File not found: " + path, value: path, inner: e);
        }
    }

    public ImageSize ReadImageSize(string path)
    {
        // The size comes from the loaded texture, so asking for it can fail in the same ways as
        // LoadTexture.
        var texture = LoadTexture(path);
        return new ImageSize(texture.Width, texture.Height);
    }

    public Texture LoadTexture(string path)
    {
        try
        {
            return _resources.LoadTexture(path);
        }
        catch (RefusedFileException e)
        {
            throw new MapLoadException("Image file refused: " + e.Message, "image", "source", path, e);
        }
        catch (Exception e) when (e is ResourceNotFoundException or ArgumentException or IOException)
        {
            // A bad path or other I/O error is also reported as not found; the inner exception
            // holds the real cause.
            throw new MapLoadException("Image file not found: " + path, "image", "source", path, e);
        }
        catch (InvalidDataException e)
        {
            // InvalidDataException does not derive from IOException, so it needs its own clause.
            throw new MapLoadException("Not a readable image: " + path + " (" + e.Message + ")", "image", "source", path, e);
        }
    }
}
