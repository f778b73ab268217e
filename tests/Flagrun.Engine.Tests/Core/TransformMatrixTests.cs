using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Core;

/// <summary>
/// A transform keeps parts of its matrices between changes; after any run of changes it must give, bit for
/// bit, what a new transform given the same values at once gives.
/// </summary>
public class TransformMatrixTests
{
    private static readonly (string What, Vector3 Euler, Vector3 Scale)[] Poses =
    [
        ("plain", Vector3.Zero, Vector3.One),
        ("negative zero turn", new Vector3(0, 0, -0f), Vector3.One),
        ("turned in the plane", new Vector3(0, 0, 33f), new Vector3(2, 0.5f, 1)),
        ("facing left", new Vector3(0, 180, 0), Vector3.One),
        ("facing left, negative zero turn", new Vector3(0, 180, -0f), Vector3.One),
        ("facing left, flat", new Vector3(0, 180, 0), new Vector3(1, 1, -0f)),
        ("facing left, turned", new Vector3(0, 180, -45f), new Vector3(-1, 1, 1)),
        ("tipped over", new Vector3(90, 0, 10f), new Vector3(1, -2, 1)),
        ("mirrored", Vector3.Zero, new Vector3(-1, 1, 1)),
        ("flattened", new Vector3(0, 0, 90f), new Vector3(0, 1, 1)),
    ];

