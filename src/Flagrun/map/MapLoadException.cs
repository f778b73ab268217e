/*
 * Keeps the parts of a load failure as separate properties, while Describe joins them into the one
 * message handed to the base constructor.
 */
namespace Flagrun.Maps;

/// <summary>
/// A map document that cannot be loaded. <see cref="Reason"/> is the bare message;
/// <see cref="Exception.Message"/> adds where in the document it went wrong.
/// </summary>
public sealed class MapLoadException : Exception
{
    public MapLoadException(string reason, string? element = null, string? attribute = null, string? value = null, Exception? inner = null)
        : base(Describe(reason, element, attribute, value), inner)
    {
        Reason = reason;
        Element = element;
        Attribute = attribute;
        Value = value;
    }

    public string Reason { get; }

    public string? Element { get; }

    public string? Attribute { get; }

    public string? Value { get; }

    private static string Describe(string reason, string? element, string? attribute, string? value)
    {
        // A value passed without element or attribute is not added to the message; Value still
        // holds it.
        if (element is null && attribute is null)
        {
            return reason;
        }
        var where = element is null ? "" : "<" + element + ">";
        // The space goes in only after an element, so an attribute alone reads (at attribute
        // "firstgid" = "7").
        if (attribute is not null)
        {
            where += (where.Length > 0 ? " " : "") + "attribute \"" + attribute + "\"";
        }
        if (value is not null)
        {
            where += " = \"" + Shorten(value) + "\"";
        }
        return reason + " (at " + where + ")";
    }

    /// <summary>
    /// Caps the quoted value at 80 characters: one of 81 becomes its first 77 plus three dots.
    /// </summary>
    private static string Shorten(string value) => value.Length <= 80 ? value : value[..77] + "...";
}
