using System.Xml;
using System.Xml.Linq;

namespace Flagrun.Maps;

/// <summary>
/// The name and text of each "property" of a "properties" element, as read; checked and made into a
/// <see cref="PropertyCollection"/> only when its owner is read, so faults are found in the same order as before.
/// </summary>
internal sealed class PropertyTexts
{
    private readonly List<(string Name, string Value)> _texts = new();

    /// <summary>Reads the "properties" element the reader is on and moves past it.</summary>
    public static PropertyTexts Read(DepthLimitedXmlReader reader)
    {
        var texts = new PropertyTexts();
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return texts;
        }
        var depth = reader.Depth;
        reader.Read();
        while (reader.Depth > depth)
        {
            if (!MapXml.IsElement(reader, "property"))
            {
                if (reader.NodeType == XmlNodeType.Element) reader.Skip();
                else reader.Read();
                continue;
            }
            var name = reader.GetAttribute("name") ?? "";
            var value = reader.GetAttribute("value");
            if (value is not null)
            {
                reader.Skip();
            }
            else if (reader.IsEmptyElement)
            {
                value = "";
                reader.Read();
            }
            else
            {
                // Multi-line texts are written as the element's text, blanks included.
                value = ((XElement)XNode.ReadFrom(reader)).Value;
            }
            texts._texts.Add((name, value));
        }
        // The end of the properties element.
        reader.Read();
        return texts;
    }

    /// <summary>The same texts of a parsed "properties" element.</summary>
    public static PropertyTexts From(XElement propertiesElement)
    {
        var texts = new PropertyTexts();
        foreach (var child in propertiesElement.Elements("property"))
        {
            texts._texts.Add(((string?)child.Attribute("name") ?? "", (string?)child.Attribute("value") ?? child.Value));
        }
        return texts;
    }

    public PropertyCollection ToCollection()
    {
        var properties = new PropertyCollection();
        foreach (var (name, value) in _texts)
        {
            properties.AddRead(name, value);
        }
        return properties;
    }
}
