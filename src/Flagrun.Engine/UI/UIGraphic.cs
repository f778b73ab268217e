using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>
/// Something an interface element draws. Its colour is the game's to set (and tween); <see cref="Tint"/>
/// is multiplied in on top by widgets such as buttons, so their pressed or disabled looks never overwrite it.
/// </summary>
public abstract class UIGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha of <see cref="Color"/>, 0 to 1.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set { var c = Color; c.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255); Color = c; }
    }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (and reach handlers on it or above it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            GameObject?.Runtime?.UI.MarkLayoutChanged();
        }
    }

    private bool raycastTarget = true;

    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected Color DrawColor => new(
        (byte)(Color.R * Tint.R / 255), (byte)(Color.G * Tint.G / 255),
        (byte)(Color.B * Tint.B / 255), (byte)(Color.A * Tint.A / 255));

    protected internal override void Awake()
    {
        if (GetComponent<UIRect>() == null) GameObject.AddComponent<UIRect>();
    }

    internal abstract void Draw(IDrawContext context);
}
