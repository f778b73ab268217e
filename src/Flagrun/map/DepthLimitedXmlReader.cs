using System.Xml;

namespace Flagrun.Maps;

/// <summary>
/// Passes an XML reader through, refusing a document nested deeper than a bound as soon as the reader
/// gets there: a deep document costs the tree builder far more than its size suggests.
/// </summary>
internal sealed class DepthLimitedXmlReader(XmlReader inner, int maxDepth, string what) : XmlReader, IXmlLineInfo
{
    // Depth of the outermost open "property" element, or -1: its text is its value, blanks included.
    private int _propertyDepth = -1;

    /// <summary>
    /// Moves to the next node. Blank text between elements is passed over (nothing reads it, and the tree
    /// builder would make a node for each), except inside a property, whose text is its value.
    /// </summary>
    public override bool Read()
    {
        while (true)
        {
            if (!inner.Read())
            {
                return false;
            }
            if (inner.Depth > maxDepth)
            {
                throw new MapLoadException("Elements of " + what + " are nested deeper than " + maxDepth + " levels (line " + LineNumber + ", position " + LinePosition + ")");
            }
            switch (inner.NodeType)
            {
                case XmlNodeType.Whitespace when _propertyDepth < 0:
                    continue;
                case XmlNodeType.Element when _propertyDepth < 0 && !inner.IsEmptyElement && inner.LocalName == "property":
                    _propertyDepth = inner.Depth;
                    break;
                case XmlNodeType.EndElement when inner.Depth == _propertyDepth:
                    _propertyDepth = -1;
                    break;
            }
            return true;
        }
    }

    public override int AttributeCount => inner.AttributeCount;
    public override string BaseURI => inner.BaseURI;
    public override int Depth => inner.Depth;
    public override bool EOF => inner.EOF;
    public override bool IsEmptyElement => inner.IsEmptyElement;
    public override string LocalName => inner.LocalName;
    public override string Name => inner.Name;
    public override string NamespaceURI => inner.NamespaceURI;
    public override XmlNameTable NameTable => inner.NameTable;
    public override XmlNodeType NodeType => inner.NodeType;
    public override string Prefix => inner.Prefix;
    public override ReadState ReadState => inner.ReadState;
    public override string Value => inner.Value;
    public override bool HasValue => inner.HasValue;
    public override XmlReaderSettings? Settings => inner.Settings;
    public override string GetAttribute(int i) => inner.GetAttribute(i);
    public override string? GetAttribute(string name) => inner.GetAttribute(name);
    public override string? GetAttribute(string name, string? namespaceURI) => inner.GetAttribute(name, namespaceURI);
    public override string? LookupNamespace(string prefix) => inner.LookupNamespace(prefix);
    public override bool MoveToAttribute(string name) => inner.MoveToAttribute(name);
    public override bool MoveToAttribute(string name, string? ns) => inner.MoveToAttribute(name, ns);
    public override void MoveToAttribute(int i) => inner.MoveToAttribute(i);
    public override bool MoveToElement() => inner.MoveToElement();
    public override bool MoveToFirstAttribute() => inner.MoveToFirstAttribute();
    public override bool MoveToNextAttribute() => inner.MoveToNextAttribute();
    public override bool ReadAttributeValue() => inner.ReadAttributeValue();
    public override void ResolveEntity() => inner.ResolveEntity();
    // Reads the current text in pieces without moving on, so tile data needs no string of its own.
    public override bool CanReadValueChunk => inner.CanReadValueChunk;
    public override int ReadValueChunk(char[] buffer, int index, int count) => inner.ReadValueChunk(buffer, index, count);

    public bool HasLineInfo() => inner is IXmlLineInfo info && info.HasLineInfo();
    public int LineNumber => (inner as IXmlLineInfo)?.LineNumber ?? 0;
    public int LinePosition => (inner as IXmlLineInfo)?.LinePosition ?? 0;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
