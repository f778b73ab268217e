using Flagrun.Engine.Storage;

namespace Flagrun.Config;

/// <summary>
/// The player's settings kept in the stored keys beside the progress (so written the same atomic way):
/// music and effects volume in percent. Anything out of range reads as the nearest allowed value.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "MUSIC_VOLUME";
    public const string EffectsVolumeKey = "EFFECTS_VOLUME";
    public const int FullVolume = 100;

    public static int MusicVolume(KeyValueStore store) => Percent(store, MusicVolumeKey);
    public static int EffectsVolume(KeyValueStore store) => Percent(store, EffectsVolumeKey);

    public static void SetMusicVolume(KeyValueStore store, int percent) => store.SetInt(MusicVolumeKey, Math.Clamp(percent, 0, FullVolume));
    public static void SetEffectsVolume(KeyValueStore store, int percent) => store.SetInt(EffectsVolumeKey, Math.Clamp(percent, 0, FullVolume));

    private static int Percent(KeyValueStore store, string key) => Math.Clamp(store.GetInt(key, FullVolume), 0, FullVolume);
}
