using Flagrun.Maps;

namespace Flagrun.Scenes;

/// <summary>How the level scene is built: which map it plays and whether attempts are recorded.</summary>
public sealed class GameSceneSettings
{
    /// <summary>A map file to play as the level instead of the shipped map of the current level.</summary>
    public LevelMapFile? MapFile { get; init; }
    /// <summary>Keep every attempt as a replay in the data folder (the game does; tests and tools mostly do not).</summary>
    public bool RecordReplays { get; init; }
}
