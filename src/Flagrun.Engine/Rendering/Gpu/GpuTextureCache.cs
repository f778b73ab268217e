using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Engine.Rendering.Gpu;

/// <summary>Uploads textures the first time they are drawn (and again after they change); owns the GPU copies.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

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
            entry.Gpu.SetData(texture.Pixels);
            uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        gpu.SetData(texture.Pixels);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
        White.Dispose();
    }
}
