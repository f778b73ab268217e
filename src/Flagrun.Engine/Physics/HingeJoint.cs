using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Pins this object's body to another body, or to its place in the world, at a point about which it may
/// turn; with the motor on, the joint turns it at <see cref="MotorSpeed"/> as long as the torque it needs
/// stays under <see cref="MaxMotorTorque"/>. Made at start, once the bodies exist; gone with the object.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The other body; none pins the body to the world.</summary>
    public PhysicsBody? ConnectedBody { get; set; }
    /// <summary>The pin, in this object's local space.</summary>
    public Vector2 Anchor { get; set; }
    public bool UseMotor { get; set; }
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float MotorSpeed { get; set; }
    public float MaxMotorTorque { get; set; } = 1000f;

    internal object? joint;

    public bool IsConnected => joint != null;

    protected internal override void Start() => Engine.Physics.AddHinge(this);

    protected internal override void OnDestroy() => Runtime?.Physics.RemoveHinge(this);

    protected internal override void OnCopied() => joint = null;
}
