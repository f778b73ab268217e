using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>A piece of a broken block: it flies off spinning, through everything, and goes below the level.</summary>
public sealed class DestroyBlockTile : Component
{
    public const float RemoveBelowY = -14f;

    public void begin(float velX, float velY, float angVel, Sprite? spr)
    {
        var picture = GetComponentInChildren<SpriteRenderer>();
        if (picture != null && spr != null) picture.Sprite = spr;
        var body = GetComponent<PhysicsBody>();
        if (body == null) return;
        body.Velocity = new Vector2(velX, velY);
        body.AngularVelocity = angVel;
    }

    protected override void Update()
    {
        if (Transform.Position.Y <= RemoveBelowY) Engine.Destroy(GameObject);
    }
}
