/*
 * Turns a sound effect into a filled mixer. A jingle goes straight to ScoreRenderer and skips the
 * layer and loop steps; otherwise each layer's repeats are rendered as tones that add up in one
 * new mixer.
 */
namespace Flagrun.Tools.Forge.Audio;

/// <summary>Renders a sound effect's layers (or its tune) into a mixer.</summary>
public static class EffectRenderer
{
    public static Mixer Render(SoundEffect effect)
    {
        if (effect.Jingle is { } jingle) return ScoreRenderer.Render(jingle);
        var mixer = new Mixer();
        foreach (var layer in effect.Layers)
        {
            var note = PatternParser.NoteNumber(layer.Note, $"{effect.Name}: {layer.Note}");
            var instrument = new Instrument(layer.Wave, layer.Envelope, layer.Volume, layer.Duty, layer.Vibrato, Gate: 1);
            var gain = 1.0;
            for (var r = 0; r < Math.Max(1, layer.Repeats); r++)
            {
                var start = (int)Math.Round((layer.Delay + r * layer.RepeatEvery) * AudioFormat.SampleRate);
                var tone = new Tone(instrument, note + r * layer.RepeatTranspose, layer.Gate, gain, layer.Slide, layer.Arpeggio);
                ToneRenderer.Render(mixer, start, tone);
                gain *= layer.RepeatGain;
            }
        }
        // Wrapping must wait until the last layer is in, because it folds the tails past the loop
        // point onto the start.
        if (effect.Loops) mixer.WrapAt((int)Math.Round(effect.LoopSeconds * AudioFormat.SampleRate));
        return mixer;
    }
}
