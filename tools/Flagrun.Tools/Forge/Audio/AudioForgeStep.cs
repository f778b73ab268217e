namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// The audio step of the content tool: every sound effect and music track as a WAV under audio/,
/// their names in the manifest and the index, and soundsheet.wav to listen to all effects at once.
/// </summary>
internal sealed class AudioForgeStep : IForgeStep
{
    public const string SoundSheetFile = "soundsheet.wav";

    public string Name => "audio";

    public void Run(ForgeContext context)
    {
        var effects = AudioRender.Effects();
        var music = AudioRender.Music();
        foreach (var e in effects)
        {
            context.WriteFile(e.RelativePath, WavWriter.Encode(e.Samples));
            context.Add(ContentKind.Sfx, e.Name, "sound effects (audio/sfx/<name>.wav; game clip field in brackets)", Describe(e));
        }
        foreach (var m in music)
        {
            context.WriteFile(m.RelativePath, WavWriter.Encode(m.Samples));
            context.Add(ContentKind.Music, m.Name, "music (audio/music/<name>.wav; every track loops seamlessly)", Describe(m));
        }
        context.WriteFile(SoundSheetFile, WavWriter.Encode(AudioRender.SoundSheet(effects)));
        context.AddNote(
            "## audio format\n\n" +
            $"Every WAV is PCM 16-bit mono {AudioFormat.SampleRate} Hz. Music loops from its last sample back to its first. " +
            $"`{SoundSheetFile}` (not shipped) plays every sound effect in the order listed, {AudioRender.SheetGapSeconds} s apart.\n");
    }

    private static string Describe(RenderedClip clip) =>
        $"[`{clip.Clip}`] {clip.Description} ({clip.Seconds:0.00} s{(clip.Loops && clip.Kind == AudioRender.SfxKind ? ", loops" : "")})";
}
