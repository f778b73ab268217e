using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class PlainFrameTests
{
    /// <summary>
    /// A collider moved on its own is checked without working out its matrix relative to its frame; that is
    /// right only where the long way gives the identity to the bit (zero signs aside), and wrong where it would not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, false)]
    [InlineData(123.456f, -7.25f, 0f, 1f, false)]
    [InlineData(-0f, 1e7f, -0f, 1f, false)]
    [InlineData(3.3e-5f, 4096.125f, 0f, 1f, true)]
    [InlineData(15f, 2f, 90f, 1f, false)]
    [InlineData(15f, 2f, 360f, 1f, false)]
    [InlineData(15f, 2f, 0f, 2f, false)]
    [InlineData(15f, 2f, 0f, -1f, true)]
    public void PlainFrameHoldsExactlyWhereTheLongWayGivesTheIdentity(float x, float y, float angle, float scale, bool underParent)
    {
        var root = new GameObject("root");
        var t = root.Transform;
        if (underParent)
        {
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            root.Transform.LocalPosition = new Vector3(-3.75f, 11.5f, 0f);
            root.Transform.LocalScale = new Vector3(scale, 1f, 1f);
            t = child.Transform;
        }
        else t.LocalScale = new Vector3(scale, scale, 1f);
        t.LocalPosition = new Vector3(x, y, 0f);
        t.LocalEulerAngles = new Vector3(0f, 0f, angle);

        var relative = PhysicsWorld.RelativeMatrix(t, t);
        var identity = Matrix.Identity;
        var exact = true;
        for (var i = 0; i < 16; i++)
            if (relative[i] != identity[i]) exact = false; // -0 == 0 here, as it should be
        if (PhysicsWorld.IsPlainFrame(t)) Assert.True(exact, $"relative matrix {relative}");
        Assert.Equal(angle == 0f && scale == 1f, PhysicsWorld.IsPlainFrame(t));
    }
}
