namespace Flagrun.Tools.Forge.Audio.Effects;

/// <summary>Every sound effect, in the order of the sound sheet.</summary>
public static class SoundEffectTable
{
    public static IReadOnlyList<SoundEffect> All() =>
    [
        .. PlayerEffects.All(),
        .. WorldEffects.All(),
        .. EnemyEffects.All(),
        .. BossEffects.All(),
        .. Jingles.All(),
    ];
}
