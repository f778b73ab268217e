using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Camera;

/// <summary>
/// On a background layer riding on the camera: draws the layer where the camera's drag would put it for the
/// drawn view, so the parallax glides between physics steps with the rest of the picture.
/// </summary>
public sealed class BackgroundLayerDrawOffset : Component, IDrawOffsetSource
{
    public CameraFollowPlayer? follow;

    public Vector3 GetDrawOffset(float alpha)
    {
        var f = follow;
        return f == null || f.IsDestroyed ? Vector3.Zero : f.LayerDrawOffset(GameObject, alpha);
    }
}
