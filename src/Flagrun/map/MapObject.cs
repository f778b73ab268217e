namespace Flagrun.Maps;

/// <summary>One object of an object layer.</summary>
public sealed class MapObject : Object
{
    public MapObject(string name, string type)
    {
        Name = name;
        Type = type;
    }

    public MapObject(string name, string type, MapRect bounds) : this(name, type)
    {
        Bounds = bounds;
    }

    public MapObject(string name, string type, MapRect bounds, PropertyCollection? properties, int gid, List<Microsoft.Xna.Framework.Vector2>? points, float rotation, MapObjectLayer? parentObjectLayer)
        : this(name, type, bounds)
    {
        Properties = properties ?? new PropertyCollection();
        GID = gid;
        Points = points;
        Rotation = rotation;
        ParentObjectLayer = parentObjectLayer;
    }

    public string Name { get; set; }

    public string Type { get; set; }

    /// <summary>The document's object id; 0 when absent.</summary>
    public int Id { get; set; }

    // Most objects carry no properties: their collection is made when first asked for.
    private PropertyCollection? _properties;

    public PropertyCollection Properties
    {
        get => _properties ??= new PropertyCollection();
        set => _properties = value;
    }

    /// <summary>Global tile id without flip bits; 0 when the object is not a tile.</summary>
    public int GID { get; set; }

    /// <summary>Flip bits carried by the gid of a tile object.</summary>
    public SpriteEffects TileFlips { get; set; }

    public bool Visible { get; set; } = true;

    public MapObjectLayer? ParentObjectLayer { get; set; }

    /// <summary>The tile shown by a tile object (a clone of the map's tile).</summary>
    public Tile? Tile { get; set; }

    public string GetPropertyAsString(string name) => Properties.GetPropertyAsString(name);

    public bool GetPropertyAsBoolean(string name) => Properties.GetPropertyAsBoolean(name);

    public int GetPropertyAsInt(string name) => Properties.GetPropertyAsInt(name);

    public float GetPropertyAsFloat(string name) => Properties.GetPropertyAsFloat(name);

    public bool HasProperty(string name) => Properties.HasProperty(name);

    public override string ToString() => Name + " " + ObjectType + " " + Bounds;
}
