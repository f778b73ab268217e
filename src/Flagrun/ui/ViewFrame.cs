using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>
/// Keeps its rectangle on the window pixels the main camera draws into, so what is anchored inside it
/// stays clear of the black bars when the view is letterboxed.
/// </summary>
public sealed class ViewFrame : Component
{
    // Shown again after the window changed while hidden: fit before the first frame draws it.
    protected override void OnEnable() => Fit();

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var camera = Engine.Rendering.MainCamera;
        var rect = GetComponent<UIRect>();
        if (camera == null || rect == null) return;
        var factor = rect.Canvas?.ScaleFactor ?? 1f;
        if (!(factor > 0f)) return;
        var view = camera.PixelRect;
        rect.Stretch(view.X / factor, (camera.PixelHeight - view.Bottom) / factor,
            (camera.PixelWidth - view.Right) / factor, view.Y / factor);
    }
}
