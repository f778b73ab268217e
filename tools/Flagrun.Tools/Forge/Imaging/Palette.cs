namespace Flagrun.Tools.Forge.Imaging;

/// <summary>
/// Maps single characters of a pixel grid to colours. Written as text: "k=#1a1c2c o=#f4f4f4 ...";
/// '.' and ' ' are always transparent.
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<char, Rgba> colours = [];

    public static Palette Parse(string text)
    {
        var palette = new Palette();
        foreach (var token in text.Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = token.IndexOf('=');
            if (eq != 1)
                throw new FormatException($"palette entry must be c=#rrggbb: {token}");
            palette.colours[token[0]] = Rgba.Hex(token[(eq + 1)..]);
        }
        return palette;
    }

    public Rgba this[char key] =>
        key is '.' or ' ' ? Rgba.Clear
        : colours.TryGetValue(key, out var c) ? c
        : throw new KeyNotFoundException($"palette has no colour '{key}'");

    /// <summary>A copy with some entries replaced (e.g. the fire suit), given as palette text.</summary>
    public Palette With(string overrides)
    {
        var copy = new Palette();
        foreach (var (k, v) in colours) copy.colours[k] = v;
        foreach (var (k, v) in Parse(overrides).colours) copy.colours[k] = v;
        return copy;
    }
}
