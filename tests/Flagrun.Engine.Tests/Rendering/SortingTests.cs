/*
 * Checks the order in which the rendering system keeps and draws its renderers: by sorting layer,
 * then order within the layer, then creation. Add makes a named one-pixel sprite and DrawOrder
 * reads the names back from Renderers, the list that is sorted again only after a change. The
 * tests also cover unknown layers, renderers that must not be drawn, and copies of a template.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class SortingTests
{
    private static readonly Sprite Pixel = Sprite.FromTexture(Texture.Solid("p.png", 1, 1, Color.White), new Vector2(0.5f), 1f);

    private static SpriteRenderer Add(EngineRuntime rt, string name, string layer, int order)
    {
        var r = rt.CreateObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Pixel;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private static string[] DrawOrder(EngineRuntime rt) => rt.Rendering.Renderers.Select(r => r.Name).ToArray();

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_creation_and_resort_only_after_changes()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        rt.Rendering.SortingLayers.Set(new[] { "Background", "Default", "Foreground" });
        Add(rt, "front", "Foreground", -5);
        var late = Add(rt, "default-b", "Default", 1);
        Add(rt, "default-a", "Default", 1);
        Add(rt, "back", "Background", 100);
        Add(rt, "default-low", "Default", -1);
        // The layer outweighs the order: 100 in Background comes before everything, -5 in
        // Foreground after it. default-b precedes default-a because it was created first; names
        // play no part.
        Assert.Equal(new[] { "back", "default-low", "default-b", "default-a", "front" }, DrawOrder(rt));

        // Taken after a read has brought the list up to date, so rendering, three steps and
        // another read must leave the count as it is.
        var sorts = rt.Rendering.SortCount;
        var recorder = new RecordingDrawer();
        rt.Rendering.Render(recorder, 0);
        host.Step(3);
        _ = rt.Rendering.Renderers;
        Assert.Equal(sorts, rt.Rendering.SortCount);

        late.SortingOrder = 2;
        Assert.Equal(new[] { "back", "default-low", "default-a", "default-b", "front" }, DrawOrder(rt));
        // One change followed by one read costs a single sort.
        Assert.Equal(sorts + 1, rt.Rendering.SortCount);

        late.SortingLayer = "Background";
        // Now in Background, its order of 2 puts it ahead of back with 100.
        Assert.Equal(new[] { "default-b", "back", "default-low", "default-a", "front" }, DrawOrder(rt));
    }

    [Fact]
    public void Unknown_layers_draw_as_default_and_removed_or_hidden_renderers_are_not_drawn()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        rt.Rendering.SortingLayers.Set(new[] { "Back", "Default" });
        var stray = Add(rt, "stray", "NoSuchLayer", 0);
        Add(rt, "back", "Back", 0);
        var hidden = Add(rt, "hidden", "Default", 5);
        var gone = Add(rt, "gone", "Default", 6);
        var off = Add(rt, "off", "Default", 7);
        Assert.Equal(new[] { "back", "stray", "hidden", "gone", "off" }, DrawOrder(rt));
        // The stray layer is drawn as Default, but its name has to turn up in the log so that a
        // misspelt layer can be found.
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("NoSuchLayer"));

        // Three ways out of the picture: a hidden renderer, an inactive object and a destroyed
        // one.
        hidden.Visible = false;
        off.GameObject.SetActive(false);
        rt.Destroy(gone.GameObject);
        host.Step();
        Assert.DoesNotContain("gone", DrawOrder(rt));
        var recorder = new RecordingDrawer();
        rt.Rendering.Render(recorder, 0);
        // Only back and stray are left.
        Assert.Equal(2, recorder.Quads.Count);
        Assert.Equal(stray.Sprite, Pixel);
    }

    [Fact]
    public void A_copied_template_gets_its_own_place_in_the_order()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var template = new Flagrun.Engine.Core.GameObject("coin");
        template.AddComponent<SpriteRenderer>().Sprite = Pixel;
        var first = Add(rt, "first", "Default", 0);
        // The template was made with its constructor and not through the runtime, so only the
        // copies appear in the order below.
        rt.Instantiate(template, Vector2.Zero);
        rt.Instantiate(template, Vector2.One);
        Assert.Equal(new[] { "first", "coin", "coin" }, DrawOrder(rt));
        // Both coins come from one renderer; had they taken over its index, there would be two
        // distinct values here and not three.
        Assert.Equal(3, rt.Rendering.Renderers.Select(r => ((Renderer)r).creationIndex).Distinct().Count());
        Assert.NotNull(first);
    }
}
