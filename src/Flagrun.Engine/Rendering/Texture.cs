using StbImageSharp;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A picture decoded into RGBA bytes (straight alpha, rows top to bottom). Headless code reads its
/// size and pixels; the window back end uploads it to the GPU the first time it is drawn.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' has no pixels ({width}x{height})");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
    }

    private Texture(string name, int width, int height, byte[]? rgba, byte[] encoded)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        this.encoded = encoded;
    }

    private byte[]? pixels;
    // The file's bytes, kept so that the decoded pixels can be let go once the GPU holds them.
    private readonly byte[]? encoded;
    // Set once Pixels is handed out: the caller may change the array, so it is never let go after that.
    private bool pixelsHandedOut;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row 0 at the top. Changes to the array need <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels
    {
        get
        {
            var p = PixelData;
            pixelsHandedOut = true;
            return p;
        }
    }

    /// <summary>The pixels for reading inside the engine: unlike <see cref="Pixels"/>, they may still be let go after an upload.</summary>
    internal byte[] PixelData => pixels ??= DecodeDeferred();

    /// <summary>
    /// Decodes a picture that waits for its first use now (a loader reading ahead on another core); it is then
    /// uploaded whole and lets its pixels go as any other.
    /// </summary>
    public void EnsureDecoded() => _ = PixelData;

    /// <summary>
    /// Whether the pixels are decoded now: a picture made by <see cref="DecodeWhenUsed"/> waits for its first
    /// use, and one read from a file lets its pixels go once uploaded (<see cref="ReleaseUploadedPixels"/>).
    /// </summary>
    public bool IsDecoded => pixels != null;

    /// <summary>
    /// For an upload: decodes the pixels a band of <paramref name="bandRows"/> rows at a time into
    /// <paramref name="band"/>, handing each to <paramref name="bandReady"/> (first row, rows), without keeping
    /// them, when they are not held already and the file is of the kind the PNG reader knows. False otherwise:
    /// then read <see cref="PixelData"/>.
    /// </summary>
    internal bool TryDecodeBands(byte[] band, int bandRows, Action<int, int> bandReady)
    {
        if (pixels != null || encoded == null) return false;
        if (!PngReader.TryReadSize(encoded, out var width, out var height) || width != Width || height != Height) return false;
        try { return PngReader.TryDecodeBands(encoded, band, bandRows, bandReady); }
        catch (InvalidDataException) { return false; } // PixelData then fails with the picture's name
    }

    /// <summary>
    /// Called once the GPU holds a copy: a picture decoded from a file drops its CPU copy (decoded again if
    /// read later). Pixels made in memory, or handed out through <see cref="Pixels"/>, stay.
    /// </summary>
    internal void ReleaseUploadedPixels()
    {
        if (encoded != null && !pixelsHandedOut) pixels = null;
    }
    /// <summary>Bumped by <see cref="MarkChanged"/> so the back end uploads the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Microsoft.Xna.Framework.Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var p = PixelData;
        return new Microsoft.Xna.Framework.Color(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Longest side of a picture the game decodes (what graphics cards commonly take).</summary>
    public const int MaxSide = 16384;

    /// <summary>Most pixels of one decoded picture (256 MiB of colour): a small file may claim far more.</summary>
    public const long MaxPixels = 1L << 26;

    /// <summary>Decodes a PNG (or any format the decoder knows) into a texture; one that claims too many pixels is refused unread.</summary>
    public static Texture Decode(byte[] encoded, string name)
    {
        if (PngReader.TryReadSize(encoded, out var width, out var height))
        {
            ThrowIfTooLarge(name, width, height);
            try
            {
                if (PngReader.TryDecode(encoded, out width, out height, out var rgba)) return new Texture(name, width, height, rgba, encoded);
            }
            catch (InvalidDataException e) { throw new InvalidDataException($"texture '{name}' could not be decoded: {e.Message}", e); }
        }
        ImageInfo? info = null;
        try { info = ImageInfo.FromStream(new MemoryStream(encoded, writable: false)); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        if (info is { } header) ThrowIfTooLarge(name, header.Width, header.Height);
        ImageResult image;
        try { image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) { throw new InvalidDataException($"texture '{name}' could not be decoded: {e.Message}", e); }
        if (image.Data.Length != image.Width * image.Height * 4) throw new InvalidDataException($"texture '{name}' decoded to {image.Data.Length} bytes for {image.Width}x{image.Height}");
        return new Texture(name, image.Width, image.Height, image.Data, encoded);
    }

    private static void ThrowIfTooLarge(string name, int width, int height)
    {
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new InvalidDataException($"texture '{name}' is {width}x{height}: more than {MaxSide} on a side or {MaxPixels} pixels");
    }

    /// <summary>
    /// A picture known only by its size until its pixels are first needed (drawn or read): for the many
    /// pictures a scene may show, of which a level uses a few. Pictures whose size cannot be read are decoded now,
    /// and one too large for <see cref="MaxSide"/> or <see cref="MaxPixels"/> is refused at once.
    /// </summary>
    public static Texture DecodeWhenUsed(byte[] encoded, string name)
    {
        // A picture that claims too many pixels is refused now, as when decoded at once.
        if (PngReader.TryReadSize(encoded, out var width, out var height))
        {
            ThrowIfTooLarge(name, width, height);
            return new Texture(name, width, height, null, encoded);
        }
        ImageInfo? info;
        try { info = ImageInfo.FromStream(new MemoryStream(encoded, writable: false)); }
        catch (Exception) { info = null; }
        if (info is not { Width: > 0, Height: > 0 } size) return Decode(encoded, name);
        ThrowIfTooLarge(name, size.Width, size.Height);
        return new Texture(name, size.Width, size.Height, null, encoded);
    }

    private byte[] DecodeDeferred()
    {
        var decoded = Decode(encoded!, Name);
        if (decoded.Width != Width || decoded.Height != Height)
            throw new InvalidDataException($"texture '{Name}' decoded as {decoded.Width}x{decoded.Height}, not the {Width}x{Height} its header gave");
        return decoded.pixels!;
    }

    public static Texture Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"texture not found: {path}", path);
        return Decode(File.ReadAllBytes(path), Path.GetFileName(path));
    }

    /// <summary>A texture of one colour (particles and lines without a picture, tests).</summary>
    public static Texture Solid(string name, int width, int height, Microsoft.Xna.Framework.Color color)
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = color.R; data[i + 1] = color.G; data[i + 2] = color.B; data[i + 3] = color.A;
        }
        return new Texture(name, width, height, data);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
