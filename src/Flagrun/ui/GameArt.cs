using Flagrun.Engine;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>
/// The pictures and fonts the game scene asks for by name. A missing picture is logged once and comes back
/// null, so a scene still builds (an image without a picture draws as a plain box).
/// </summary>
public sealed class GameArt
{
    public const string InterfaceFont = "pixel";
    public const string TitleFont = "pixel_title";

    private readonly EngineRuntime runtime;

    public GameArt(EngineRuntime runtime) { this.runtime = runtime; }

    private ResourceLoader Resources => runtime.Resources;

    public Sprite? Sprite(string name)
    {
        if (Resources.TryGetSprite(name, out var sprite)) return sprite;
        runtime.Log.Once("art-missing:" + name, $"picture '{name}' is in no sprite sheet");
        return null;
    }

    public SpriteAnimation? Animation(string name)
    {
        try { return Resources.GetAnimation(name); }
        catch (ResourceNotFoundException)
        {
            runtime.Log.Once("art-missing:" + name, $"animation '{name}' is in no sprite sheet");
            return null;
        }
    }

    /// <summary>The content name of a background picture ("world1_far").</summary>
    public static string BackgroundPath(string name) => "backgrounds/" + name + ".png";

    /// <summary>A whole background picture ("world1_far"), pivot at its centre, 32 pixels per unit.</summary>
    public Sprite? Background(string name)
    {
        var path = BackgroundPath(name);
        if (!Resources.Exists(path))
        {
            runtime.Log.Once("art-missing:" + path, $"background '{name}' is missing from the content folder");
            return null;
        }
        // Decoded when first drawn (a level shows two of the two dozen pictures), or ahead by the loader.
        return Engine.Rendering.Sprite.FromTexture(Resources.LoadTexture(path), new Vector2(0.5f, 0.5f), 32f, name);
    }

    public BitmapFont? Font(string name)
    {
        try { return Resources.LoadFont(name); }
        catch (ResourceNotFoundException)
        {
            runtime.Log.Once("art-missing:font:" + name, $"font '{name}' is missing from the content folder");
            return null;
        }
    }
}
