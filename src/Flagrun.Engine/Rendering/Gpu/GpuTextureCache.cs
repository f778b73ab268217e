using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Engine.Rendering.Gpu;

/// <summary>
/// Uploads textures the first time they are drawn (and again after they change); owns the GPU copies.
/// A picture read from a file then lets its CPU copy go: the GPU's is the one drawn. A GPU copy not drawn
/// for a while (a loading screen gone, the other room's backgrounds) is let go and uploaded again if drawn again.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    /// <summary>Frames a GPU copy may go undrawn before it is let go (two seconds at 60 frames a second).</summary>
    public const int IdleFrames = 120;
    /// <summary>Pictures at least this large (backgrounds) make room for each other: see <see cref="ReleaseLargeNotDrawnThisFrame"/>.</summary>
    public const long LargeBytes = 2 << 20;
    private const int SweepEvery = 30;

    private readonly GraphicsDevice device;
    // The decoding buffer: 16 rows of a 1024-wide picture (more rows save no time worth its memory).
    private const int BandBytes = 64 << 10;
    private readonly Dictionary<Texture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private byte[]? band;
    // GPU textures let go during this frame's drawing, for new pictures of their size; the rest go at its end.
    private readonly List<Texture2D> spares = new();
    private long frame;

    public GpuTextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>Stands in for "no texture": a white pixel, so colour alone shows.</summary>
    public Texture2D White { get; }
    public int Count => uploaded.Count;

    public bool Holds(Texture texture) => uploaded.ContainsKey(texture);

    public Texture2D Get(Texture? texture) => Get(texture, findOpacity: false);

    /// <summary>
    /// Whether no pixel of the picture is see-through. Asked of a picture about to be drawn: it goes up now if
    /// it had not, and is looked through as it goes.
    /// </summary>
    public bool IsOpaque(Texture texture)
    {
        Get(texture, findOpacity: true);
        var entry = uploaded[texture];
        // Uploaded earlier without looking: read through once more.
        entry.Opaque ??= FindOpacity(texture);
        return entry.Opaque.Value;
    }

    private Texture2D Get(Texture? texture, bool findOpacity)
    {
        if (texture == null) return White;
        if (uploaded.TryGetValue(texture, out var entry))
        {
            entry.LastDrawn = frame;
            if (entry.Version == texture.Version) return entry.Gpu;
            entry.Opaque = Upload(entry.Gpu, texture, findOpacity);
            entry.Version = texture.Version;
            return entry.Gpu;
        }
        if (IsLarge(texture)) ReleaseLargeNotDrawnThisFrame();
        var gpu = TakeSpare(texture.Width, texture.Height) ?? new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        gpu.Name = texture.Name;
        var opaque = Upload(gpu, texture, findOpacity);
        uploaded[texture] = new Entry(gpu, texture.Version, frame) { Opaque = opaque };
        return gpu;
    }

    /// <summary>Called after each drawn frame: now and then lets go of the copies not drawn for <see cref="IdleFrames"/>.</summary>
    public void EndFrame()
    {
        foreach (var spare in spares) spare.Dispose();
        spares.Clear();
        frame++;
        if (frame % SweepEvery != 0) return;
        foreach (var (texture, entry) in uploaded)
            if (frame - entry.LastDrawn > IdleFrames && IsLarge(texture)) Release(texture, entry);
    }

    // A new large picture is about to go up: the large ones not drawn yet this frame (backgrounds, drawn
    // first, of the room or scene just left) make way, their GPU textures taken over by the new pictures of
    // their size, so the two sets are never held at once (a disposed texture leaves the GPU only frames later).
    // One still drawn later in the frame simply goes up again.
    private void ReleaseLargeNotDrawnThisFrame()
    {
        foreach (var (texture, entry) in uploaded)
        {
            if (entry.LastDrawn == frame || !IsLarge(texture)) continue;
            uploaded.Remove(texture);
            spares.Add(entry.Gpu);
        }
    }

    private Texture2D? TakeSpare(int width, int height)
    {
        for (var i = 0; i < spares.Count; i++)
        {
            var spare = spares[i];
            if (spare.Width != width || spare.Height != height) continue;
            spares.RemoveAt(i);
            return spare;
        }
        return null;
    }

    private static bool IsLarge(Texture texture) => (long)texture.Width * texture.Height * 4 >= LargeBytes;

    private void Release(Texture texture, Entry entry)
    {
        uploaded.Remove(texture);
        entry.Gpu.Dispose();
    }

    /// <summary>
    /// Returns whether the picture is opaque when <paramref name="findOpacity"/>, else null; with no
    /// <paramref name="gpu"/> texture the pixels are only looked through.
    /// </summary>
    private bool? Upload(Texture2D? gpu, Texture texture, bool findOpacity)
    {
        // A picture not yet decoded goes up a band of rows at a time through one small reused buffer, so the
        // level's pictures leave no megabytes of decoded pixels behind them.
        var rowBytes = texture.Width * 4;
        if (!texture.IsDecoded && rowBytes <= BandBytes)
        {
            band ??= new byte[BandBytes];
            var rows = Math.Min(texture.Height, BandBytes / rowBytes);
            var opaque = true;
            if (texture.TryDecodeBands(band, rows, (first, count) =>
                {
                    gpu?.SetData(0, new Rectangle(0, first, texture.Width, count), band, 0, count * rowBytes);
                    if (findOpacity && opaque) opaque = AllOpaque(band.AsSpan(0, count * rowBytes));
                }))
                return findOpacity ? opaque : null;
        }
        var pixels = texture.PixelData;
        gpu?.SetData(pixels);
        bool? found = findOpacity ? AllOpaque(pixels) : null;
        texture.ReleaseUploadedPixels();
        return found;
    }

    // The upload's own walk over the pixels, sending none of them.
    private bool FindOpacity(Texture texture) => Upload(null, texture, findOpacity: true)!.Value;

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) entry.Gpu.Dispose();
        uploaded.Clear();
        foreach (var spare in spares) spare.Dispose();
        spares.Clear();
        White.Dispose();
    }

    private sealed class Entry(Texture2D gpu, int version, long lastDrawn)
    {
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
        public long LastDrawn { get; set; } = lastDrawn;
        /// <summary>Whether the uploaded pixels are all opaque; null until someone asks.</summary>
        public bool? Opaque { get; set; }
    }
}
