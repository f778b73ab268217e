using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;
using RenderCamera = Flagrun.Engine.Rendering.Camera;

namespace Flagrun.Camera;

/// <summary>
/// Keeps a fixed-width orthographic view on the followed object, inside the level's bounds, and drags the
/// two background layers with parallax. The camera never moves vertically. The follow runs on the object's
/// physics position; only the drawn view is placed where the object is drawn between physics steps, so the
/// picture scrolls on every frame, not only on frames with a step.
/// </summary>
public sealed class CameraFollowPlayer : Component, IDrawOffsetSource
{
    public GameObject? followedObject;
    public GameObject? background1;
    public GameObject? background2;
    public float foregroundSpeed = 0.5f;
    public float backgroundSpeed = 0.9f;
    public bool followObject = true;
    public float moveWhenDistance = 5f;
    public float screenWidth;
    public float lastXPos;
    public float aspect = 19f / 11f;
    public float orthographicSize;

    protected override void Start()
    {
        var cam = GetComponent<RenderCamera>();
        if (cam != null)
        {
            orthographicSize = cam.OrthographicSize;
            // Fixed width whatever the window's shape: the picture is stretched to the screen.
            cam.Projection = cam.CreateOrthographic(-aspect * orthographicSize, aspect * orthographicSize, -orthographicSize, orthographicSize);
        }
        screenWidth = aspect * orthographicSize * 2f;
        var state = GameManager.Instance;
        state.cameraWidth = screenWidth;
        var p = Transform.Position;
        Transform.Position = new Vector3(screenWidth / 2f, p.Y, p.Z);
        state.mapBoundsMin = 0f;
        lastXPos = Transform.Position.X;
    }

    protected override void LateUpdate()
    {
        if (Time.TimeScale == 0f || !followObject) return;
        var target = followedObject;
        if (target == null || target.IsDestroyed) return;
        Follow(target.Transform.Position.X);
    }

    /// <summary>One follow step towards world x <paramref name="targetX"/>: clamp, move, drag or re-centre the layers.</summary>
    public void Follow(float targetX)
    {
        var x = ClampX(targetX);
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
        var dx = x - lastXPos;
        if (MathF.Abs(dx) > moveWhenDistance)
        {
            SetX(background1, x);
            SetX(background2, x);
        }
        else if (dx != 0f)
        {
            ShiftX(background1, -dx * backgroundSpeed);
            ShiftX(background2, -dx * foregroundSpeed);
        }
        lastXPos = x;
    }

    /// <summary>
    /// How far the drawn view sits from the camera: where the follow would put it for the followed object as
    /// drawn, less where it is. Zero unless the camera stands where the follow put it for that object (before
    /// play starts, or when following is off, the view stays put).
    /// </summary>
    public Vector3 GetDrawOffset(float alpha)
    {
        var target = followedObject;
        var world = Runtime?.Rendering;
        if (!followObject || target == null || target.IsDestroyed || world == null) return Vector3.Zero;
        var targetX = target.Transform.Position.X;
        var x = Transform.Position.X;
        if (MathF.Abs(ClampX(targetX) - x) > 1e-4f) return Vector3.Zero;
        var dx = ClampX(targetX + world.DrawOffsetOf(target, alpha).X) - x;
        return MathF.Abs(dx) > moveWhenDistance ? Vector3.Zero : new Vector3(dx, 0f, 0f);
    }

    /// <summary>
    /// The drawn offset of a background layer: it rides on the camera, so it goes with the drawn view less
    /// its drag, as the follow would move it.
    /// </summary>
    public Vector3 LayerDrawOffset(GameObject layer, float alpha)
    {
        var drag = ReferenceEquals(layer, background1) ? backgroundSpeed : ReferenceEquals(layer, background2) ? foregroundSpeed : 0f;
        return GetDrawOffset(alpha) * (1f - drag);
    }

    private float ClampX(float targetX)
    {
        var state = GameManager.Instance;
        var half = screenWidth / 2f;
        // Max before min: on a map narrower than the view the left edge wins.
        return MathF.Max(state.mapBoundsMin + half, MathF.Min(targetX, state.mapBoundsMax - half));
    }

    private static void SetX(GameObject? layer, float x)
    {
        if (layer == null) return;
        var p = layer.Transform.Position;
        layer.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private static void ShiftX(GameObject? layer, float dx)
    {
        if (layer == null) return;
        var p = layer.Transform.Position;
        layer.Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
    }
}
