using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// An orthographic view looking along +z from its object's position. <see cref="OrthographicSize"/> is half
/// the visible height in world units; the width follows <see cref="Aspect"/> (the window's, unless set).
/// An explicit <see cref="Projection"/> replaces the computed one (a fixed-width view). A view of fixed shape
/// (a set aspect or projection) is drawn into the largest centred rectangle of that shape in the window,
/// <see cref="PixelRect"/>, with bars beside or above it, so the world is never stretched.
/// Viewport points run 0..1 from the bottom-left of that rectangle; screen points are pixels from the
/// window's top-left, y down.
/// </summary>
public sealed class Camera : Core.Component
{
    public const string MainCameraTag = "MainCamera";
    private float? aspectOverride;
    private Matrix? projectionOverride;

    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(25, 30, 48);

    /// <summary>Width over height of the view: the window's unless set.</summary>
    public float Aspect
    {
        get => aspectOverride ?? ScreenAspect;
        set => aspectOverride = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "aspect must be positive");
    }

    public void ResetAspect() => aspectOverride = null;

    public bool HasProjectionOverride => projectionOverride.HasValue;

    /// <summary>Maps view space to clip space (x, y in −1..1). Setting it fixes it until <see cref="ResetProjection"/>.</summary>
    public Matrix Projection
    {
        get => projectionOverride ?? ComputedProjection();
        set => projectionOverride = value;
    }

    public void ResetProjection() => projectionOverride = null;

    /// <summary>
    /// An orthographic projection with explicit edges in view units (y up). The view looks along +z, so the
    /// clip planes are distances in front (greater z); they are passed negated to the right-handed helper.
    /// </summary>
    public Matrix CreateOrthographic(float left, float right, float bottom, float top)
        => Matrix.CreateOrthographicOffCenter(left, right, bottom, top, -NearClipPlane, -FarClipPlane);

    /// <summary>World to view: the camera's position and spin undone (its scale plays no part).</summary>
    public Matrix View
    {
        get
        {
            var p = Transform.Position;
            return Matrix.CreateTranslation(-p) * Matrix.CreateRotationZ(-MathHelper.ToRadians(Transform.RotationZ));
        }
    }

    public Matrix ViewProjection => View * Projection;

    /// <summary>
    /// Where the view is drawn from: its position plus the draw offset of its object (a follow component may
    /// place it between physics steps, as the objects it follows are). Logic keeps using <see cref="View"/>.
    /// </summary>
    public Vector3 DrawnPosition(float alpha)
    {
        var p = Transform.Position;
        var world = Runtime?.Rendering;
        return world == null ? p : p + world.DrawOffsetOf(GameObject, alpha);
    }

    /// <summary>World to clip space for the view drawn from <paramref name="drawnPosition"/>.</summary>
    public Matrix ViewProjectionFrom(Vector3 drawnPosition)
        => Matrix.CreateTranslation(-drawnPosition) * Matrix.CreateRotationZ(-MathHelper.ToRadians(Transform.RotationZ)) * Projection;

    public int PixelWidth => Runtime?.Rendering.ScreenWidth ?? RenderWorld.DefaultScreenWidth;
    public int PixelHeight => Runtime?.Rendering.ScreenHeight ?? RenderWorld.DefaultScreenHeight;

    /// <summary>World point → viewport (0..1 from the bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var clip = Vector3.Transform(world, ViewProjection);
        return new Vector3((clip.X + 1) / 2, (clip.Y + 1) / 2, world.Z - Transform.Position.Z);
    }

    /// <summary>Viewport point → world; <paramref name="distance"/> in front of the camera gives the world z.</summary>
    public Vector3 ViewportToWorld(Vector2 viewport, float distance = 0f)
    {
        var inverse = Matrix.Invert(ViewProjection);
        var w = Vector3.Transform(new Vector3(viewport.X * 2 - 1, viewport.Y * 2 - 1, 0), inverse);
        return new Vector3(w.X, w.Y, Transform.Position.Z + distance);
    }

    public Vector3 ViewportToWorld(Vector3 viewport) => ViewportToWorld(new Vector2(viewport.X, viewport.Y), viewport.Z);

    /// <summary>Width over height of what the view shows (its projection's), whatever the window's shape.</summary>
    public float ViewAspect
    {
        get
        {
            var p = Projection;
            return p.M11 == 0 ? ScreenAspect : MathF.Abs(p.M22 / p.M11);
        }
    }

    /// <summary>
    /// The window pixels the view is drawn into: the whole window for a view that follows the window's shape,
    /// else the largest centred rectangle of the view's own shape.
    /// </summary>
    public Rectangle PixelRect
    {
        get
        {
            int w = PixelWidth, h = PixelHeight;
            if (aspectOverride == null && projectionOverride == null || w <= 0 || h <= 0) return new Rectangle(0, 0, w, h);
            var shape = ViewAspect;
            if ((float)w / h > shape)
            {
                var inner = Math.Clamp((int)MathF.Round(h * shape), 1, w);
                return new Rectangle((w - inner) / 2, 0, inner, h);
            }
            var tall = Math.Clamp((int)MathF.Round(w / shape), 1, h);
            return new Rectangle(0, (h - tall) / 2, w, tall);
        }
    }

    /// <summary>World point → window pixels (top-left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        var r = PixelRect;
        return new Vector2(r.X + v.X * r.Width, r.Y + (1 - v.Y) * r.Height);
    }

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(new Vector3(world, 0));

    /// <summary>Window pixels (top-left origin, y down) → world point at world z <paramref name="worldZ"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float worldZ = 0f)
    {
        var r = PixelRect;
        var w = ViewportToWorld(new Vector2((screen.X - r.X) / r.Width, 1 - (screen.Y - r.Y) / r.Height));
        return new Vector3(w.X, w.Y, worldZ);
    }

    /// <summary>The world rectangle the camera sees (ignores spin).</summary>
    public void GetViewBounds(out Vector2 min, out Vector2 max)
    {
        var a = ViewportToWorld(Vector2.Zero);
        var b = ViewportToWorld(Vector2.One);
        min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private float ScreenAspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 16f / 9f;

    private Matrix ComputedProjection()
    {
        var h = OrthographicSize;
        var w = h * Aspect;
        return CreateOrthographic(-w, w, -h, h);
    }
}
