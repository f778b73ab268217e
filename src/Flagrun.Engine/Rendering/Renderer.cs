using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Drawn while active, enabled and <see cref="Visible"/>, in the
/// order (sorting layer, sorting order, creation). Drawing reads state only: it never advances time.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayer = SortingLayers.Default;
    private int sortingOrder;
    internal long creationIndex = -1;
    internal int layerIndex;
    internal int layerVersion = -1;
    internal RenderWorld? world;
    // What moves this renderer when drawn, found up the hierarchy and kept until the hierarchy changes.
    internal int drawSourcesVersion = -1;
    internal Physics.PhysicsBody? drawBody;
    internal IDrawOffsetSource? drawSource;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            value ??= SortingLayers.Default;
            if (sortingLayer == value) return;
            sortingLayer = value;
            layerVersion = -1;
            world?.MarkUnsorted();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            world?.MarkUnsorted();
        }
    }

    public bool Visible { get; set; } = true;

    /// <summary>Draws with the object displaced by <paramref name="drawOffset"/> (physics interpolation).</summary>
    protected internal abstract void Draw(IWorldDrawer drawer, Vector3 drawOffset);

    protected static Matrix Displaced(Matrix world, Vector3 offset)
    {
        if (offset != Vector3.Zero) world.Translation += offset;
        return world;
    }

    protected internal override void OnCopied()
    {
        creationIndex = -1;
        world = null;
        layerVersion = -1;
        drawSourcesVersion = -1;
        drawBody = null;
        drawSource = null;
    }
}
