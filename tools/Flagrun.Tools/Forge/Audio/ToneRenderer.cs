namespace Flagrun.Tools.Forge.Audio;

/// <summary>Renders tones sample by sample into a mixer.</summary>
public static class ToneRenderer
{
    /// <summary>Pitch is recomputed every this many samples (about 1.4 kHz), fine enough for any slide or wobble.</summary>
    private const int ControlInterval = 16;

    public static void Render(Mixer mixer, int startSample, Tone tone)
    {
        var instrument = tone.Instrument;
        var envelope = instrument.Envelope;
        var length = (int)Math.Ceiling(envelope.Length(tone.GateSeconds) * AudioFormat.SampleRate);
        var oscillator = Oscillator.Create(instrument.Waveform, instrument.Duty);
        var gain = instrument.Volume * tone.Volume;
        var frequency = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / AudioFormat.SampleRate;
            if (i % ControlInterval == 0)
            {
                var note = tone.Note + tone.Slide.Offset(t) + instrument.Slide.Offset(t)
                    + instrument.Vibrato.Offset(t) + (tone.Arpeggio?.Offset(t) ?? 0);
                frequency = SynthMath.NoteToHz(note);
            }
            var level = envelope.Level(t, tone.GateSeconds);
            mixer.Add(startSample + i, oscillator.Next(frequency) * level * gain);
        }
    }
}
