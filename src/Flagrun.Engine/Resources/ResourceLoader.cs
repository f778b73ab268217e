using System.Text;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Rendering;

namespace Flagrun.Engine.Resources;

/// <summary>
/// Loads resources by content-relative name ("levels/level1.tmx", '/' separators) from the content folder
/// shipped beside the executable. Names that would leave that folder are refused. Texts and decoded assets
/// are cached by name; raw bytes are read fresh so no caller can spoil another's copy. Files are read through
/// <see cref="ContainedFolder"/>: a link out of the folder, a special file or an oversized one is refused.
/// </summary>
public sealed class ResourceLoader
{
    /// <summary>Largest file the loader reads (a picture or a sound; texts are capped lower).</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Largest text resource (maps, sheets, fonts).</summary>
    public const long MaxTextBytes = 16L << 20;

    private readonly string root;
    private readonly string rootWithSeparator;
    private readonly ContainedFolder folder;
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> assets = new();
    private List<SpriteAtlas>? allAtlases;
    private Task<ResourceLoader>? preloading;

    public ResourceLoader(string contentDirectory)
    {
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDirectory));
        rootWithSeparator = root + Path.DirectorySeparatorChar;
        folder = new ContainedFolder(root);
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
        var text = DecodeText(ReadChecked(name, MaxTextBytes));
        texts[name] = text;
        return text;
    }

    public byte[] LoadBytes(string name) => ReadChecked(name, MaxFileBytes);

    private byte[] ReadChecked(string name, long maxBytes)
    {
        var path = FullPath(name);
        try
        {
            return folder.ReadAllBytes(name, maxBytes);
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
        TakePreloaded();
        var key = (typeof(T), name);
        if (assets.TryGetValue(key, out var cached)) return (T)cached;
        var asset = decode(LoadBytes(name));
        assets[key] = asset;
        return asset;
    }

    /// <summary>
    /// A sound by name: "sfx/jump" is audio/sfx/jump.wav. Its format is read now (a bad file fails here);
    /// its samples when it is first played, so the many tracks a scene may play cost only the ones it does.
    /// </summary>
    public AudioClip LoadClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = "audio/" + (name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? name : name + ".wav");
        var key = (typeof(AudioClip), path);
        if (assets.TryGetValue(key, out var cached)) return (AudioClip)cached;
        WavData format;
        using (var file = OpenChecked(path, MaxFileBytes, out var length)) format = WavReader.Locate(name, file, length);
        var clip = AudioClip.Deferred(name, format, () => ReadSamples(name, path, format), () => OpenSamples(name, path, format));
        assets[key] = clip;
        return clip;
    }

    private byte[] ReadSamples(string name, string path, WavData format)
    {
        using var file = OpenSamples(name, path, format);
        var samples = new byte[format.Length];
        file.ReadExactly(samples);
        return samples;
    }

    private FileStream OpenSamples(string name, string path, WavData format)
    {
        var file = OpenChecked(path, MaxFileBytes, out var length);
        if (format.Offset + format.Length > length)
        {
            file.Dispose();
            throw new InvalidDataException($"audio clip \"{name}\": its file is shorter than when it was opened");
        }
        file.Position = format.Offset;
        return file;
    }

    private FileStream OpenChecked(string name, long maxBytes, out int length)
    {
        var path = FullPath(name);
        try
        {
            // Clips are read a few headers or whole blocks at a time: no buffer of the stream's own.
            return folder.OpenRead(name, maxBytes, out length, bufferSize: 0);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ResourceNotFoundException(name, path);
        }
    }

    /// <summary>
    /// A picture by content name, e.g. "tilesets/world1.png" ("backgrounds/sky" means sky.png). Its size is
    /// read now, its pixels when first drawn or read: a scene that searches every sprite sheet decodes only
    /// the sheets it draws.
    /// </summary>
    public Texture LoadTexture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = Path.HasExtension(name) ? name : name + ".png";
        return Load(path, bytes => Texture.DecodeWhenUsed(bytes, path));
    }

    /// <summary>A sprite sheet: "player" is sprites/player.atlas.json with its picture beside it.</summary>
    public SpriteAtlas LoadSpriteAtlas(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = name.EndsWith(".atlas.json", StringComparison.Ordinal) ? name : "sprites/" + name + ".atlas.json";
        var sheet = Path.GetFileName(path)[..^".atlas.json".Length];
        // A sheet's picture is decoded when first drawn or read: finding one sprite reads every sheet.
        return Load(path, bytes => SpriteAtlas.Parse(DecodeText(bytes), sheet, file => LoadTexture(Beside(path, file))));
    }

    /// <summary>A sprite by its name alone, searched in every sheet under sprites/.</summary>
    public Sprite GetSprite(string name)
        => TryGetSprite(name, out var sprite) ? sprite : throw new ResourceNotFoundException("sprite " + name, Path.Combine(root, "sprites"));

    public bool TryGetSprite(string name, out Sprite sprite)
    {
        foreach (var atlas in AllAtlases())
            if (atlas.TryGet(name, out sprite)) return true;
        sprite = null!;
        return false;
    }

    /// <summary>A frame animation by its name alone, searched in every sheet under sprites/.</summary>
    public SpriteAnimation GetAnimation(string name)
    {
        foreach (var atlas in AllAtlases())
            if (atlas.TryGetAnimation(name, out var animation)) return animation;
        throw new ResourceNotFoundException("animation " + name, Path.Combine(root, "sprites"));
    }

    /// <summary>A bitmap font: "pixel" is fonts/pixel.font.json with its picture beside it.</summary>
    public BitmapFont LoadFont(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = name.EndsWith(".font.json", StringComparison.Ordinal) ? name : "fonts/" + name + ".font.json";
        var font = Path.GetFileName(path)[..^".font.json".Length];
        return Load(path, bytes => BitmapFont.Parse(DecodeText(bytes), font, file => LoadTexture(Beside(path, file))));
    }

    /// <summary>
    /// Starts reading the named fonts and every sprite sheet on another core, for a first screen that needs
    /// them while its window is still opening, and decodes the fonts' pictures and the named ones
    /// (<paramref name="pictures"/>, as <see cref="LoadTexture"/> names them) there too. The next request for
    /// any decoded asset waits for that and takes what it read; whatever failed there is read again then, so
    /// its error comes where it always did.
    /// </summary>
    public void PreloadInBackground(IReadOnlyList<string> fonts, IReadOnlyList<string>? pictures = null)
    {
        if (preloading != null) return;
        var rootDirectory = root;
        preloading = Task.Run(() =>
        {
            // A loader of its own: nothing of this one is touched until the results are taken.
            var other = new ResourceLoader(rootDirectory);
            foreach (var font in fonts)
            {
                try { other.LoadFont(font).Texture.EnsureDecoded(); }
                catch (Exception) { }
            }
            try { other.AllAtlases(); }
            catch (Exception) { }
            foreach (var picture in pictures ?? [])
            {
                try { other.LoadTexture(picture).EnsureDecoded(); }
                catch (Exception) { }
            }
            return other;
        });
    }

    private void TakePreloaded()
    {
        if (preloading == null) return;
        var task = preloading;
        preloading = null;
        ResourceLoader other;
        try { other = task.GetAwaiter().GetResult(); }
        catch (Exception) { return; }
        foreach (var (key, asset) in other.assets) assets.TryAdd(key, asset);
        allAtlases ??= other.allAtlases;
    }

    private List<SpriteAtlas> AllAtlases()
    {
        TakePreloaded();
        if (allAtlases != null) return allAtlases;
        var list = new List<SpriteAtlas>();
        var dir = Path.Combine(root, "sprites");
        if (Directory.Exists(dir))
        {
            var files = Directory.GetFiles(dir, "*.atlas.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) list.Add(LoadSpriteAtlas("sprites/" + Path.GetFileName(file)));
        }
        return allAtlases = list;
    }

    /// <summary>A file named inside a content file, relative to that file's folder (checked like any name).</summary>
    private static string Beside(string resource, string file)
    {
        var slash = resource.LastIndexOf('/');
        return slash < 0 ? file : resource[..(slash + 1)] + file;
    }

    private static string DecodeText(byte[] bytes) => Encoding.UTF8.GetString(StripBom(bytes));

    private static ReadOnlySpan<byte> StripBom(byte[] bytes)
        => bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
