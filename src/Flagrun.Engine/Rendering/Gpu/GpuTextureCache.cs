using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Engine.Rendering.Gpu;

/// <summary>
/// Uploads textures the first time they are drawn (and again after they change); owns the GPU copies.
/// A picture read from a file then lets its CPU copy go: the GPU's is the one drawn.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    // The decoding buffer: 64 rows of a 1024-wide picture.
    private const int BandBytes = 256 << 10;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private byte[]? band;

    public GpuTextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>Stands in for "no texture": a white pixel, so colour alone shows.</summary>
    public Texture2D White { get; }
    public int Count => uploaded.Count;

    public Texture2D Get(Texture? texture)
    {
        if (texture == null) return White;
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            Upload(entry.Gpu, texture);
            uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        Upload(gpu, texture);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    private void Upload(Texture2D gpu, Texture texture)
    {
        // A picture not yet decoded goes up a band of rows at a time through one small reused buffer, so the
        // level's pictures leave no megabytes of decoded pixels behind them.
        var rowBytes = texture.Width * 4;
        if (!texture.IsDecoded && rowBytes <= BandBytes)
        {
            band ??= new byte[BandBytes];
            var rows = Math.Min(texture.Height, BandBytes / rowBytes);
            if (texture.TryDecodeBands(band, rows, (first, count) => gpu.SetData(0, new Rectangle(0, first, texture.Width, count), band, 0, count * rowBytes)))
                return;
        }
        gpu.SetData(texture.PixelData);
        texture.ReleaseUploadedPixels();
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
        White.Dispose();
    }
}
