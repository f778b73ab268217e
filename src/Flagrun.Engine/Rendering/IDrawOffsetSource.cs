using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A component whose object (and its children) is drawn displaced from its transform: physics bodies
/// use it to draw between the last two physics steps. <paramref name="alpha"/> is the fraction of a
/// step elapsed since the last one.
/// </summary>
public interface IDrawOffsetSource
{
    Vector3 GetDrawOffset(float alpha);
}
