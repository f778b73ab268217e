using Flagrun.Engine.Core;

namespace Flagrun.Objects;

/// <summary>How far an object stands from the view, so the platforms all wake by the same measure.</summary>
public static class CameraDistance
{
    /// <summary>The horizontal distance to the main camera, or infinity while there is none.</summary>
    public static float Horizontal(Component component)
    {
        var camera = component.Engine.Rendering.MainCamera;
        return camera == null ? float.PositiveInfinity : MathF.Abs(component.Transform.Position.X - camera.Transform.Position.X);
    }
}
