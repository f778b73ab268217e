/*
 * Runs the trampoline as a routine driven by the player's feet. The trigger handlers keep
 * `collides` current, and a landing by a living player starts the routine in `start()`. That
 * routine shows the frames at a fixed interval and calls `moveColliders` to lower collider and
 * player together, then launches the player if the feet are still in the trigger. `started` blocks
 * a second run and lets `moveColliders` act only during one.
 */
using System.Collections;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Timing;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A trampoline: landed on, it sinks through its frames pulling the player down with it, and at the end
/// throws the player straight up, if the player is still on it.
/// </summary>
public sealed class Trampoline : Component
{
    public const float SinkPerFrame = 0.3f;
    public static readonly Vector2 LaunchVelocity = new(0f, 60f);

    public Sprite?[] sprites = [];
    public float time = 0.1f;
    public BoxCollider? coll;
    public SpriteRenderer? render;
    public Vector2 initOffset;
    public bool started;
    public bool collides;

    protected override void Start()
    {
        coll = GetComponent<BoxCollider>();
        render = GetComponentInChildren<SpriteRenderer>();
        if (coll != null) initOffset = coll.Offset;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTemplate.FeetTag) return;
        var player = BonusRelease.Player;
        if (!started && player != null && !player.GetDead()) StartRoutine(start());
        // Set even when no run starts, so feet that come back in the middle of a run are still
        // carried down and launched.
        collides = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == PlayerTemplate.FeetTag) collides = false;
    }

    public IEnumerator start()
    {
        var music = GameManager.Instance.MusicManager;
        music?.PlayTrampoline1Sound();
        started = true;
        // Frame 0 is the resting picture, so sinking begins at 1. Five sprites give four steps,
        // 1.2 units down, and the launch comes after five waits, about 0.5 s.
        var i = 1;
        var wait = new WaitForSeconds(time);
        yield return wait;
        while (i < sprites.Length)
        {
            Show(sprites[i]);
            moveColliders();
            i++;
            yield return wait;
        }
        Show(sprites.Length > 0 ? sprites[0] : null);
        started = false;
        var player = BonusRelease.Player;
        if (collides && player?.rigid is { } body)
        {
            body.Velocity = LaunchVelocity;
            music?.PlayTrampoline2Sound();
        }
        // Restores the saved offset instead of adding the steps back, so rounding can't build up
        // over many runs.
        if (coll != null) coll.Offset = initOffset;
    }

    public void moveColliders()
    {
        if (!started) return;
        if (coll != null) coll.Offset = new Vector2(coll.Offset.X, coll.Offset.Y - SinkPerFrame);
        var player = BonusRelease.Player;
        if (collides && player != null)
        {
            var p = player.Transform.Position;
            player.Transform.Position = new Vector3(p.X, p.Y - SinkPerFrame, p.Z);
        }
    }

    private void Show(Sprite? sprite)
    {
        if (render != null && sprite != null) render.Sprite = sprite;
    }
}
