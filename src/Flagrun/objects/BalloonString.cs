using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// The balloon's long string: it hangs straight down while the balloon floats, and once the player takes
/// the balloon it runs to the player's raised hand, however far below the balloon the player hangs.
/// </summary>
public sealed class BalloonString : Component
{
    public const string ChildName = "String";
    /// <summary>Free length: about the reach to a small player's hand, so the string does not stretch when taken.</summary>
    public const float RestLength = 2.4f;
    public const float Width = 1f / 32f;
    public static readonly Color StringColor = new(0x5a, 0x58, 0x70);

    /// <summary>The raised front hand of the jump picture, as fractions of the picture from its bottom-left, facing right.</summary>
    public static readonly Vector2 JumpHand = new(0.75f, 2f / 3f);

    /// <summary>Adds the string under <paramref name="balloon"/>, from its knot at <paramref name="knot"/> (local).</summary>
    public static LineRenderer AddTo(GameObject balloon, Vector2 knot, string sortingLayer, int sortingOrder)
    {
        var child = new GameObject(ChildName);
        child.Transform.SetParent(balloon.Transform, worldPositionStays: false);
        var line = child.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartPoint = new Vector3(knot, 0);
        line.EndPoint = new Vector3(knot.X, knot.Y - RestLength, 0);
        line.Width = Width;
        line.Color = StringColor;
        line.SortingLayer = sortingLayer;
        line.SortingOrder = sortingOrder;
        balloon.AddComponent<BalloonString>();
        return line;
    }

    /// <summary>Runs the string down to a point in the world.</summary>
    public void ReachTo(Vector3 worldPoint)
    {
        if (GetComponentInChildren<LineRenderer>() is not { } line) return;
        var local = line.Transform.InverseTransformPoint(worldPoint);
        line.EndPoint = new Vector3(local.X, local.Y, 0);
    }

    /// <summary>Runs the string to the raised hand of a rider drawn with the jump picture.</summary>
    public void HoldBy(SpriteRenderer rider)
    {
        if (!rider.TryGetBounds(out var min, out var max)) return;
        var hand = min + JumpHand * (max - min);
        ReachTo(new Vector3(hand, 0));
    }
}
