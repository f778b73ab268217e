using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Camera;

/// <summary>
/// One background picture of a layer: shows the current foreground or far picture and leapfrogs past its
/// twin when the camera gets more than a picture's width away, so the layer never runs out.
/// </summary>
public sealed class BackgroundSpriteMove : Component
{
    /// <summary>Overlap of the twins, hiding the seam.</summary>
    public const float SeamOverlap = 0.0625f;

    public GameObject? cam;
    public GameObject? secondBack;
    public GameObject? BackgroundObject;
    public bool isForeground;
    public SpriteRenderer? render;
    public Vector3 lastPos;
    public GameBackground? gameBack;
    public float sizeX;
    public float sizeXSecond;

    protected override void Awake() => MeasureSizes();

    protected override void Start()
    {
        render = GetComponent<SpriteRenderer>();
        gameBack = BackgroundObject?.GetComponent<GameBackground>();
        ShowCurrent();
        cam ??= Engine.Rendering.MainCamera?.GameObject;
        lastPos = Transform.Position;
        // A picture given only by the background's start is measured now.
        if (sizeX == 0f || sizeXSecond == 0f) MeasureSizes();
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        ShowCurrent();
    }

    protected override void LateUpdate()
    {
        if (Time.TimeScale == 0f || cam == null) return;
        Leapfrog(cam.Transform.Position.X);
    }

    /// <summary>Moves next to the twin on the camera's side when the camera at <paramref name="cameraX"/> is too far.</summary>
    public void Leapfrog(float cameraX)
    {
        var p = Transform.Position;
        var d = cameraX - p.X;
        if (MathF.Abs(d) > sizeX && secondBack != null)
        {
            var twinX = secondBack.Transform.Position.X;
            var x = d > 0 ? twinX + sizeXSecond - SeamOverlap : twinX - sizeXSecond + SeamOverlap;
            Transform.Position = new Vector3(x, p.Y, p.Z);
        }
        lastPos = Transform.Position;
    }

    private void ShowCurrent()
    {
        if (render == null || gameBack == null) return;
        var wanted = isForeground ? gameBack.back1 : gameBack.back2;
        if (!ReferenceEquals(render.Sprite, wanted)) render.Sprite = wanted;
    }

    private void MeasureSizes()
    {
        sizeX = WidthOf(GameObject);
        if (secondBack != null) sizeXSecond = WidthOf(secondBack);
    }

    private static float WidthOf(GameObject go)
    {
        var sprite = go.GetComponent<SpriteRenderer>()?.Sprite;
        return sprite == null ? 0f : sprite.WorldSize.X * go.Transform.LocalScale.X;
    }
}
