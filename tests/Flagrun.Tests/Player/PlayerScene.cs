/*
 * Gives player tests a running engine without a window or a level file. The constructor builds in
 * dependency order: game state, host, camera, menus and music, ground, and last the player, whose
 * start-up can then find the others. Tests call the player's methods directly and move time on
 * with StepSeconds. The state object is the meeting point, holding references to the menus and
 * music, which Dispose takes out again before it closes the host.
 */
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Player;
using Flagrun.Tests.Support;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

/// <summary>
/// A headless scene with a main camera, the HUD and music components, flat ground from x −20 to 200 with
/// its top at y 0, and a hand-built player standing on it at x 5.
/// </summary>
public sealed class PlayerScene : IDisposable
{
    public PlayerScene(int level = 1)
    {
        State = GameStateReset.Fresh();
        State.CurrentLevel = level;
        // A fresh GUID gives each scene its own data directory, so values stored by one test do
        // not reach another.
        DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-player-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Log = new Log(null, echoToStandardError: false, captureLines: true),
        });
        // Runtime reads through Host, so it can be used only once Host has been assigned.
        var rt = Runtime;

        var camera = rt.CreateObject("Main Camera");
        camera.Tag = Flagrun.Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Flagrun.Engine.Rendering.Camera>().OrthographicSize = 8f;
        Follow = camera.AddComponent<CameraFollowPlayer>();
        Background = camera.AddComponent<GameBackground>();

        Menus = rt.CreateObject("GameMenus").AddComponent<GameMenusController>();
        // The state has to know the menus and the music before the player exists, as player code
        // reaches them through it.
        State.gameMenusController = Menus;
        var musicObject = rt.CreateObject("Music");
        musicObject.AddComponent<AudioSource>();
        Music = musicObject.AddComponent<GameMusicManager>();
        // Star protection lasts as long as its music.
        Music.StarMusic = rt.Resources.LoadClip("music/star");
        State.MusicManager = Music;
        State.mapBoundsMax = 200;
        State.mapWidth = 240;
        State.cameraWidth = 27.6f;

        var ground = new GameObject("Ground") { Tag = "Physics" };
        // The position is the box's centre: 220 wide around x 90 spans -20 to 200, and 2 high
        // around y -1 puts the top at 0.
        ground.Transform.Position = new Vector3(90, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(220, 2);
        rt.Add(ground);

        Player = BuildPlayer(rt, new Vector3(5, 0.5f, 0));
        // Two frames run here, so tests get a player that has already been through its first
        // updates.
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public GameManager State { get; }
    public string DataDirectory { get; }
    public PlayerController Player { get; }
    public GameMenusController Menus { get; }
    public GameMusicManager Music { get; }
    public CameraFollowPlayer Follow { get; }
    public GameBackground Background { get; }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A trigger zone with a tag, centred at a point.</summary>
    public GameObject AddTrigger(string tag, Vector2 at, Vector2 size, string? name = null)
    {
        // The tag doubles as the name when none is given.
        var go = new GameObject(name ?? tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return Runtime.Add(go);
    }

    /// <summary>
    /// Assembles the player by hand: a root with body, collider and controller, and three children
    /// for the sprite, the feet and the contact zone. The feet and contact components point back to
    /// the root, which is how their triggers reach the controller.
    /// </summary>
    private static PlayerController BuildPlayer(EngineRuntime rt, Vector3 at)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.Position = at;
        var body = root.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Dynamic;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 1f);
        // Half the height as offset makes the box span 0 to 1 above the root, so the root's
        // position is the soles of the feet.
        box.Offset = new Vector2(0, 0.5f);
        var player = root.AddComponent<PlayerController>();

        var spriteObject = new GameObject("Sprite");
        spriteObject.Transform.SetParent(root.Transform, false);
        spriteObject.AddComponent<SpriteRenderer>();
        player.spriteObject = spriteObject;

        var feet = new GameObject("Feet") { Tag = "PlayerFeet" };
        feet.Transform.SetParent(root.Transform, false);
        var feetBox = feet.AddComponent<BoxCollider>();
        // Reaches 0.1 below the soles to touch the ground, and ends 0.05 inside the body on each
        // side, so a wall beside the body does not count as ground.
        feetBox.Size = new Vector2(0.8f, 0.2f);
        feetBox.IsTrigger = true;
        feet.AddComponent<PlayerFeetController>().player = root;

        var contact = new GameObject("Contact");
        contact.Transform.SetParent(root.Transform, false);
        var contactBox = contact.AddComponent<BoxCollider>();
        contactBox.IsTrigger = true;
        var forward = contact.AddComponent<PlayerTriggerController>();
        forward.player = root;
        forward.coll = contactBox;

        var texture = Texture.Solid("player-test", 32, 48, Color.White);
        // Returns two sets in the order playerColor indexes them, normal at 0 and fire at 1:
        // Set("walk", 4) gives walk_0 to walk_3 and fire_walk_0 to fire_walk_3. All share one
        // texture, so tests tell the pictures apart by object and not by look.
        ArraySprite2D[] Set(string name, int frames) => new[]
        {
            new ArraySprite2D(Enumerable.Range(0, frames).Select(i => new Sprite($"{name}_{i}", texture, new Rectangle(0, 0, 32, 48), new Vector2(0.5f, 0))).ToArray()),
            new ArraySprite2D(Enumerable.Range(0, frames).Select(i => new Sprite($"fire_{name}_{i}", texture, new Rectangle(0, 0, 32, 48), new Vector2(0.5f, 0))).ToArray()),
        };
        player.idleFrames = Set("idle", 1);
        player.jumpFrames = Set("jump", 1);
        player.squatFrames = Set("squat", 1);
        player.shotFrames = Set("shot", 1);
        player.dieFrames = Set("die", 1);
        player.walkFrames = Set("walk", 4);
        player.swimFrames = Set("swim", 3);
        // The root joins the runtime only when its children, references and picture sets are
        // complete, so start-up code meets a finished player.
        rt.Add(root);
        // The start-up may not have found these when the player is built by hand.
        player.rigid ??= body;
        player.coll ??= box;
        player.render ??= spriteObject.GetComponent<SpriteRenderer>();
        player.backgroundObject ??= rt.Find("Main Camera");
        return player;
    }

    public void Dispose()
    {
        // Cleared before the host is disposed, so the state does not go on pointing at components
        // of a closed scene.
        State.gameMenusController = null;
        State.MusicManager = null;
        Host.Dispose();
    }
}
