using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>
/// A body falling at the game's top speed lands on the ground and on the thinnest platform the levels
/// use, whatever part of a step it arrives in. Without the solver's swept collision the small player
/// goes through the platform (see <see cref="PhysicsWorld"/>).
/// </summary>
public class FastFallLandingTests
{
    public static TheoryData<float, float, float> Cases => new()
    {
        // body height, ground thickness, fall speed (units per second)
        { 1.45f * 0.55f, 1f, 38f },   // the small player onto a ground box
        { 1.45f * 0.9f, 1f, 38f },    // the big player onto a ground box
        { 1.45f * 0.55f, 1f, 45f },   // some margin above the top speed
        { 1.45f * 0.55f, 0.5625f, 38f },  // the small player onto a platform
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fast_fall_lands_on_top_of_the_ground(float height, float thickness, float speed)
    {
        // Spread the arrival over a whole step so every penetration depth up to one step's travel is tried.
        for (var phase = 0; phase < 10; phase++)
        {
            using var s = new PhysicsScene();
            s.Box("Ground", new Vector2(0, -thickness / 2f), new Vector2(20, thickness));
            var start = 6f + phase * speed * 0.02f / 10f;
            var faller = s.Box("Faller", new Vector2(0, start + height / 2f), new Vector2(0.75f * 0.9f, height), BodyType.Dynamic);
            var body = faller.GetComponent<PhysicsBody>()!;
            body.FixedRotation = true;
            body.GravityScale = 0f;
            body.Velocity = new Vector2(0, -speed);
            s.Step(40);
            var bottom = faller.Transform.Position.Y - height / 2f;
            Assert.True(MathF.Abs(bottom) < 0.05f, $"phase {phase}: the faller's bottom is at {bottom:F3}, not on the ground's top");
        }
    }
}
