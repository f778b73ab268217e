/*
 * Turns a Score into a filled Mixer. Each voice is parsed, checked against the length of the parts
 * before it and rendered note by note; drum hits follow. The end is then wrapped for a loop or
 * extended for a one-shot, which has to come last so that the ringing tails are already in the
 * mixer.
 */
namespace Flagrun.Tools.Forge.Audio;

/// <summary>Plays a score into a mixer.</summary>
public static class ScoreRenderer
{
    public static Mixer Render(Score score)
    {
        var mixer = new Mixer();
        // -1 means no length is known yet; the first part sets it and later parts must match.
        var totalSteps = -1;
        foreach (var voice in score.Voices)
        {
            List<ScoreNote> notes;
            // Rethrown with the score and voice names, since the parser knows just the bar or
            // token.
            try { notes = PatternParser.Parse(voice.Pattern, score.StepsPerBar); }
            catch (FormatException e) { throw new FormatException($"{score.Name}/{voice.Name}: {e.Message}", e); }
            totalSteps = CheckLength(score, voice.Name, PatternParser.TotalSteps(notes), totalSteps);
            RenderVoice(mixer, score, voice, notes);
        }
        foreach (var drums in score.Drums ?? [])
        {
            totalSteps = CheckLength(score, "drums", drums.TotalSteps, totalSteps);
            foreach (var (step, hit) in drums.Hits())
                DrumKit.Hit(mixer, StepStart(score, step), hit, drums.Volume);
        }
        var end = StepStart(score, Math.Max(totalSteps, 0));
        if (score.Loops)
        {
            if (totalSteps % score.StepsPerBar != 0)
                throw new FormatException($"{score.Name}: a loop must end on a bar line ({totalSteps} steps)");
            mixer.WrapAt(end);
        }
        else
        {
            mixer.Extend(end);
        }
        return mixer;
    }

    /// <summary>
    /// Computed from the absolute step, so rounding errors do not add up over a long score.
    /// </summary>
    public static int StepStart(Score score, int step) => (int)Math.Round(step * score.SamplesPerStep, MidpointRounding.ToEven);

    private static int CheckLength(Score score, string voice, int steps, int expected)
    {
        if (expected >= 0 && steps != expected)
            throw new FormatException($"{score.Name}/{voice}: {steps} steps, other voices have {expected}");
        return steps;
    }

    private static void RenderVoice(Mixer mixer, Score score, Voice voice, IReadOnlyList<ScoreNote> notes)
    {
        var step = 0;
        foreach (var note in notes)
        {
            if (!note.IsRest)
            {
                var start = StepStart(score, step);
                var gate = note.Steps * score.StepSeconds * voice.Instrument.Gate;
                // The chord becomes one tone that hops between pitches: C4+E4+G4 gives root 60 and
                // offsets 0, 4, 7.
                if (voice.ArpeggioStep > 0 && note.Pitches.Count > 1)
                {
                    var root = note.Pitches[0];
                    var offsets = note.Pitches.Select(p => p - root).ToArray();
                    ToneRenderer.Render(mixer, start, new Tone(voice.Instrument, root, gate, voice.Volume, Arpeggio: new Arpeggio(offsets, voice.ArpeggioStep)));
                }
                else
                {
                    // Dividing by the square root keeps chords from growing too loud: four notes
                    // at volume 1 play at 0.5 each.
                    var share = voice.Volume / Math.Sqrt(note.Pitches.Count);
                    foreach (var pitch in note.Pitches)
                        ToneRenderer.Render(mixer, start, new Tone(voice.Instrument, pitch, gate, share));
                }
            }
            // Rests advance the position too.
            step += note.Steps;
        }
    }
}
