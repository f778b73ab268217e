using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>The game scene's loading overlay: the picture of the level's world and "Loading...".</summary>
public sealed class LoadingCanvas : Component
{
    public UIImage? background;
    public GameObject? text;
    /// <summary>One picture per world, in world order.</summary>
    public Sprite?[] backgrounds = Array.Empty<Sprite?>();

    protected override void Start()
    {
        var picture = PictureForLevel(GameManager.Instance.CurrentLevel);
        if (background != null) background.Sprite = picture;
        var label = text?.GetComponent<UILabel>();
        if (label != null) label.Text = StaticStrings.loadingText;
        GameManager.Instance.menusBackSprite = picture;
    }

    /// <summary>The picture of the world of a level: levels 1–20 the first, 21–40 the second, and so on.</summary>
    public Sprite? PictureForLevel(int level)
    {
        if (backgrounds.Length == 0) return null;
        var index = Math.Clamp((level - 1) / 20, 0, backgrounds.Length - 1);
        return backgrounds[index];
    }
}
