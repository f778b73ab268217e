/*
 * Builds the same physics layout twice, so that the engine's cost can be set against the solver's.
 * BuildEngine makes game objects with components, and BuildBare makes bodies directly in an Aether
 * world. Both take positions from BoxPosition and CoinPosition, and WalkSpeed gives the walking
 * pattern: Walker applies it in the engine, while the caller of BuildBare applies it to the
 * returned bodies. A change to shapes or counts on one side must be repeated on the other.
 */
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Bench.Physics;

/// <summary>
/// The measured scene: 500 objects with a trivial Update; 150 boxes on one ground box (100 walking
/// back and forth, 50 resting) and 50 coin triggers: 200 physics objects. Built twice: through the
/// engine, and straight on the solver with the same shapes.
/// </summary>
internal static class BenchScene
{
    public const int Walkers = 100;
    public const int Resting = 50;
    public const int Coins = 50;
    public const int Objects = 500;

    /// <summary>
    /// Heights cycle through 0.5, 1.7 and 2.9, so boxes start above the ground, whose top is at y =
    /// 0, and fall at first. The last box, 149, is at x = 238.4, well inside the ground's span of
    /// -30 to 270.
    /// </summary>
    public static Vector2 BoxPosition(int i) => new(i * 1.6f, 0.5f + (i % 3) * 1.2f);
    /// <summary>
    /// The spacing is three box spacings, so coin i starts on top of box 3 * i, which is in the
    /// lowest row.
    /// </summary>
    public static Vector2 CoinPosition(int i) => new(i * 4.8f, 0.5f);
    /// <summary>
    /// Steps 0 to 99 give 2, steps 100 to 199 give -2. At 0.02 s a step that is 4 units out and 4
    /// back, so walkers stay over the ground.
    /// </summary>
    public static float WalkSpeed(int step) => (step / 100) % 2 == 0 ? 2f : -2f;

    public static EngineRuntime BuildEngine(string dataDir)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, DataDirectory = dataDir, Log = new Log(null, echoToStandardError: false) });
        var ground = new GameObject("Ground") { Tag = "Physics" };
        ground.Transform.LocalPosition = new Vector3(120, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(300, 1);
        ground.AddComponent<Ticker>();
        runtime.Add(ground);
        // Starts at 1 for the ground. Boxes and coins bring it to 201, and the last loop adds 299
        // decor objects to reach 500.
        var objects = 1;
        for (var i = 0; i < Walkers + Resting; i++, objects++)
        {
            var box = new GameObject("Box") { Tag = "Enemy" };
            box.Transform.LocalPosition = new Vector3(BoxPosition(i), 0);
            box.AddComponent<PhysicsBody>();
            box.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            box.AddComponent<Ticker>();
            if (i < Walkers) box.AddComponent<Walker>();
            runtime.Add(box);
        }
        for (var i = 0; i < Coins; i++, objects++)
        {
            var coin = new GameObject("Coin") { Tag = "Coin" };
            coin.Transform.LocalPosition = new Vector3(CoinPosition(i), 0);
            var box = coin.AddComponent<BoxCollider>();
            box.Size = Vector2.One;
            box.IsTrigger = true;
            coin.AddComponent<Ticker>();
            runtime.Add(coin);
        }
        for (; objects < Objects; objects++) runtime.CreateObject("Decor").AddComponent<Ticker>();
        return runtime;
    }

    /// <summary>
    /// Only the walkers are returned, as they are the bodies whose velocity must be set before each
    /// step.
    /// </summary>
    public static (AetherWorld World, AetherBody[] Walkers) BuildBare()
    {
        var world = new AetherWorld(new Vector2(0, -9.81f));
        var ground = world.CreateBody(new Vector2(120, -0.5f), 0, AetherBodyType.Static);
        ground.CreateRectangle(300, 1, 1, Vector2.Zero).Friction = 0;
        var walkers = new AetherBody[Walkers];
        for (var i = 0; i < Walkers + Resting; i++)
        {
            var body = world.CreateBody(BoxPosition(i), 0, AetherBodyType.Dynamic);
            body.FixedRotation = true;
            body.CreateRectangle(0.8f, 0.8f, 1, Vector2.Zero).Friction = 0;
            // Set after the rectangle is attached, since attaching a fixture recomputes the mass
            // from density: 0.8 * 0.8 * 1 = 0.64.
            body.Mass = 1;
            if (i < Walkers) walkers[i] = body;
        }
        for (var i = 0; i < Coins; i++)
        {
            var coin = world.CreateBody(CoinPosition(i), 0, AetherBodyType.Static);
            coin.CreateRectangle(1, 1, 0, Vector2.Zero).IsSensor = true;
        }
        return (world, walkers);
    }

    private sealed class Ticker : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    private sealed class Walker : Component
    {
        private PhysicsBody body = null!;
        private int steps;
        protected internal override void Start() => body = GetRequiredComponent<PhysicsBody>();
        /// <summary>
        /// Only the horizontal speed is replaced; keeping Y leaves falling and landing to the
        /// solver.
        /// </summary>
        protected internal override void FixedUpdate() => body.Velocity = new Vector2(WalkSpeed(steps++), body.Velocity.Y);
    }
}
