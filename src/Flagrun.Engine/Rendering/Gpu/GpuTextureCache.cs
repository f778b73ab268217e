using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Engine.Rendering.Gpu;

/// <summary>
/// Uploads textures the first time they are drawn (and again after they change); owns the GPU copies.
/// A picture read from a file then lets its CPU copy go: the GPU's is the one drawn.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    // The largest picture decoded through the shared buffer (a 1024 x 1024 one); larger ones are rare.
    private const int MaxScratchBytes = 4 << 20;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private byte[] scratch = Array.Empty<byte>();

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
        // A picture not yet decoded goes through one reused buffer, so the level's pictures leave no
        // megabytes of decoded garbage behind them; a very large one is decoded on its own and let go.
        var size = texture.Width * texture.Height * 4;
        if (size <= MaxScratchBytes && !texture.IsDecoded)
        {
            if (scratch.Length < size) scratch = new byte[size];
            if (texture.TryDecodeInto(scratch))
            {
                gpu.SetData(scratch, 0, size);
                return;
            }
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
