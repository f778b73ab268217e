namespace Flagrun.Config;

/// <summary>The game operations the player can bind to a key and a pad button.</summary>
public enum GameOperation
{
    Left,
    Right,
    Squat,
    Jump,
    RunAndFire,
    Pause,
}
