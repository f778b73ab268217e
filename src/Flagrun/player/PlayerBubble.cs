/*
 * Lifts a bubble each frame along a sine path, fades it linearly with age and destroys its object
 * once the lifetime is over.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>An air bubble from a swimming stroke: it wobbles up, fades and is removed.</summary>
public sealed class PlayerBubble : Component
{
    public float riseSpeed = 2.5f;
    public float wobble = 0.15f;
    public float lifetime = 1.2f;

    private float age;
    private float baseX;
    private SpriteRenderer? sprite;

    protected override void Start()
    {
        baseX = Transform.Position.X;
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        var p = Transform.Position;
        // The swing is added to the starting x, not the current one, so it can't drift; a full
        // swing takes 2π / 12, about 0.52 s.
        Transform.Position = new Vector3(baseX + MathF.Sin(age * 12f) * wobble, p.Y + riseSpeed * Time.DeltaTime, p.Z);
        if (sprite != null) sprite.Alpha = MathHelper.Clamp(1f - age / lifetime, 0f, 1f);
        if (age >= lifetime) Engine.Destroy(GameObject);
    }
}
