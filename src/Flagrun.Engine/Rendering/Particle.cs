/*
 * Holds one particle's motion and age for the pool in ParticleBurst.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>
    /// Degrees per second, signed.
    /// </summary>
    public float Spin;
    public float Rotation;
}
