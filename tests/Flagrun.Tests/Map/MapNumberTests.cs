/*
 * Holds MapXml.ParseFloat to the result of float.Parse under the invariant culture, and to a
 * MapLoadException carrying the attribute's name for text that is no finite number.
 */
using System.Globalization;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

public class MapNumberTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("0042")]
    [InlineData("1234567")]
    [InlineData("-1234567")]
    [InlineData("16777217")]
    [InlineData("+5")]
    [InlineData(" 5 ")]
    [InlineData("1.5")]
    [InlineData("-2.25e2")]
    public void Attribute_numbers_read_to_the_general_parser_s_bits(string text)
    {
        var expected = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Bits are compared because 0 and -0 are equal as floats, yet "-0" must keep its sign.
        // "16777217" is 2^24 + 1, which a float cannot hold, so it also pins the rounding.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(MapXml.ParseFloat("object", "x", text)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("1-")]
    [InlineData("--1")]
    [InlineData("1,5")]
    [InlineData("Infinity")]
    public void Texts_that_are_not_finite_numbers_are_refused_naming_the_attribute(string text)
    {
        var e = Assert.Throws<MapLoadException>(() => MapXml.ParseFloat("object", "x", text));
        Assert.Contains("Not a finite number", e.Message);
        Assert.Equal("x", e.Attribute);
    }
}
