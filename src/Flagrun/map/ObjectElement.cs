using System.Xml;
using System.Xml.Linq;

namespace Flagrun.Maps;

/// <summary>
/// What the reader takes from an "object" element: its attribute texts, its properties and its first
/// ellipse, polygon and polyline. Made from a streamed element (no tree built for it) or from a parsed
/// one, so both are read by the same code.
/// </summary>
internal sealed class ObjectElement
{
    public const string ElementName = "object";

    public string? Name, Type, Class, Id, Visible, X, Y, Width, Height, Rotation, Gid, Template;

    public PropertyTexts? Properties;

    public bool HasEllipse;

    /// <summary>The points text of the first polygon and polyline; null when there is none (or it has no points).</summary>
    public string? PolygonPoints, PolylinePoints;

    public bool HasPolygon, HasPolyline;

    /// <summary>The attributes of the element the reader is on; the reader stays on the element.</summary>
    public static ObjectElement ReadAttributes(DepthLimitedXmlReader reader)
    {
        var element = new ObjectElement();
        if (reader.MoveToFirstAttribute())
        {
            do
            {
                if (reader.NamespaceURI.Length == 0)
                {
                    element.SetAttribute(reader.LocalName, reader.Value);
                }
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
        }
        return element;
    }

    /// <summary>The children of the element whose attributes were read; the reader moves past it.</summary>
    public ObjectElement ReadChildren(DepthLimitedXmlReader reader)
    {
        var element = this;
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return element;
        }
        var depth = reader.Depth;
        reader.Read();
        while (reader.Depth > depth)
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                reader.Read();
                continue;
            }
            if (reader.NamespaceURI.Length == 0)
            {
                switch (reader.LocalName)
                {
                    case "properties" when element.Properties is null:
                        element.Properties = PropertyTexts.Read(reader);
                        continue;
                    case "ellipse":
                        element.HasEllipse = true;
                        break;
                    case "polygon" when !element.HasPolygon:
                        element.HasPolygon = true;
                        element.PolygonPoints = reader.GetAttribute("points");
                        break;
                    case "polyline" when !element.HasPolyline:
                        element.HasPolyline = true;
                        element.PolylinePoints = reader.GetAttribute("points");
                        break;
                }
            }
            reader.Skip();
        }
        reader.Read();
        return element;
    }

    /// <summary>The same parts of a parsed element (a tile's collision shape, or an object merged with its template).</summary>
    public static ObjectElement From(XElement source)
    {
        var element = new ObjectElement();
        foreach (var attribute in source.Attributes())
        {
            if (attribute.Name.NamespaceName.Length == 0)
            {
                element.SetAttribute(attribute.Name.LocalName, attribute.Value);
            }
        }
        for (var child = source.FirstNode; child is not null; child = child.NextNode)
        {
            if (child is not XElement { Name.NamespaceName.Length: 0 } e)
            {
                continue;
            }
            switch (e.Name.LocalName)
            {
                case "properties" when element.Properties is null:
                    element.Properties = PropertyTexts.From(e);
                    break;
                case "ellipse":
                    element.HasEllipse = true;
                    break;
                case "polygon" when !element.HasPolygon:
                    element.HasPolygon = true;
                    element.PolygonPoints = (string?)e.Attribute("points");
                    break;
                case "polyline" when !element.HasPolyline:
                    element.HasPolyline = true;
                    element.PolylinePoints = (string?)e.Attribute("points");
                    break;
            }
        }
        return element;
    }

    private void SetAttribute(string name, string value)
    {
        switch (name)
        {
            case "name": Name = value; break;
            case "type": Type = value; break;
            case "class": Class = value; break;
            case "id": Id = value; break;
            case "visible": Visible = value; break;
            case "x": X = value; break;
            case "y": Y = value; break;
            case "width": Width = value; break;
            case "height": Height = value; break;
            case "rotation": Rotation = value; break;
            case "gid": Gid = value; break;
            case "template": Template = value; break;
        }
    }
}
