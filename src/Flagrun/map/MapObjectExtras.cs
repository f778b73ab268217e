using Flagrun.Engine.Core;

namespace Flagrun.Maps;

/// <summary>
/// What a map's object properties may create: components by name and templates by name. Both are
/// listed explicitly by the game, so a map document can never make the game build a type it did not offer.
/// </summary>
public sealed class MapObjectExtras
{
    public Dictionary<string, Func<Component>> Components { get; } = new(StringComparer.Ordinal);

    /// <summary>Prepared objects by resource path ("template path" + "template"), copied for map objects.</summary>
    public Dictionary<string, GameObject> Templates { get; } = new(StringComparer.Ordinal);
}
