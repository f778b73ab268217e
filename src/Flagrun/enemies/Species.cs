using Flagrun.Config;
using Flagrun.Engine;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>What the species components share: the pause test, the player, the top height and a seeded random.</summary>
public static class Species
{
    public const float TopHeightFactor = 0.75f;
    // The per-frame motions were tuned at this rate; they are scaled by the frame time.
    public const float TunedFrameRate = 60f;

    /// <summary>Play is frozen (pause menu, panels, start banner).</summary>
    public static bool IsPaused(EngineRuntime engine) => engine.Clock.TimeScale == 0f;

    public static float PlayerX() => GameManager.Instance.player?.Transform.Position.X ?? 0f;

    /// <summary>0.75 of the camera's half height, as a world y.</summary>
    public static float TopHeight(EngineRuntime engine) => TopHeightFactor * (engine.Rendering.MainCamera?.OrthographicSize ?? 8f);

    /// <summary>A random source that gives the same run for the same level: seeded by where the enemy stands.</summary>
    public static Random SeededAt(Vector3 position) =>
        new(unchecked((int)(position.X * 7919f) ^ ((int)(position.Y * 104729f) << 1)));
}
