using System.Collections;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Timing;
using Flagrun.Player;

namespace Flagrun.Objects;

/// <summary>
/// A crumbling block: while the player stands on it, it cracks one frame every <see cref="changeFrameDelay"/>
/// seconds, and one delay after its last frame it is gone. Damage stays when the player steps off.
/// </summary>
public sealed class Stand_Destroy_Block : Component
{
    public GameObject? spriteObject;
    public Sprite?[] sprites = [];
    public float changeFrameDelay = 0.3f;
    public bool collidesWithPlayer;
    public SpriteRenderer? render;
    public int currentFrame = 1;

    protected override void Start()
    {
        render = spriteObject?.GetComponent<SpriteRenderer>();
        currentFrame = 1;
    }

    /// <summary>From the trigger on the block's top.</summary>
    public void TriggerEnter2D(Collider other)
    {
        if (other.Tag != PlayerTemplate.FeetTag) return;
        collidesWithPlayer = true;
        StartRoutine(updateState());
    }

    public void TriggerExit2D(Collider other)
    {
        if (other.Tag == PlayerTemplate.FeetTag) collidesWithPlayer = false;
    }

    public IEnumerator updateState()
    {
        var i = currentFrame;
        while (true)
        {
            yield return new WaitForSeconds(changeFrameDelay);
            if (i >= sprites.Length)
            {
                // The player's feet lose this ground as the block goes: the physics world reports the end.
                Engine.Destroy(GameObject);
                yield break;
            }
            if (render != null) render.Sprite = sprites[i];
            currentFrame = i + 1;
            GameManager.Instance.MusicManager?.PlayIceBlockSound();
            if (!collidesWithPlayer) yield break;
            i++;
        }
    }
}
