/*
 * Wraps a headless host whose only input source is scripted, and builds canvases, elements, images
 * and buttons for interface tests. AddCanvas makes a root in the runtime; the static helpers hang
 * children under a given parent, Button building on Image and Image on Element. Changes to Input
 * take effect when the host is stepped, as Tap does. Dispose ends the host, so a test holds the
 * scene in a using.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.UI;

/// <summary>A headless runtime with one scripted input source and helpers to build interface trees.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int screenWidth = 800, int screenHeight = 480)
    {
        Host = TestHost.Create();
        Host.Runtime.Rendering.SetScreenSize(screenWidth, screenHeight);
        // Input is already set here, because property initializers run before the constructor
        // body.
        Host.Runtime.Input.Source = Input;
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public ScriptedInputSource Input { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder = 0, float match = 0f)
    {
        var canvas = Runtime.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    public static UIRect Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<UIRect>();
        rect.Place(anchor, position, size);
        // With worldPositionStays false the values just placed count relative to the parent, not
        // as a world position to preserve.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return rect;
    }

    public static UIImage Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Element(parent, name, anchor, position, size).GameObject.AddComponent<UIImage>();

    public static UIButton Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, anchor, position, size);
        return image.GameObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// Four bytes a pixel, all 255: the default 8×8 needs 256 bytes.
    /// </summary>
    public static Sprite SolidSprite(string name, int w = 8, int h = 8)
        => Sprite.FromTexture(new Texture(name, w, h, Enumerable.Repeat((byte)255, w * h * 4).ToArray()), new Vector2(0.5f, 0.5f), name: name);

    /// <summary>Presses and releases a finger (or the mouse, id 0) at a screen point over two frames.</summary>
    public void Tap(Vector2 point, int id = 1)
    {
        Input.PointerDown(id, point);
        // This step lets the press be seen in a frame of its own before the release arrives.
        Host.Step();
        Input.PointerUp(id);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
