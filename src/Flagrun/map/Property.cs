/*
 * Holds one named text and converts it to int, float or bool on an explicit cast. The text is the
 * only source of truth: the typed setters format into it, and each cast parses it once and keeps
 * the result. Both directions use the invariant culture for numbers, so a stored value reads the
 * same on any machine.
 */
using System.Globalization;

namespace Flagrun.Maps;

/// <summary>A named text value of a map, layer, tile or object; parsed values are cached until the next <see cref="SetValue(string)"/>.</summary>
public sealed class Property
{
    private float? _floatValue;
    private int? _intValue;
    private bool? _boolValue;

    public Property(string name, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A property needs a name.", nameof(name));
        }
        Name = name;
        // Null becomes empty text here and in SetValue, so RawValue is never null.
        RawValue = value ?? "";
    }

    public string Name { get; }

    public string RawValue { get; private set; }

    public void SetValue(string value)
    {
        RawValue = value ?? "";
        // Without this, a cast made earlier would keep returning the old number after the text
        // changed.
        ResetCaches();
    }

    public void SetValue(int value) => SetValue(value.ToString(CultureInfo.InvariantCulture));

    public void SetValue(float value) => SetValue(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Writes "True" or "False", which bool.Parse accepts.
    /// </summary>
    public void SetValue(bool value) => SetValue(value.ToString(CultureInfo.InvariantCulture));

    public static explicit operator int(Property property)
    {
        // Text such as "1.5" throws here; the cache then stays null, so the next cast parses and
        // throws again.
        property._intValue ??= int.Parse(property.RawValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return property._intValue.Value;
    }

    public static explicit operator float(Property property)
    {
        property._floatValue ??= float.Parse(property.RawValue, NumberStyles.Float, CultureInfo.InvariantCulture);
        return property._floatValue.Value;
    }

    public static explicit operator bool(Property property)
    {
        property._boolValue ??= bool.Parse(property.RawValue);
        return property._boolValue.Value;
    }

    public static explicit operator string(Property property) => property.RawValue;

    public override string ToString() => Name + "=" + RawValue;

    private void ResetCaches()
    {
        _floatValue = null;
        _intValue = null;
        _boolValue = null;
    }
}
