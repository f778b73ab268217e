using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>
/// One world page of the level select: 20 level buttons in 4 rows of 5 over the world's picture, with
/// its own arrows to the neighbouring pages. Pages sit <see cref="PageWidth"/> apart inside the container.
/// Only the page on show (and during a slide, the one coming in) is active, so the keyboard and pad walk
/// the buttons that can be seen.
/// </summary>
public sealed class LevelSelectWorldView : Component
{
    public const float PageWidth = 800f;
    public const float ButtonSpacing = 75f;
    public const float SlideSeconds = 0.4f;
    public const int LevelsPerPage = 20;
    public const int Columns = 5;
    public const int Rows = 4;

    public GameObject? levelButton;
    public Sprite?[] backgroundSprites = Array.Empty<Sprite?>();
    public UIImage? BackgroundObject;
    public UIButton? prevButton;
    public UIButton? nextButton;
    public UILabel? worldTitle;

    public int index;

    public static int PageCount => (StaticStrings.LevelsCount + LevelsPerPage - 1) / LevelsPerPage;

    /// <summary>The page that holds a level (0-based).</summary>
    public static int PageOf(int level) => level >= 1 ? (level - 1) / LevelsPerPage : 0;

    /// <summary>Where the button of a row and column sits on its page.</summary>
    public static Vector2 ButtonPosition(int row, int column) => new(ButtonSpacing * column - 150f, 147.5f - ButtonSpacing * row);

    protected override void Awake()
    {
        if (prevButton != null) prevButton.Clicked += PrevWorld;
        if (nextButton != null) nextButton.Clicked += NextWorld;
    }

    public void Init(int index)
    {
        this.index = index;
        if (BackgroundObject != null && backgroundSprites.Length > 0)
            BackgroundObject.Sprite = backgroundSprites[Math.Min(index, backgroundSprites.Length - 1)];
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(PageWidth * index, 0);
        if (worldTitle != null) worldTitle.Text = "WORLD " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        InitButtons(index);
        if (index == 0) prevButton?.GameObject.SetActive(false);
        if (index == PageCount - 1) nextButton?.GameObject.SetActive(false);
    }

    public void InitButtons(int index)
    {
        if (levelButton == null) return;
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            var level = LevelsPerPage * index + Columns * row + column + 1;
            if (level > StaticStrings.LevelsCount) return;
            var copy = Engine.Instantiate(levelButton, Vector3.Zero, Transform);
            copy.Name = "Level" + level;
            copy.SetActive(true);
            copy.GetComponent<LevelButton>()?.InitButton(level, ButtonPosition(row, column));
        }
    }

    public void NextWorld() => Slide(-1);

    public void PrevWorld() => Slide(+1);

    /// <summary>Moves the container one page; direction −1 shows the next page, +1 the previous one.</summary>
    private void Slide(int direction)
    {
        var state = GameManager.Instance;
        if (!state.canSlideWorlds) return;
        var target = index - direction;
        if (target < 0 || target >= PageCount) return;
        var container = Container();
        if (container == null) return;
        state.canSlideWorlds = false;
        var incoming = Sibling(target);
        incoming?.GameObject.SetActive(true);
        var scale = container.Transform.LocalScale.X;
        var from = container.OffsetMin.X;
        var to = from + direction * PageWidth * scale;
        Tween.Value(container.GameObject, from, to, SlideSeconds, ApplySlide).SetEase(Ease.InOutExpo).SetIgnoreTimeScale()
            .OnComplete(() => { enableCanSlideWorlds(); FinishSlide(incoming); });
    }

    public void ApplySlide(float position)
    {
        var container = Container();
        if (container == null) return;
        container.OffsetMin = new Vector2(position, container.OffsetMin.Y);
        container.OffsetMax = new Vector2(position, container.OffsetMax.Y);
    }

    public void enableCanSlideWorlds() => GameManager.Instance.canSlideWorlds = true;

    private void FinishSlide(LevelSelectWorldView? incoming)
    {
        if (incoming == null || incoming.IsDestroyed) return;
        if (!GameObject.IsDestroyed) GameObject.SetActive(false);
        Engine.FindComponent<StartGame>()?.OnPageShown(incoming);
    }

    private UIRect? Container() => Transform.Parent?.GameObject.GetComponent<UIRect>();

    private LevelSelectWorldView? Sibling(int page)
    {
        var parent = Transform.Parent;
        if (parent == null) return null;
        foreach (var child in parent.Children)
        {
            var view = child.GameObject.GetComponent<LevelSelectWorldView>();
            if (view != null && view.index == page) return view;
        }
        return null;
    }
}
