/*
 * Turns atlas JSON into a checked, read-only lookup of sprites and animations. Load works out the
 * atlas name and folder, then hands the text to Parse, which takes a texture loader as a delegate
 * so it needs no file access itself. Parse works in a fixed order: texture first, then the sprites
 * cut from it, then the animations, whose frames are looked up among those sprites. The private
 * constructor is reached only at the end of Parse, so a bad entry yields an exception and never a
 * half-filled atlas.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A sprite sheet: one texture, named sprites cut from it and named animations over those sprites,
/// read from <c>content/sprites/NAME.atlas.json</c>. Errors name the file and the entry.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;
    private readonly Dictionary<string, SpriteAnimation> animations;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites, Dictionary<string, SpriteAnimation> animations)
    {
        Name = name;
        Texture = texture;
        this.sprites = sprites;
        this.animations = animations;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;
    public IReadOnlyDictionary<string, SpriteAnimation> Animations => animations;

    public Sprite Get(string name) => sprites.TryGetValue(name, out var s) ? s
        : throw new KeyNotFoundException($"sprite '{name}' is not in atlas '{Name}'");

    /// <summary>
    /// On false the out value is null despite its non-nullable type, so check the result before
    /// using it.
    /// </summary>
    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    public SpriteAnimation GetAnimation(string name) => animations.TryGetValue(name, out var a) ? a
        : throw new KeyNotFoundException($"animation '{name}' is not in atlas '{Name}'");

    public bool TryGetAnimation(string name, out SpriteAnimation animation) => animations.TryGetValue(name, out animation!);

    /// <summary>Loads an atlas file; its texture is read from beside it.</summary>
    public static SpriteAtlas Load(string atlasPath)
    {
        if (!File.Exists(atlasPath)) throw new FileNotFoundException($"sprite atlas not found: {atlasPath}", atlasPath);
        // The path is made absolute first because a bare file name has an empty directory part.
        var dir = Path.GetDirectoryName(Path.GetFullPath(atlasPath))!;
        var name = Path.GetFileName(atlasPath);
        // "hero.atlas.json" becomes "hero"; a file with another ending, or other letter case in
        // it, keeps its full name.
        if (name.EndsWith(".atlas.json", StringComparison.Ordinal)) name = name[..^".atlas.json".Length];
        return Parse(File.ReadAllText(atlasPath), name, textureFile => Texture.Load(ContentPath.Inside(dir, textureFile)));
    }

    /// <summary>Reads atlas text; <paramref name="loadTexture"/> turns the named texture file into a texture.</summary>
    public static SpriteAtlas Parse(string json, string name, Func<string, Texture> loadTexture)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"atlas '{name}': not valid JSON ({e.Message})", e); }
        // The document can be disposed on return because the atlas keeps only strings, numbers and
        // objects built from it, no JSON elements.
        using (doc)
        {
            var root = doc.RootElement;
            var textureFile = Json.RequiredString(root, "texture", $"atlas '{name}'");
            // One scale for the whole atlas, passed to each sprite below; 32 when the file gives
            // none.
            var ppu = Json.OptionalFloat(root, "pixelsPerUnit", 32f, $"atlas '{name}'");
            // Loaded once, before the sprites, since they all share this instance.
            var texture = loadTexture(textureFile);
            var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            if (root.TryGetProperty("sprites", out var spriteList))
            {
                foreach (var entry in spriteList.EnumerateObject())
                {
                    var where = $"atlas '{name}', sprite '{entry.Name}'";
                    var e = entry.Value;
                    var rect = new Rectangle(Json.RequiredInt(e, "x", where), Json.RequiredInt(e, "y", where),
                        Json.RequiredInt(e, "w", where), Json.RequiredInt(e, "h", where));
                    var pivot = new Vector2(Json.OptionalFloat(e, "pivotX", 0.5f, where), Json.OptionalFloat(e, "pivotY", 0.5f, where));
                    // Add throws ArgumentException when the JSON repeats a sprite name, so a
                    // duplicate is reported with its atlas and entry, as are argument errors from
                    // the Sprite constructor.
                    try { sprites.Add(entry.Name, new Sprite(entry.Name, texture, rect, pivot, ppu)); }
                    catch (ArgumentException ex) { throw new InvalidDataException($"{where}: {ex.Message}", ex); }
                }
            }
            var animations = new Dictionary<string, SpriteAnimation>(StringComparer.Ordinal);
            if (root.TryGetProperty("animations", out var animList))
            {
                foreach (var entry in animList.EnumerateObject())
                {
                    var where = $"atlas '{name}', animation '{entry.Name}'";
                    var e = entry.Value;
                    // A missing list and a value of another kind are refused alike; an empty list
                    // passes here and goes on to the SpriteAnimation constructor.
                    if (!e.TryGetProperty("frames", out var frameList) || frameList.ValueKind != JsonValueKind.Array)
                        throw new InvalidDataException($"{where}: 'frames' must be a list of sprite names");
                    var frames = new List<Sprite>();
                    foreach (var f in frameList.EnumerateArray())
                    {
                        var frameName = f.GetString() ?? "";
                        // Names match by exact case, and the same sprite may be listed several
                        // times to hold it for longer.
                        if (!sprites.TryGetValue(frameName, out var sprite))
                            throw new InvalidDataException($"{where}: frame '{frameName}' is not a sprite of the atlas");
                        frames.Add(sprite);
                    }
                    var fps = Json.OptionalFloat(e, "fps", 8f, where);
                    // Looping is the default: only a literal false turns it off, so a missing
                    // value, null or 0 still loops.
                    var loop = !e.TryGetProperty("loop", out var l) || l.ValueKind != JsonValueKind.False;
                    try { animations.Add(entry.Name, new SpriteAnimation(entry.Name, frames, fps, loop)); }
                    catch (ArgumentException ex) { throw new InvalidDataException($"{where}: {ex.Message}", ex); }
                }
            }
            return new SpriteAtlas(name, texture, sprites, animations);
        }
    }

    public override string ToString() => $"{Name} ({sprites.Count} sprites, {animations.Count} animations)";
}
