/*
 * Pushes a ball to the left once in Start, with a sound if the base controller finds it on screen,
 * and leaves the flight to the physics body. Update then only spins the picture and destroys the
 * object when its bounds no longer overlap the main camera's view.
 */
using Flagrun.Config;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>A cannon ball that flies left, turning, and goes once no camera sees it.</summary>
public sealed class EnemyCannonBall : Component
{
    public const float Speed = 10f;
    public const float TurnPerFrame = 5f;
    public AudioClip? audioClip;
    public bool started;
    private SpriteRenderer? render;

    protected override void Start()
    {
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        var music = GameManager.Instance.MusicManager;
        if (GetComponent<EnemyControllerBase>()?.IsOnScreen(strict: true) == true && music != null) music.PlayClip(audioClip);
        var body = GetComponent<PhysicsBody>();
        if (body != null) body.Velocity = new Vector2(-Speed, 0f);
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine)) return;
        // The first unpaused Update only sets the flag, so the view test that can destroy the ball
        // begins a frame later.
        if (!started)
        {
            started = true;
            return;
        }
        // Five degrees a frame at the rate it was tuned for.
        if (render != null) render.Transform.RotationZ += TurnPerFrame * Species.TunedFrameRate * Time.DeltaTime;
        if (!SeenByACamera()) Disable();
    }

    public void Disable() => Engine.Destroy(GameObject);

    private bool SeenByACamera()
    {
        // Without a renderer or bounds the ball counts as unseen and is removed.
        if (render == null || !render.TryGetBounds(out var min, out var max)) return false;
        if (Engine.Rendering.MainCamera is not { } camera) return false;
        var c = camera.Transform.Position;
        var halfH = camera.OrthographicSize;
        var halfW = GameManager.Instance.cameraWidth * 0.5f;
        // Touching edges still count as seen: with the camera at X 0 and a width of 20, a left
        // edge at 10 stays and one at 10.1 goes.
        return max.X >= c.X - halfW && min.X <= c.X + halfW && max.Y >= c.Y - halfH && min.Y <= c.Y + halfH;
    }
}
