using System.Text;
using Flagrun.Engine.Audio;

namespace Flagrun.Engine.Resources;

/// <summary>
/// Loads resources by content-relative name ("levels/level1.tmx", '/' separators) from the content folder
/// shipped beside the executable. Names that would leave that folder are refused. Texts and decoded assets
/// are cached by name; raw bytes are read fresh so no caller can spoil another's copy.
/// </summary>
public sealed class ResourceLoader
{
    private readonly string root;
    private readonly string rootWithSeparator;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> assets = new();

    public ResourceLoader(string contentDirectory)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDirectory));
        rootWithSeparator = root + Path.DirectorySeparatorChar;
    }

    public string ContentDirectory => root;

    /// <summary>The file a name stands for; throws <see cref="ArgumentException"/> for a name that escapes the content folder.</summary>
    public string FullPath(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) throw new ArgumentException("empty resource name", nameof(name));
        if (name.Contains('\\') || name.Contains('\0') || name.StartsWith('/') || Path.IsPathRooted(name))
            throw new ArgumentException($"resource name \"{name}\" must be relative with '/' separators", nameof(name));
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or "..")
                throw new ArgumentException($"resource name \"{name}\" may not contain empty, '.' or '..' parts", nameof(name));
        var full = Path.GetFullPath(Path.Combine(root, name.Replace('/', Path.DirectorySeparatorChar)));
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"resource name \"{name}\" leaves the content folder", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(FullPath(name));

    public string LoadText(string name)
    {
        if (texts.TryGetValue(name, out var cached)) return cached;
        var text = Encoding.UTF8.GetString(StripBom(LoadBytes(name)));
        texts[name] = text;
        return text;
    }

    public byte[] LoadBytes(string name)
    {
        var path = FullPath(name);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ResourceNotFoundException(name, path);
        }
    }

    /// <summary>
    /// A decoded asset, cached by its type and name: the first call reads the bytes and decodes them,
    /// later calls return the same object. Loaders of textures, atlases, fonts and clips build on this.
    /// </summary>
    public T Load<T>(string name, Func<byte[], T> decode) where T : class
    {
        var key = (typeof(T), name);
        if (assets.TryGetValue(key, out var cached)) return (T)cached;
        var asset = decode(LoadBytes(name));
        assets[key] = asset;
        return asset;
    }

    /// <summary>A sound by name: "sfx/jump" is audio/sfx/jump.wav.</summary>
    public AudioClip LoadClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = "audio/" + (name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? name : name + ".wav");
        return Load(path, bytes => AudioClip.FromWav(name, bytes));
    }

    private static ReadOnlySpan<byte> StripBom(byte[] bytes)
        => bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
