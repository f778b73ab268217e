using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A burst of short-lived particles thrown out from the object's position (a bullet's explosion, debris).
/// Particles live in world space, move in Update on scaled time and fade from the start colour to the
/// end colour. The pool is allocated once, so emitting allocates nothing.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private Random random = new(1);
    private int seed = 1;

    /// <summary>Picture of one particle; a plain square when null.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>How many particles <see cref="Play"/> emits.</summary>
    public int BurstCount { get; set; } = 12;
    public int MaxParticles { get; set; } = 64;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;
    /// <summary>Acceleration in world units per second squared (y up).</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    /// <summary>Direction of the middle of the spread, degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full angle of the spread in degrees; 360 throws in every direction.</summary>
    public float Spread { get; set; } = 360f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(255, 255, 255, 0);
    /// <summary>Greatest spin in degrees per second, either way.</summary>
    public float MaxSpin { get; set; }
    /// <summary>Emit once as soon as the object starts.</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>Ignore the time scale (effects on paused screens).</summary>
    public bool UseUnscaledTime { get; set; }

    public int Seed { get => seed; set { seed = value; random = new Random(value); } }

    public int AliveCount => alive;
    /// <summary>True while any particle is still alive.</summary>
    public bool IsAlive => alive > 0;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play() => Emit(BurstCount);

    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (var i = 0; i < count && alive < particles.Length; i++)
        {
            var angle = MathHelper.ToRadians(Direction + ((float)random.NextDouble() - 0.5f) * Spread);
            var speed = MinSpeed + (float)random.NextDouble() * (MaxSpeed - MinSpeed);
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Math.Max(0.001f, Lifetime),
                Spin = MaxSpin == 0 ? 0 : ((float)random.NextDouble() * 2 - 1) * MaxSpin,
            };
        }
    }

    public void Clear() => alive = 0;

    protected internal override void Update()
    {
        if (alive == 0) return;
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    /// <summary>Position of a live particle (tests, effects that follow one).</summary>
    public Vector2 GetParticlePosition(int index) => index < alive ? particles[index].Position : throw new ArgumentOutOfRangeException(nameof(index));

    protected internal override void Draw(IWorldDrawer drawer, Vector3 drawOffset)
    {
        var z = Transform.Position.Z;
        for (var i = 0; i < alive; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A == 0) continue;
            var size = MathHelper.Lerp(StartSize, EndSize, t);
            var world = Matrix.CreateRotationZ(MathHelper.ToRadians(p.Rotation)) * Matrix.CreateTranslation(p.Position.X, p.Position.Y, z);
            if (Sprite != null)
            {
                var scale = size / Math.Max(Sprite.WorldSize.X, 1e-6f);
                drawer.DrawQuad(Sprite.Texture, QuadBuilder.ForSprite(Sprite, Matrix.CreateScale(scale) * world, color, false, false));
            }
            else
            {
                var h = size / 2;
                var q = new Quad
                {
                    BottomLeft = Vector3.Transform(new Vector3(-h, -h, 0), world),
                    TopLeft = Vector3.Transform(new Vector3(-h, h, 0), world),
                    BottomRight = Vector3.Transform(new Vector3(h, -h, 0), world),
                    TopRight = Vector3.Transform(new Vector3(h, h, 0), world),
                    UvTopLeft = Vector2.Zero, UvTopRight = new Vector2(1, 0), UvBottomLeft = new Vector2(0, 1), UvBottomRight = Vector2.One,
                    Color = color,
                };
                drawer.DrawQuad(null, q);
            }
        }
    }

    private void EnsurePool()
    {
        if (particles.Length != MaxParticles)
        {
            var next = new Particle[Math.Max(1, MaxParticles)];
            alive = Math.Min(alive, next.Length);
            Array.Copy(particles, next, alive);
            particles = next;
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        particles = Array.Empty<Particle>();
        alive = 0;
        random = new Random(seed);
    }
}
