/*
 * Gathers the themes' scores into one list, pairing each with its clip and a description. The
 * scores are built anew on each call to All, and rendering is left to the caller.
 */
namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>Every music track, with the clip field of the game that plays it.</summary>
public static class MusicTable
{
    /// <summary>
    /// The menu row holds a remark in Clip instead of a field name, so Clip cannot be treated as an
    /// identifier throughout.
    /// </summary>
    public static IReadOnlyList<(Score Score, string Clip, string Description)> All() =>
    [
        (MainTheme.Build(), "MainMusic", "main course levels: bouncy C major, 150 bpm"),
        (CastleTheme.Build(), "CastleMusic", "castle levels (every tenth): tense A minor gallop, 126 bpm"),
        (CloudsTheme.Build(), "CloudsMusic", "cloud bonus room: floating F major flute, 135 bpm"),
        (UndergroundTheme.Build(), "UndergroundMusic", "underground bonus room: sneaky E minor groove, 147 bpm"),
        (WaterTheme.Build(), "WaterMusic", "water bonus room: lazy G major waltz, 105 bpm"),
        (BossTheme.Build(), "BossMusic", "boss fight: fast D minor, 175 bpm"),
        (StarTheme.Build(), "StarMusic", "star power: frantic G major, 189 bpm, 10.16 s (its length is the star power's)"),
        (MenuTheme.Build(), "none yet: the menu scene's music", "main menu: sunny D major with walking bass, 126 bpm"),
    ];
}
