using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Attribute reading that turns every bad value into a <see cref="MapLoadException"/> naming the place.</summary>
internal static class MapXml
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        // Old documents carry a DOCTYPE line; it is skipped, never fetched or expanded.
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
    };

    public static XDocument Parse(string text, string what)
    {
        try
        {
            using var reader = CreateReader(text, what);
            return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw Malformed(what, e);
        }
    }

    /// <summary>A reader over a document's text with the depth bound and the blank text skipped, as <see cref="Parse"/> reads it.</summary>
    public static DepthLimitedXmlReader CreateReader(string text, string what) =>
        new DepthLimitedXmlReader(XmlReader.Create(new StringReader(text), ReaderSettings), MapLimits.MaxDocumentDepth, what);

    public static MapLoadException Malformed(string what, XmlException e) =>
        new("Malformed XML in " + what + " at line " + e.LineNumber + ", position " + e.LinePosition + ": " + e.Message, inner: e);

    /// <summary>True when the reader is on an element of that name outside any namespace, as <c>XElement.Elements(name)</c> finds it.</summary>
    public static bool IsElement(DepthLimitedXmlReader reader, string localName) =>
        reader.NodeType == XmlNodeType.Element && reader.NamespaceURI.Length == 0 && reader.LocalName == localName;

    /// <summary>
    /// The element the reader is on with its attributes and no children, for reading its attributes as a
    /// parsed element would give them. The reader stays on the element.
    /// </summary>
    public static XElement Shell(DepthLimitedXmlReader reader)
    {
        var element = new XElement(XNamespace.Get(reader.NamespaceURI).GetName(reader.LocalName));
        if (reader.MoveToFirstAttribute())
        {
            do
            {
                // Namespace declarations are never read as attributes.
                if (reader.NamespaceURI != XNamespace.Xmlns.NamespaceName)
                {
                    element.Add(new XAttribute(XNamespace.Get(reader.NamespaceURI).GetName(reader.LocalName), reader.Value));
                }
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
        }
        return element;
    }

    public static int RequiredInt(XElement element, string name)
    {
        var text = (string?)element.Attribute(name);
        if (text is null)
        {
            throw new MapLoadException("Missing required attribute " + name, element.Name.LocalName, name);
        }
        return ParseInt(element, name, text);
    }

    public static int OptionalInt(XElement element, string name, int fallback)
    {
        var text = (string?)element.Attribute(name);
        return text is null ? fallback : ParseInt(element, name, text);
    }

    public static int ParseInt(XElement element, string name, string text) => ParseInt(element.Name.LocalName, name, text);

    public static int ParseInt(string element, string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new MapLoadException("Not a whole number", element, name, text);
        }
        return value;
    }

    public static int OptionalInt(string element, string name, string? text, int fallback) =>
        text is null ? fallback : ParseInt(element, name, text);

    /// <summary>"visible" style flags: the integer 1 is true, any other integer false.</summary>
    public static bool OptionalFlag(string element, string name, string? text, bool fallback) =>
        text is null ? fallback : ParseInt(element, name, text) == 1;

    /// <summary>A pixel position or size: finite and within <see cref="MapLimits.MaxCoordinate"/> of zero.</summary>
    public static float OptionalCoordinate(string element, string name, string? text, float fallback) =>
        text is null ? fallback : ParseCoordinate(element, name, text);

    public static int RequiredPositive(XElement element, string name, int max)
    {
        var value = RequiredInt(element, name);
        if (value < 1 || value > max)
        {
            throw new MapLoadException("Value out of range 1.." + max, element.Name.LocalName, name, value.ToString(CultureInfo.InvariantCulture));
        }
        return value;
    }

    public static int NonNegative(XElement element, string name, int fallback, int max)
    {
        var value = OptionalInt(element, name, fallback);
        if (value < 0 || value > max)
        {
            throw new MapLoadException("Value out of range 0.." + max, element.Name.LocalName, name, value.ToString(CultureInfo.InvariantCulture));
        }
        return value;
    }

    public static float OptionalFloat(XElement element, string name, float fallback)
    {
        var text = (string?)element.Attribute(name);
        return text is null ? fallback : ParseFloat(element, name, text);
    }

    /// <summary>A finite number within [min, max]; anything else is refused naming the attribute.</summary>
    public static float OptionalFloat(XElement element, string name, float fallback, float min, float max)
    {
        var text = (string?)element.Attribute(name);
        return text is null ? fallback : InRange(element, name, text, ParseFloat(element, name, text), min, max);
    }

    /// <summary>A pixel position or size: finite and within <see cref="MapLimits.MaxCoordinate"/> of zero.</summary>
    public static float OptionalCoordinate(XElement element, string name, float fallback) =>
        OptionalFloat(element, name, fallback, -MapLimits.MaxCoordinate, MapLimits.MaxCoordinate);

    public static float ParseCoordinate(XElement element, string name, string text) => ParseCoordinate(element.Name.LocalName, name, text);

    public static float ParseCoordinate(string element, string name, string text) =>
        InRange(element, name, text, ParseFloat(element, name, text), -MapLimits.MaxCoordinate, MapLimits.MaxCoordinate);

    private static float InRange(XElement element, string name, string text, float value, float min, float max) =>
        InRange(element.Name.LocalName, name, text, value, min, max);

    private static float InRange(string element, string name, string text, float value, float min, float max)
    {
        if (value < min || value > max)
        {
            throw new MapLoadException("Value out of range " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture), element, name, text);
        }
        return value;
    }

    public static float ParseFloat(XElement element, string name, string text) => ParseFloat(element.Name.LocalName, name, text);

    public static float ParseFloat(string element, string name, string text)
    {
        if (TryParseSmallWhole(text, out var whole))
        {
            return whole;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new MapLoadException("Not a finite number", element, name, text);
        }
        return value;
    }

    // Most positions and sizes are whole pixels: up to seven digits, with or without a minus, are exact as a
    // float, so they skip the general parser (which gives the same value, minus zero included).
    private static bool TryParseSmallWhole(string text, out float value)
    {
        value = 0;
        var negative = text.Length > 0 && text[0] == '-';
        var digits = text.AsSpan(negative ? 1 : 0);
        if (digits.Length is 0 or > 7)
        {
            return false;
        }
        var whole = 0;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
            whole = whole * 10 + (c - '0');
        }
        value = negative ? -(float)whole : whole;
        return true;
    }

    public static uint ParseUInt(XElement element, string name, ReadOnlySpan<char> text) => ParseUInt(element.Name.LocalName, name, text);

    public static uint ParseUInt(string element, string name, ReadOnlySpan<char> text)
    {
        if (!uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            throw new MapLoadException("Not a tile id", element, name, text.ToString());
        }
        return value;
    }

    /// <summary>"visible" style flags: the integer 1 is true, any other integer false.</summary>
    public static bool OptionalFlag(XElement element, string name, bool fallback)
    {
        var text = (string?)element.Attribute(name);
        return text is null ? fallback : ParseInt(element, name, text) == 1;
    }

    /// <summary>Six hexadecimal digits (red, green, blue), with or without a leading hash sign.</summary>
    public static Color? OptionalColor(XElement element, string name)
    {
        var text = (string?)element.Attribute(name);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var digits = text.AsSpan();
        if (digits.StartsWith("#"))
        {
            digits = digits[1..];
        }
        // Eight digits carry an alpha first; the game uses only red, green and blue.
        if (digits.Length == 8)
        {
            digits = digits[2..];
        }
        if (digits.Length != 6 || !int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw new MapLoadException("Not a colour", element.Name.LocalName, name, text);
        }
        return new Color((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF, 255);
    }

    public static string Where(XElement element)
    {
        var name = (string?)element.Attribute("name");
        return name is null ? element.Name.LocalName : element.Name.LocalName + " \"" + name + "\"";
    }
}
