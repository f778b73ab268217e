namespace Flagrun.Engine.Rendering;

/// <summary>
/// Something drawn in screen space after the world (interface canvases, overlays). A component that
/// implements it is picked up by <see cref="RenderWorld"/> when it wakes and drawn while active and
/// enabled; others are added with <see cref="RenderWorld.AddScreenDrawer"/>. Lower orders draw first.
/// </summary>
public interface IScreenDrawer
{
    int ScreenOrder { get; }
    void DrawScreen(IDrawContext context);

    /// <summary>
    /// Whether what it would draw now paints every pixel of the screen with nothing see-through (a loading
    /// picture), so that the world under it cannot show. Asked before the world is drawn.
    /// </summary>
    bool CoversScreen(IScreenCoverQuery query) => false;
}
