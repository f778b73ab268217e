/*
 * Gives enemy tests a playable scene from a short list of enemies. MapText and Obj write the map
 * in tile units, the constructor loads the scene and points its loader at that map, and the step
 * methods advance the game through the fixture. The order in the constructor matters, because the
 * map file and its name must be in place before the first frame reads them. The caller owns the
 * level and must dispose of it to end the scene and delete the file.
 */
using System.Globalization;
using System.Text;
using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Maps;
using Flagrun.Player;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Enemies;

/// <summary>
/// The real game scene on a small test map: flat ground on map row 15 (world top −7), the player's start
/// and the given enemies (map tiles, top-left corner). The map is written into the content folder for the
/// run and removed after. Play starts after the start banner.
/// </summary>
public sealed class EnemyLevel : IDisposable
{
    /// <summary>
    /// The top of map row r lies at world height 8 - r, so row 15 gives -7 and row 11 gives -3.
    /// </summary>
    public const float GroundTop = -7f;
    private readonly string mapFile;

    /// <summary>
    /// The level number counts from one and picks the map slot to replace. Extra layers are whole
    /// object groups, while extra physics is objects placed inside the ground's group. The prepare
    /// action runs before the map is read, so it can still change the loader's templates.
    /// </summary>
    public EnemyLevel(float playerX, IEnumerable<(string Species, float X, float Y, string? Detail)> enemies, int width = 80, int level = 1,
        string extraLayers = "", bool playBanner = true, Action<MapLoader>? prepare = null, string extraPhysics = "", double frameSeconds = 1.0 / 60)
    {
        Fixture = new GameSceneFixture(level, log: new Flagrun.Engine.Log(null, echoToStandardError: false, captureLines: true), frameSeconds: frameSeconds);
        // A new name for each level keeps tests that run at the same time from overwriting each
        // other's map.
        var name = "enemytest-" + Guid.NewGuid().ToString("N") + ".tmx";
        mapFile = Path.Combine(AppContext.BaseDirectory, "content", "levels", name);
        File.WriteAllText(mapFile, MapText(width, playerX, enemies, extraLayers, extraPhysics));
        Keys = new ScriptedInputSource();
        Fixture.Runtime.Input.Source = Keys;
        // The level builder reads its map on the first frame: the map is swapped in before it.
        Fixture.LoadGameScene();
        var loader = Fixture.Runtime.FindComponent<MapLoader>()!;
        // The array is copied first, so the swapped name stays with this loader and does not reach
        // another holder of the same array.
        loader.Maps = (string[])loader.Maps.Clone();
        loader.Maps[level - 1] = name;
        prepare?.Invoke(loader);
        if (playBanner) Fixture.PlayBanner();
        else Fixture.Step();
    }

    public GameSceneFixture Fixture { get; }
    public ScriptedInputSource Keys { get; }
    public PlayerController Player => Fixture.State.playerController!;
    public Flagrun.Engine.EngineRuntime Runtime => Fixture.Runtime;

    /// <summary>
    /// Shots fired by bosses carry an enemy controller too, so they are left out by name. The list
    /// is a snapshot and does not follow later spawns or deaths.
    /// </summary>
    public List<EnemyControllerBase> Enemies() =>
        Runtime.Objects.All.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<EnemyControllerBase>()).OfType<EnemyControllerBase>()
            .Where(e => e.GameObject.Name != "BossShot").ToList();

    /// <summary>
    /// Throws when no living enemy has the name, and returns the first when several share it.
    /// </summary>
    public EnemyControllerBase Enemy(string name) => Enemies().First(e => e.GameObject.Name == name);

    public void Step(int frames = 1) => Fixture.Step(frames);
    public void StepSeconds(double seconds) => Fixture.StepSeconds(seconds);
    /// <summary>
    /// The extra frame gives even a zero wait one frame: 0.5 s becomes 31 frames.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double seconds) => Fixture.StepUntil(condition, (int)(seconds * 60) + 1);

    public static string MapText(int width, float playerX, IEnumerable<(string Species, float X, float Y, string? Detail)> enemies, string extraLayers, string extraPhysics = "")
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map version=\"1.10\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"")
            .Append(width.ToString(CultureInfo.InvariantCulture))
            .Append("\" height=\"16\" tilewidth=\"32\" tileheight=\"32\" nextlayerid=\"1\" nextobjectid=\"1\">\n");
        text.Append("<objectgroup name=\"physics\">").Append(Obj(0, 15, width, 1)).Append(extraPhysics).Append("</objectgroup>\n");
        text.Append(extraLayers);
        text.Append("<objectgroup name=\"player\">").Append(Obj(playerX, 13, 1, 1)).Append("</objectgroup>\n");
        text.Append("<objectgroup name=\"enemies\">");
        foreach (var (species, x, y, detail) in enemies) text.Append(Obj(x, y, 1, 1, species, detail));
        text.Append("</objectgroup>\n</map>\n");
        return text.ToString();
    }

    public static string Obj(float x, float y, float w, float h, string? p1 = null, string? p2 = null)
    {
        // The invariant culture keeps the decimal point on machines that write a comma: 14.4 tiles
        // must become "460.8".
        static string Px(float v) => (v * 32).ToString(CultureInfo.InvariantCulture);
        var s = new StringBuilder();
        s.Append("<object x=\"").Append(Px(x)).Append("\" y=\"").Append(Px(y)).Append("\" width=\"").Append(Px(w)).Append("\" height=\"").Append(Px(h)).Append("\">");
        if (p1 != null || p2 != null)
        {
            s.Append("<properties>");
            if (p1 != null) s.Append("<property name=\"1\" value=\"").Append(p1).Append("\"/>");
            if (p2 != null) s.Append("<property name=\"2\" value=\"").Append(p2).Append("\"/>");
            s.Append("</properties>");
        }
        return s.Append("</object>").ToString();
    }

    public void Dispose()
    {
        Fixture.Dispose();
        // A file that cannot be deleted because of an I/O error is left behind, so cleaning up
        // does not fail a test that passed.
        try { File.Delete(mapFile); } catch (IOException) { }
    }
}
