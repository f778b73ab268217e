using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>Anything drawn with a tint that colour and alpha tweens can drive (sprite renderers, UI images and labels).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
