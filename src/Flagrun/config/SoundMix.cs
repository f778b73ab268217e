using Flagrun.Engine;
using Flagrun.Engine.Audio;

namespace Flagrun.Config;

/// <summary>
/// The balance of the two buses. Measured on a captured run of level 1 at full settings: music about
/// −27 dBFS RMS, effects about 4 dB above it while they sound, peaks under −1 dBFS with room for a couple
/// of effects at once. The player's volume settings scale each bus from there.
/// </summary>
public static class SoundMix
{
    public const float MusicLevel = 1f;
    public const float EffectsLevel = 0.45f;

    public static void Apply(EngineRuntime runtime)
    {
        var store = runtime.Store;
        runtime.Audio.SetGroupVolume(AudioGroup.Music, MusicLevel * GameSettings.MusicVolume(store) / GameSettings.FullVolume);
        runtime.Audio.SetGroupVolume(AudioGroup.Effects, EffectsLevel * GameSettings.EffectsVolume(store) / GameSettings.FullVolume);
    }
}
