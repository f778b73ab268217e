namespace Flagrun.Maps;

/// <summary>Base of tile, object and image layers.</summary>
public abstract class Layer
{
    public string Name { get; internal set; } = "Layer";

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>1 − index among the map's layers; set by the map.</summary>
    public int LayerDepth { get; internal set; }

    public bool Visible { get; internal set; } = true;

    public float Opacity { get; internal set; } = 1f;

    /// <summary>The scene object made for the layer, named after it (scene maps only).</summary>
    public Flagrun.Engine.Core.GameObject? LayerSceneObject { get; internal set; }

    /// <summary>The layer's own properties; null when the document gives none.</summary>
    public PropertyCollection? Properties { get; internal set; }

    public string GetPropertyAsString(string name) => Properties?.GetPropertyAsString(name) ?? "";

    public bool GetPropertyAsBoolean(string name) => Properties?.GetPropertyAsBoolean(name) ?? false;

    public int GetPropertyAsInt(string name) => Properties?.GetPropertyAsInt(name) ?? 0;

    public float GetPropertyAsFloat(string name) => Properties?.GetPropertyAsFloat(name) ?? 0f;

    public bool HasProperty(string name) => Properties?.HasProperty(name) ?? false;

    public override string ToString() => GetType().Name + " " + Name;
}
