using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Maps;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Replays;

/// <summary>Checks that a replay fits the map it is about to be played on and sets up the state it started from.</summary>
public static class ReplayPlayback
{
    /// <summary>
    /// The map a replay plays on: the shipped map of its level, or the map file given. A replay of another
    /// map, or of another version of it, is refused with an <see cref="InvalidOperationException"/>.
    /// </summary>
    public static void CheckMap(EngineRuntime runtime, Replay replay, LevelMapFile? mapFile)
    {
        string name, text;
        if (mapFile != null)
        {
            name = mapFile.RelativePath;
            text = mapFile.ReadText();
        }
        else
        {
            name = MapLoader.DefaultMapPath(replay.Level);
            if (replay.Map != name)
                throw new InvalidOperationException($"the replay was recorded on the map {replay.Map}, not on level {replay.Level}'s shipped map: give that map with --map");
            if (!runtime.Resources.Exists(name)) throw new InvalidOperationException($"level {replay.Level} has no map {name} in this game");
            text = runtime.Resources.LoadText(name);
        }
        var checksum = MapChecksum.Of(text);
        if (checksum != replay.Checksum)
            throw new InvalidOperationException($"the replay was recorded on another version of {replay.Map} (map checksum {replay.Checksum}, this {name} has {checksum}): it cannot be played back on it");
    }

    /// <summary>Sets the level, the checkpoint, the coins and the carried power the attempt started with, before its scene is built.</summary>
    public static void PrepareStart(EngineRuntime runtime, Replay replay)
    {
        var state = GameManager.Instance;
        state.CurrentLevel = replay.Level;
        var start = replay.Start;
        runtime.Store.SetInt(StaticStrings.PrefsCoins, start.Coins);
        // The steps are raw keys: they mean what they meant with the recorder's bindings.
        runtime.Store.SetString(KeyBindings.KeysKey, start.Keys);
        runtime.Store.SetString(KeyBindings.PadKey, start.Pad);
        runtime.Store.SetString(StaticStrings.PrefsPlayerState, start.Power > 1 ? StoredKeys.PlayerState(start.Power, replay.Level) : "");
        if (start.Checkpoint is not { } c)
        {
            state.checkpointReached = false;
            return;
        }
        state.checkpointReached = true;
        state.checkpointPosition = new Vector2(c.X, c.Y);
        state.checkpointMinMapBounds = c.MinBounds;
        state.checkpointMaxMapBounds = c.MaxBounds;
        state.checkpointExitedBonus = c.ExitedBonus;
        state.checkpointIsSwimming = c.Swimming;
        state.checkpointMovementVelocity = c.Velocity;
        state.scoreCheckpoint = c.Score;
        var art = new GameArt(runtime);
        state.checkpointBackgroundSprites = [Picture(art, c.Back1), Picture(art, c.Back2)];
        // Set even when the file names none: a clip left from an earlier attempt is not this one's.
        state.audioClipCheckpoint = Scenes.GameSceneAudio.MusicByName(runtime, c.Music);
    }

    private static Engine.Rendering.Sprite? Picture(GameArt art, string name)
    {
        if (name == "-") return null;
        var slash = name.LastIndexOf('/');
        return art.Background(slash >= 0 ? name[(slash + 1)..] : name);
    }
}
