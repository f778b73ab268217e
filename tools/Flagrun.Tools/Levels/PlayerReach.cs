using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flagrun.Tools.Levels;

/// <summary>
/// How far the real player jumps, measured by the `reach` verb and kept in reach.json beside this file.
/// The generator asks for less than this (see <see cref="SafePit"/>, <see cref="SafeStep"/>), so no jump needs a frame-perfect press.
/// </summary>
public sealed record PlayerReach(float StepHeld, float StepTap, float GapWalkHeld, float GapRunHeld, float GapWalkTap)
{
    public const string FileName = "reach.json";

    /// <summary>Share of a measured figure a level may ask for.</summary>
    public const float Margin = 0.6f;

    /// <summary>What the level runner and hand-made levels keep to, whatever the player could do.</summary>
    public const int CourseLimit = 4;

    /// <summary>Widest pit, in whole tiles, for a walking player's held jump.</summary>
    [JsonIgnore]
    public int SafePit => Math.Clamp((int)MathF.Floor(GapWalkHeld * Margin), 1, CourseLimit);

    /// <summary>Highest step up, in whole tiles, for a held jump from a stand.</summary>
    [JsonIgnore]
    public int SafeStep => Math.Clamp((int)MathF.Floor(StepHeld * Margin), 1, CourseLimit);

    /// <summary>Highest ledge a short tap reaches (blocks to bump, low platforms).</summary>
    [JsonIgnore]
    public int SafeTapStep => Math.Clamp((int)MathF.Floor(StepTap * Margin), 1, CourseLimit);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static string DefaultPath(string repoRoot) => Path.Combine(repoRoot, "tools", "Flagrun.Tools", "Levels", FileName);

    public static PlayerReach Load(string path) =>
        JsonSerializer.Deserialize<PlayerReach>(File.ReadAllText(path)) ?? throw new InvalidDataException(path + " holds no figures");

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json) + "\n");
}
