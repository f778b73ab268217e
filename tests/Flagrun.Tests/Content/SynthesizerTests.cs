/*
 * Checks the sound tool's parts one at a time: the power-of-two function, the note and pattern
 * parser, the chord and rotation helpers, the oscillators and the renderer. Patterns are text such
 * as "C5:4 D5:4 |", where the number after the colon is a length in steps and a bar here has 16
 * steps. The tests share no state, so their order does not matter.
 */
using Flagrun.Tools.Forge.Audio;

namespace Flagrun.Tests.Content;

/// <summary>The pieces of the synthesizer whose faults would not show in a finished file.</summary>
public class SynthesizerTests
{
    /// <summary>
    /// The tolerance grows with the result: at 7.999 the power is about 255.8, so an error of about
    /// 2.6e-11 is allowed.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(-3.25)]
    [InlineData(7.999)]
    [InlineData(-40.0 / 12)]
    public void Exp2_agrees_with_the_library_to_double_precision(double x) =>
        Assert.Equal(Math.Pow(2, x), SynthMath.Exp2(x), 1e-13 * Math.Pow(2, x));

    /// <summary>
    /// An octave adds 12, a sharp 1, and a flat takes 1 away: C4 is 60, so Bb3 is 60 - 1 - 1 = 58.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("B0", 23)]
    public void Note_names_map_to_note_numbers(string name, int number) =>
        Assert.Equal(number, PatternParser.NoteNumber(name));

    /// <summary>
    /// In the first case the bar line comes after 4 + 4 + 4 = 12 steps instead of 16, so the
    /// message must name that bar.
    /// </summary>
    [Theory]
    [InlineData("C5:4 D5:4 E5:4 | F5:4", "bar 1")]
    [InlineData("H5:4", "bad note name")]
    [InlineData("C5:0", "bad length")]
    [InlineData("C:4", "bad note")]
    public void A_miscounted_bar_or_a_bad_token_is_reported_with_its_place(string pattern, string message)
    {
        var e = Assert.Throws<FormatException>(() => PatternParser.Parse(pattern, 16));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Voices_of_different_lengths_are_refused()
    {
        // Taking the bar line off leaves 12 steps against 16, and the message must name both the
        // score and the voice.
        var score = new Score("bad", 150, [
            new Voice("a", Instruments.Lead, "C5:16 |"),
            new Voice("b", Instruments.Bass, "C3:12 |".Replace(" |", "")),
        ]);
        var e = Assert.Throws<FormatException>(() => ScoreRenderer.Render(score));
        Assert.Contains("bad/b", e.Message);
    }

    [Fact]
    public void A_looping_score_is_cut_on_its_bar_line_with_the_ringing_tail_folded_onto_the_start()
    {
        // One long note that rings past the end: its release must reappear at the start.
        var ringing = new Instrument(Waveform.Triangle, new Envelope(0.002, 0, 1, 0.2), Gate: 1);
        var score = new Score("ring", 150, [new Voice("a", ringing, "-:12 C4:4 |")]);
        var mix = ScoreRenderer.Render(score);
        // Twelve steps of rest and a four-step note fill the 16 steps, so the mix must end there
        // although the release rings on.
        Assert.Equal(ScoreRenderer.StepStart(score, 16), mix.Length);
        Assert.True(Math.Abs(mix[10]) > 0.01, "the released tail was not folded onto the start");
        // By 0.25 s the folded tail has died away and the note has not yet begun, so the sample is
        // exactly zero.
        Assert.Equal(0, mix[(int)(0.25 * AudioFormat.SampleRate)]);
    }

    [Fact]
    public void Rotating_a_line_keeps_its_length_and_moves_the_end_to_the_front()
    {
        // The last six steps move to the front: F5:4 and two steps of E5. The cut splits E5, and
        // its moved half becomes a rest so that the note is not struck twice.
        var rotated = ScoreText.Rotate("C5:4 D5:4 E5:4 F5:4 |", 6);
        Assert.Equal("-:2 F5:4 C5:4 D5:4 E5:2", rotated);
        Assert.Equal(16, PatternParser.TotalSteps(PatternParser.Parse(rotated, 16)));
    }

    [Fact]
    public void Chord_charts_become_bass_and_accompaniment_lines_of_whole_bars()
    {
        // A comma splits a bar evenly, so G and Am get eight steps each.
        Assert.Equal("C2:2 C3:2 C2:2 C3:2 C2:2 C3:2 C2:2 C3:2 | G2:2 G3:2 G2:2 G3:2 A2:2 A3:2 A2:2 A3:2 |",
            ScoreText.Bass("C | G,Am", BassStyle.Octaves));
        Assert.Equal("G2:4 D3:4 A2:4 E3:4 |", ScoreText.Bass("G,Am", BassStyle.RootFifth));
        Assert.Equal("-:2 A3+C4+E4:2 -:2 A3+C4+E4:2 -:2 A3+C4+E4:2 -:2 A3+C4+E4:2 |", ScoreText.Chords("Am", ChordRhythm.Offbeat, 3));
        Assert.Throws<FormatException>(() => ScoreText.Bass("Cxyz", BassStyle.Held));
    }

    [Fact]
    public void Noise_and_every_render_start_from_the_same_state()
    {
        var a = new NoiseOscillator();
        var b = new NoiseOscillator();
        var sa = Enumerable.Range(0, 500).Select(_ => a.Next(3000)).ToArray();
        var sb = Enumerable.Range(0, 500).Select(_ => b.Next(3000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.Contains(sa, v => v > 0);
        Assert.Contains(sa, v => v < 0);
    }

    [Theory]
    [InlineData(Waveform.Pulse, 0.125)]
    [InlineData(Waveform.Pulse, 0.5)]
    [InlineData(Waveform.Triangle, 0.5)]
    [InlineData(Waveform.Saw, 0.5)]
    public void Pitched_oscillators_stay_in_range_and_carry_no_offset(Waveform wave, double duty)
    {
        // A plain pulse between -1 and 1 with duty 0.125 averages 0.125 - 0.875 = -0.75. With that
        // offset removed it peaks at 1.75, hence the range of 2. The spread check rules out
        // silence.
        var osc = Oscillator.Create(wave, duty);
        // 441 Hz: exactly 50 samples a period, so a whole number of periods averages to the offset.
        var samples = Enumerable.Range(0, 22050).Select(_ => osc.Next(441)).ToArray();
        Assert.All(samples, s => Assert.InRange(s, -2.0, 2.0));
        Assert.InRange(samples.Average(), -0.01, 0.01);
        Assert.True(samples.Max() - samples.Min() > 1.5);
    }
}
