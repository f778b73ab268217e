using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Config;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>
/// An enemy's shot: flies straight the way its shooter faces, hurts the player like a side touch (it is
/// an enemy of one life that dies on touching the player), and goes when it leaves the screen or hits
/// the level.
/// </summary>
public sealed class EnemyBullet : Component
{
    public const string GroundTag = "Physics";
    public float speed = 8f;
    // Off screen beyond this many camera widths from the camera.
    public float offScreenFactor = 0.75f;

    private PhysicsBody? rigid;
    private SpriteRenderer? render;
    private float direction = -1f;

    protected override void Awake()
    {
        rigid = GetComponent<PhysicsBody>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        Fly();
    }

    /// <summary>Sends the bullet right or left (left is the default of a fresh copy).</summary>
    public void Launch(bool right)
    {
        direction = right ? 1f : -1f;
        if (render != null) render.FlipX = right;
        Fly();
    }

    private void Fly()
    {
        if (rigid != null) rigid.Velocity = new Vector2(direction * speed, 0f);
    }

    protected override void FixedUpdate()
    {
        if (Runtime?.Rendering.MainCamera is { } camera
            && MathF.Abs(camera.Transform.Position.X - Transform.Position.X) > offScreenFactor * GameManager.Instance.cameraWidth)
        {
            Engine.Destroy(GameObject);
        }
    }

    // Reported for the bullet's trigger box: solid level ground ends it.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == GroundTag && !other.IsTrigger) Engine.Destroy(GameObject);
    }
}
