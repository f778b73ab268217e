using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>A layer of named, typed shapes.</summary>
public sealed class MapObjectLayer : Layer
{
    private readonly Dictionary<string, MapObject> _namedObjects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextSuffix = new(StringComparer.Ordinal);

    public Color? Color { get; internal set; }

    public List<MapObject> Objects { get; } = new();

    public IReadOnlyDictionary<string, MapObject> namedObjects => _namedObjects;

    /// <summary>Adds an object not yet in the layer; a name already present is an error.</summary>
    public void AddObject(MapObject mapObject)
    {
        if (!_namedObjects.TryAdd(mapObject.Name, mapObject))
        {
            if (_namedObjects[mapObject.Name] == mapObject)
            {
                return;
            }
            throw new ArgumentException("An object named " + mapObject.Name + " is already in layer " + Name + ".", nameof(mapObject));
        }
        Objects.Add(mapObject);
        mapObject.ParentObjectLayer = this;
    }

    public MapObject GetObject(string name) =>
        _namedObjects.TryGetValue(name, out var mapObject)
            ? mapObject
            : throw new KeyNotFoundException("No object named " + name + " in layer " + Name + ".");

    public bool RemoveObject(MapObject mapObject) => RemoveObject(mapObject.Name);

    public bool RemoveObject(string name)
    {
        if (!_namedObjects.Remove(name, out var mapObject))
        {
            return false;
        }
        Objects.Remove(mapObject);
        // A freed name may be handed out again.
        _nextSuffix.Clear();
        return true;
    }

    /// <summary>The name the object gets in this layer: the wanted name, then 2, 3, ... until unique.</summary>
    internal string UniqueName(string wanted)
    {
        if (!_namedObjects.ContainsKey(wanted))
        {
            return wanted;
        }
        // Numbers below the last one handed out for this name are known to be taken.
        ref var next = ref CollectionsMarshal.GetValueRefOrAddDefault(_nextSuffix, wanted, out var known);
        var n = known ? next : 2;
        string candidate;
        while (_namedObjects.ContainsKey(candidate = wanted + n.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            n++;
        }
        next = n + 1;
        return candidate;
    }
}
