using Flagrun.Tools.Forge.Audio.Effects;
using Flagrun.Tools.Forge.Audio.Music;

namespace Flagrun.Tools.Forge.Audio;

/// <summary>Renders every effect and track in memory; each one alone, so they render in parallel and still come out identical.</summary>
public static class AudioRender
{
    public const string SfxKind = "sfx";
    public const string MusicKind = "music";

    /// <summary>Loudest sample of an effect, as a share of full scale.</summary>
    public const double EffectPeak = 0.8;

    /// <summary>Music sits a little under the effects so they cut through it.</summary>
    public const double MusicPeak = 0.7;

    /// <summary>Silence between two effects on the sound sheet.</summary>
    public const double SheetGapSeconds = 0.5;

    public static IReadOnlyList<RenderedClip> Effects() =>
        SoundEffectTable.All().AsParallel().AsOrdered()
            .Select(e => new RenderedClip(SfxKind, e.Name, e.Clip, e.Description, EffectRenderer.Render(e).ToPcm16(EffectPeak), e.Loops))
            .ToList();

    public static IReadOnlyList<RenderedClip> Music() =>
        MusicTable.All().AsParallel().AsOrdered()
            .Select(t => new RenderedClip(MusicKind, t.Score.Name, t.Clip, t.Description, ScoreRenderer.Render(t.Score).ToPcm16(MusicPeak), true))
            .ToList();

    /// <summary>All effects one after another with a short gap, for listening to the whole set.</summary>
    public static short[] SoundSheet(IEnumerable<RenderedClip> effects)
    {
        var gap = new short[(int)(SheetGapSeconds * AudioFormat.SampleRate)];
        return effects.SelectMany(e => e.Samples.Concat(gap)).ToArray();
    }
}
