namespace Flagrun.Engine.Physics;

/// <summary>Names of the physics layers (0 to 31), so data such as maps can name a layer instead of numbering it.</summary>
public sealed class PhysicsLayerNames
{
    private readonly Dictionary<string, int> _layers = new(StringComparer.Ordinal);

    public void Set(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerMatrix.LayerCount);
        _layers[name] = layer;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name) => _layers.TryGetValue(name, out var layer) ? layer : -1;
}
