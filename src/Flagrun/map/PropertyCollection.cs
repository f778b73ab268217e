using System.Collections;
using System.Globalization;
using System.Xml.Linq;

namespace Flagrun.Maps;

/// <summary>
/// Named properties, stored under their names as written. The typed getters lower-case the
/// asked name first, so a stored name with capitals is only found through the indexer.
/// </summary>
public sealed class PropertyCollection : IEnumerable<Property>
{
    private readonly Dictionary<string, Property> _properties = new(StringComparer.Ordinal);

    public PropertyCollection()
    {
    }

    /// <summary>Reads a "properties" element.</summary>
    public PropertyCollection(XElement propertiesElement)
    {
        foreach (var child in propertiesElement.Elements("property"))
        {
            // Multi-line texts are written as the element's text instead of a value attribute.
            AddRead((string?)child.Attribute("name") ?? "", (string?)child.Attribute("value") ?? child.Value);
        }
    }

    /// <summary>Adds a property as a document gives it: a name is required, and a repeated name must repeat its value.</summary>
    internal void AddRead(string name, string value)
    {
        if (name.Length == 0)
        {
            throw new MapLoadException("A property has no name", "property", "name", name);
        }
        if (_properties.TryGetValue(name, out var earlier))
        {
            if (earlier.RawValue == value)
            {
                return;
            }
            throw new MapLoadException(
                string.Format(CultureInfo.InvariantCulture, "Multiple properties of name {0} exist with different values: {1} and {2}", name, value, earlier.RawValue),
                "property", "name", name);
        }
        _properties.Add(name, new Property(name, value));
    }

    public int Count => _properties.Count;

    public Property? this[string name] => _properties.TryGetValue(name, out var property) ? property : null;

    public void Add(Property property) => _properties.Add(property.Name, property);

    public bool Remove(string name) => _properties.Remove(name);

    public bool TryGetValue(string name, out Property property) => _properties.TryGetValue(name, out property!);

    public bool HasProperty(string name) => _properties.ContainsKey(Key(name));

    public string GetPropertyAsString(string name) => _properties.TryGetValue(Key(name), out var property) ? property.RawValue : "";

    public bool GetPropertyAsBoolean(string name) => bool.TryParse(GetPropertyAsString(name), out var value) && value;

    public int GetPropertyAsInt(string name) =>
        int.TryParse(GetPropertyAsString(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public float GetPropertyAsFloat(string name) =>
        float.TryParse(GetPropertyAsString(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    public IEnumerator<Property> GetEnumerator() => _properties.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static string Key(string name) => name.ToLowerInvariant();
}
