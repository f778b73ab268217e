/*
 * Writes a map text to a temporary content folder and sets up a headless runtime with a MapLoader
 * pointed at it, for tests that need a small level of their own. A test composes the text with At,
 * Layer and Map, passes it to the constructor, and then steps the engine itself, since
 * construction runs no step. GameManager is one shared instance, so its level fields are reset
 * both when a scene is built and when it is disposed.
 */
using System.Globalization;
using System.Text;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;

namespace Flagrun.Tests.Level;

/// <summary>
/// A headless runtime whose content folder holds one small map written by the test, with a level
/// builder ready to load it. Maps have object layers only, so no tilesets are needed.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    private readonly string _root;

    public LevelScene(string mapText, float? cameraSize = null)
    {
        // A fresh GUID gives each scene its own folder, so tests running side by side do not
        // overwrite each other's test.tmx.
        _root = Path.Combine(Path.GetTempPath(), "flagrun-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "content", "levels"));
        File.WriteAllText(Path.Combine(_root, "content", "levels", "test.tmx"), mapText);
        Host = new HeadlessHost(new EngineOptions { ContentDirectory = Path.Combine(_root, "content"), DataDirectory = Path.Combine(_root, "data") });
        // Without a size no camera is made; a test that needs a main camera must pass one.
        if (cameraSize is { } size)
        {
            var cameraObject = Engine.CreateObject("Main Camera");
            cameraObject.Tag = Flagrun.Engine.Rendering.Camera.MainCameraTag;
            cameraObject.AddComponent<Flagrun.Engine.Rendering.Camera>().OrthographicSize = size;
        }
        LoaderObject = Engine.CreateObject("Map");
        Loader = LoaderObject.AddComponent<MapLoader>();
        Loader.Maps = ["test.tmx"];
        ResetGame();
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Engine => Host.Runtime;

    public GameObject LoaderObject { get; }

    public MapLoader Loader { get; }

    public static GameManager State => GameManager.Instance;

    /// <summary>Live root objects of the scene with this name.</summary>
    public List<GameObject> Roots(string name) =>
        Engine.Objects.All.Where(o => o.Transform.Parent == null && o.Name == name && !o.IsDestroyed).ToList();

    public void Dispose()
    {
        // The host goes first, so that files it may hold open do not block the delete. A folder
        // that still cannot be removed because of an IOException is left behind rather than
        // failing the test.
        Host.Dispose();
        ResetGame();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Only the fields listed here are put back; a test that changes other GameManager state must
    /// restore it itself.
    /// </summary>
    private static void ResetGame()
    {
        var game = GameManager.Instance;
        game.CurrentLevel = 1;
        game.maxScore = 0;
        game.mapBoundsMax = 0;
        game.bonusMapPosition = 0;
        game.mapWidth = 0;
        game.player = null;
        game.BonusLevelType = Enums.BonusLevelType.Underground;
    }

    /// <summary>A map document of the given size with the given object layers.</summary>
    public static string Map(int width, params string[] layers)
    {
        // Layers go in unchanged and in the order given. The height is fixed at 16 tiles of 32
        // pixels, so only the width varies.
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append("<map version=\"1.10\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"")
            .Append(width.ToString(CultureInfo.InvariantCulture))
            .Append("\" height=\"16\" tilewidth=\"32\" tileheight=\"32\" nextlayerid=\"1\" nextobjectid=\"1\">\n");
        foreach (var layer in layers)
        {
            text.Append(layer).Append('\n');
        }
        text.Append("</map>\n");
        return text.ToString();
    }

    /// <summary>An object layer; each object is (x, y, width, height) in tiles and optional properties "1" and "2".</summary>
    public static string Layer(string name, params (float X, float Y, float W, float H, string? P1, string? P2)[] objects)
    {
        // Names and property values are written as they are, so they must already be valid inside
        // an XML attribute. A null property is left out altogether.
        var text = new StringBuilder();
        text.Append("<objectgroup name=\"").Append(name).Append("\">\n");
        foreach (var (x, y, w, h, p1, p2) in objects)
        {
            text.Append(" <object x=\"").Append(Px(x)).Append("\" y=\"").Append(Px(y))
                .Append("\" width=\"").Append(Px(w)).Append("\" height=\"").Append(Px(h)).Append("\">");
            text.Append("<properties>");
            if (p1 != null)
            {
                text.Append("<property name=\"1\" value=\"").Append(p1).Append("\"/>");
            }
            if (p2 != null)
            {
                text.Append("<property name=\"2\" value=\"").Append(p2).Append("\"/>");
            }
            text.Append("</properties></object>\n");
        }
        text.Append("</objectgroup>");
        return text.ToString();
    }

    public static (float, float, float, float, string?, string?) At(float x, float y, string? p1 = null, string? p2 = null) => (x, y, 1, 1, p1, p2);

    /// <summary>
    /// Turns tiles into pixels: 1.5 becomes "48" and 0.3 becomes "9.6". The invariant culture keeps
    /// the decimal point on machines whose own culture writes a comma.
    /// </summary>
    private static string Px(float tiles) => (tiles * 32).ToString(CultureInfo.InvariantCulture);
}
