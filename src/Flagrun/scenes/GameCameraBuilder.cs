/*
 * Builds the camera object and hangs the scrolling background under it, returning it detached for
 * the caller to add to the runtime. Build first fills GameBackground with the picture pairs of
 * every place, then asks it for the current level's pair, so GameManager must already hold the
 * level to be opened. Each layer is a child of the camera with two pictures side by side, and the
 * follow component receives both layers so it can move them.
 */
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.UI;
using Microsoft.Xna.Framework;
using RenderCamera = Flagrun.Engine.Rendering.Camera;

namespace Flagrun.Scenes;

/// <summary>
/// The main camera with its follow and background components, and the two background layers riding on it:
/// the far layer (dragged back by 0.9 of each step, so it drifts at 0.1) and the near one (0.5), each made of
/// two twin pictures that leapfrog.
/// </summary>
public sealed class GameCameraBuilder
{
    public const string BackgroundSortingLayer = LevelSortingLayers.Background;
    public const float OrthographicSize = 8f;
    public const float CameraZ = -10f;
    public const float LayerDepth = 20f;
    public static readonly Color SkyColor = new(92, 148, 252);

    private readonly GameArt art;

    public GameCameraBuilder(GameArt art) { this.art = art; }

    public GameObject Build()
    {
        var go = new GameObject("Main Camera") { Tag = RenderCamera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, CameraZ);
        var camera = go.AddComponent<RenderCamera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = SkyColor;
        var follow = go.AddComponent<CameraFollowPlayer>();
        var background = go.AddComponent<GameBackground>();
        // The pairs have to be in place before PairForLevel is asked for one of them just below.
        FillPairs(background);

        // The pictures the level starts with, so each picture knows its width from creation.
        var pair = background.PairForLevel(GameManager.Instance.CurrentLevel) ?? new Sprite?[2];
        // Far takes entry 1 and near takes entry 0, matching the order Pair writes. A missing
        // entry gives a layer without a picture, and order 1 draws the near layer over the far
        // one.
        follow.background1 = Layer(go, "BackgroundFar", isForeground: false, pair.Length > 1 ? pair[1] : null, order: 0);
        follow.background2 = Layer(go, "BackgroundNear", isForeground: true, pair.Length > 0 ? pair[0] : null, order: 1);
        follow.background1.AddComponent<BackgroundLayerDrawOffset>().follow = follow;
        follow.background2.AddComponent<BackgroundLayerDrawOffset>().follow = follow;
        return go;
    }

    private void FillPairs(GameBackground b)
    {
        b.world1 = Pair("world1"); b.world2 = Pair("world2"); b.world3 = Pair("world3"); b.world4 = Pair("world4");
        b.world5 = Pair("world5"); b.world6 = Pair("world6"); b.world7 = Pair("world7");
        b.castle = Pair("castle");
        b.bonus1 = Pair("bonus_underground");
        b.bonus2 = Pair("bonus_clouds");
        b.bonus3 = Pair("bonus_water");
    }

    /// <summary>Entry 0 the near (foreground) picture, entry 1 the far one.</summary>
    private Sprite?[] Pair(string place) => [art.Background(place + "_near"), art.Background(place + "_far")];

    private static GameObject Layer(GameObject camera, string name, bool isForeground, Sprite? picture, int order)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(camera.Transform, worldPositionStays: false);
        // Far lies 20 and near 19 in front of the camera, which at z -10 puts them at world z 10
        // and 9.
        layer.Transform.LocalPosition = new Vector3(0, 0, LayerDepth - order);
        // Without a picture the layer assumes a width of 32, so the twins still stand apart. B
        // starts one width to the right less the seam overlap, which leaves no gap between them.
        var width = picture?.WorldSize.X ?? 32f;
        var a = Picture(layer, name + "A", isForeground, picture, order, 0f);
        var b = Picture(layer, name + "B", isForeground, picture, order, width - BackgroundSpriteMove.SeamOverlap);
        // Each picture refers to the other, so linking waits until both exist.
        Twin(a, b, camera);
        Twin(b, a, camera);
        return layer;
    }

    private static GameObject Picture(GameObject layer, string name, bool isForeground, Sprite? picture, int order, float x)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingLayer = BackgroundSortingLayer;
        renderer.SortingOrder = order;
        go.AddComponent<BackgroundSpriteMove>().isForeground = isForeground;
        return go;
    }

    private static void Twin(GameObject picture, GameObject twin, GameObject camera)
    {
        var move = picture.GetComponent<BackgroundSpriteMove>()!;
        move.secondBack = twin;
        move.BackgroundObject = camera;
        move.cam = camera;
    }
}
