using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Player;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Config;

/// <summary>
/// The one shared state of a running game. Created on first use, it survives every scene load;
/// scene references are set again by each scene's components when they start and go stale in between.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    private GameManager() { }

    public static GameManager Instance => instance ??= new GameManager { CurrentLevel = 1, canSlideWorlds = true };

    public float mapBoundsMin;
    public float mapBoundsMax;
    public float bonusMapPosition;
    public float mapWidth;
    public float cameraWidth;
    public GameObject? player;
    public GameObject? GameGUICanvas;
    public PlayerController? playerController;
    public Enums.BonusLevelType BonusLevelType;
    public Vector2 bonusFallPosition;
    public Vector2 bonusSpawnPosition;
    public Vector2 bonusCloudsSpawn;
    public int CurrentLevel;
    public GameMenusController? gameMenusController;
    public bool gameStarted;
    public GameObject? loadingGUIMenu;
    public bool canSlideWorlds;
    public Sprite? menusBackSprite;
    public GameObject? gameCoinsObject;
    public GameObject? storeCoinsObject;
    public GameMusicManager? MusicManager;
    public bool checkpointReached;
    public Vector2 checkpointPosition;
    public float checkpointMaxMapBounds;
    public float checkpointMinMapBounds;
    public bool checkpointExitedBonus;
    public bool checkpointIsSwimming;
    public float checkpointMovementVelocity;
    public Sprite?[]? checkpointBackgroundSprites;
    public int scoreCheckpoint;
    public AudioClip? audioClipCheckpoint;
    public int maxScore;
    public int score;
    public int coins;
    /// <summary>A recorded run the next level scene plays instead of the player (the menu's "watch best run").</summary>
    public Flagrun.Replays.Replay? replayToWatch;

    /// <summary>Prepares the state for a fresh run of a level; tops a balance below 10 up to 10.</summary>
    public void Reset()
    {
        gameStarted = false;
        mapBoundsMin = 0;
        score = 0;
        checkpointReached = false;
        if (coins <= 9)
        {
            coins = 10;
            var menus = gameMenusController;
            if (menus != null && !menus.IsDestroyed) menus.UpdateCoinsText(10, true);
        }
    }
}
