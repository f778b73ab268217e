/*
 * Checks that a component on a moving object keeps its sprite's draw order equal to that of the
 * map cell it stands on, and leaves the order alone while it has no map. xUnit makes a new
 * instance of the class for each test, so no scene is shared between tests.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public sealed class SortingOrderAutoCalculatorTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_moving_sprite_takes_the_draw_order_of_the_cell_it_stands_on()
    {
        var map = _scene.Load(TestMaps.Document("", 100, 10));
        var walker = new GameObject("walker");
        var renderer = walker.AddComponent<SpriteRenderer>();
        var calculator = walker.AddComponent<SortingOrderAutoCalculator>();
        calculator.Offset = new Vector2(0.5f, 0);
        calculator.SetMap(map);
        walker.Transform.Position = new Vector3(2.6f, -2.5f, 0);
        _scene.Runtime.Add(walker);
        _scene.Host.Step();
        // 2.6 plus the offset of 0.5 is 3.1, so column 3, and 2.5 below the origin is row 2; at
        // 100 cells a row the order is 2 × 100 + 3 = 203.
        Assert.Equal(new Vector2(3, 2), calculator.Position);
        Assert.Equal(203, renderer.SortingOrder);
        walker.Transform.Position = new Vector3(10.2f, -0.1f, 0);
        _scene.Host.Step();
        Assert.Equal(10, renderer.SortingOrder);
    }

    [Fact]
    public void Without_a_map_it_waits_for_the_map_component()
    {
        var walker = new GameObject("walker");
        var renderer = walker.AddComponent<SpriteRenderer>();
        walker.AddComponent<SortingOrderAutoCalculator>();
        renderer.SortingOrder = -5;
        _scene.Runtime.Add(walker);
        _scene.Host.Step(3);
        Assert.Equal(-5, renderer.SortingOrder);
    }
}