    private static (GameObject Parent, GameObject Child) Pair()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return (parent, child);
    }

    private static void Pose(Transform t, Vector3 position, Vector3 euler, Vector3 scale)
    {
        // Through another pose first, unread: a -0 is only stored when it replaces a value that is not a zero,
        // and nothing kept from the last pose read may be taken for this one.
        t.LocalEulerAngles = new Vector3(1, 2, 7);
        t.LocalScale = new Vector3(3, 3, 3);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
    }

    private static string Bits(Matrix m) => string.Join(",", new[]
    {
        m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
    }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));

    [Fact]
    public void After_any_run_of_changes_the_matrices_are_those_of_a_fresh_transform()
    {
        var (parent, child) = Pair();
        var step = 0;
        // Every pose after every other, for the parent and the child, each read before the next change.
        foreach (var parentPose in Poses)
        foreach (var childPose in Poses)
        {
            step++;
            var parentAt = new Vector3(step * 0.37f, -step, 0.5f);
            var childAt = new Vector3(-1.25f, step * 0.11f, 0f);
            Pose(parent.Transform, parentAt, parentPose.Euler, parentPose.Scale);
            Pose(child.Transform, childAt, childPose.Euler, childPose.Scale);
            var got = (Bits(child.Transform.WorldMatrix), Bits(parent.Transform.WorldMatrix));

            if (parentPose.Euler.X != 0 || parentPose.Euler.Y != 0)
            {
                // Scale, then turns about z, x and y, then the move: as the product spells it.
                var product = Matrix.CreateScale(parentPose.Scale) * Matrix.CreateRotationZ(MathHelper.ToRadians(parentPose.Euler.Z))
                    * Matrix.CreateRotationX(MathHelper.ToRadians(parentPose.Euler.X)) * Matrix.CreateRotationY(MathHelper.ToRadians(parentPose.Euler.Y))
                    * Matrix.CreateTranslation(parentAt);
                Assert.Equal(Bits(product), got.Item2);
            }

            var (freshParent, freshChild) = Pair();
            Pose(freshParent.Transform, parentAt, parentPose.Euler, parentPose.Scale);
            Pose(freshChild.Transform, childAt, childPose.Euler, childPose.Scale);
            Assert.True((Bits(freshChild.Transform.WorldMatrix), Bits(freshParent.Transform.WorldMatrix)) == got,
                $"parent {parentPose.What}, child {childPose.What}");
        }
    }

    [Fact]
    public void A_position_read_after_a_change_is_the_world_matrix_translation_bit_for_bit()
    {
        // Read before anything builds the matrix, then against it: mixed magnitudes and signed zeros, a parent
        // in every pose, the child in every pose (a turn off the view plane takes the matrix's way).
        var rng = new Random(11);
        float R() => rng.Next(4) switch
        {
            0 => 0f,
            1 => -0f,
            2 => (float)(rng.NextDouble() * 2 - 1),
            _ => (float)((rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-6, 6))),
        };
        var (parent, child) = Pair();
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform, worldPositionStays: false);
        for (var i = 0; i < 400; i++)
        foreach (var parentPose in Poses)
        {
            var childPose = Poses[i % Poses.Length];
            Pose(parent.Transform, new Vector3(R(), R(), R()), parentPose.Euler, parentPose.Scale);
            Pose(child.Transform, new Vector3(R(), R(), R()), childPose.Euler, childPose.Scale);
            grandchild.Transform.LocalPosition = new Vector3(R(), R(), R());
            // The deepest first, so no matrix above it is built yet either.
            var read = (Bits(grandchild.Transform.Position), Bits(child.Transform.Position), Bits(parent.Transform.Position));
            var built = (Bits(grandchild.Transform.WorldMatrix.Translation), Bits(child.Transform.WorldMatrix.Translation),
                Bits(parent.Transform.WorldMatrix.Translation));
            Assert.True(read == built, $"parent {parentPose.What}, child {childPose.What}: {read} not {built}");
            Assert.True(Bits(grandchild.Transform.Position) == built.Item1, "read again once built");
        }
    }

    private static string Bits(Vector3 v)
        => $"{BitConverter.SingleToInt32Bits(v.X):x8},{BitConverter.SingleToInt32Bits(v.Y):x8},{BitConverter.SingleToInt32Bits(v.Z):x8}";

    [Fact]
    public void The_in_place_product_transforms_use_is_the_operator_product_bit_for_bit()
    {
        // Mixed magnitudes and signed zeros: a different order of the sums would show in the last bits.
        var rng = new Random(7);
        float R() => rng.Next(4) switch
        {
            0 => 0f,
            1 => -0f,
            2 => (float)(rng.NextDouble() * 2 - 1),
            _ => (float)((rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-8, 8))),
        };
        Matrix M() => new(R(), R(), R(), R(), R(), R(), R(), R(), R(), R(), R(), R(), R(), R(), R(), R());
        for (var i = 0; i < 20_000; i++)
        {
            var (a, b) = (M(), M());
            Matrix.Multiply(ref a, ref b, out var inPlace);
            Assert.Equal(Bits(a * b), Bits(inPlace));
        }
    }

    [Fact]
    public void Setting_a_world_position_under_a_moved_parent_lands_where_the_parent_now_is()
    {
        var (parent, child) = Pair();
        var a = new GameObject("a");
        a.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var (what, euler, scale) in Poses)
        {
            if (scale.X == 0 || scale.Y == 0 || scale.Z == 0) continue; // no inverse
            Pose(parent.Transform, new Vector3(3, -2, 0), euler, scale);
            child.Transform.Position = new Vector3(1, 1, 0);
            parent.Transform.LocalPosition += new Vector3(0.5f, 0.25f, 0);
            _ = parent.Transform.WorldMatrix; // drawn, say, after the move
            // Two children set in a row: the second must not reuse anything from before the move.
            child.Transform.Position = new Vector3(1, 1, 0);
            a.Transform.Position = new Vector3(-4, 2, 0);
            var expected = Vector3.Transform(new Vector3(1, 1, 0), Matrix.Invert(parent.Transform.WorldMatrix));
            Assert.True(expected == child.Transform.LocalPosition, $"{what}: {child.Transform.LocalPosition} not {expected}");
            Assert.True(Vector3.Transform(new Vector3(-4, 2, 0), Matrix.Invert(parent.Transform.WorldMatrix)) == a.Transform.LocalPosition, what);
            Assert.True(Vector3.Transform(new Vector3(-4, 2, 0), Matrix.Invert(parent.Transform.WorldMatrix)) == parent.Transform.InverseTransformPoint(new Vector3(-4, 2, 0)), what);
        }
    }
}
