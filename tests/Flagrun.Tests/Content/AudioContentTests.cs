/*
 * Checks the committed WAV clips against the manifest, the names required here and measured
 * properties such as loudness, pitch, loop seam, length and total size. Manifest supplies clip
 * names and Load turns a name into 16-bit samples, which the tests then measure directly. Times
 * are worked out at 22050 samples per second. The rendering test produces the clips again through
 * AudioRender and compares them with the committed bytes, so a change to the renderer also
 * requires new content files.
 */
using System.Diagnostics;
using System.Text.Json;
using Flagrun.Tools.Forge.Audio;
using Xunit.Abstractions;

namespace Flagrun.Tests.Content;

/// <summary>The committed sounds and music: named as the game expects, well-formed, audible, seamless and small.</summary>
public class AudioContentTests(ITestOutputHelper output)
{
    /// <summary>Every clip the game code plays, by file name.</summary>
    private static readonly string[] RequiredSfx =
    [
        "coin", "enemy_stomp", "jump_normal", "jump_water", "hit_block", "destroy_block", "mushroom_appear",
        "player_growup", "player_decrease_life", "shot", "enemy_dead", "enter_pipe", "ice_block", "running_time",
        "trampoline_1", "trampoline_2", "sliding_enemy_bounce", "baloon", "enemy_stone", "explosion", "falling_block",
        "flying_fish", "ghost", "game_over", "flag_down", "level_clear", "highscore",
        "diamond", "cannon_ball", "button_click", "boss_fight", "boss_jump", "boss_ground", "boss_swoop", "boss_loop",
    ];

    /// <summary>
    /// A name added here must also appear in the manifest and in CONTENT.md, and its clip must last
    /// 20 to 45 seconds; "star" alone has a different range.
    /// </summary>
    private static readonly string[] RequiredMusic = ["main", "castle", "clouds", "underground", "water", "boss", "star", "menu"];

    /// <summary>
    /// The file is parsed again on each call, and a missing kind makes GetProperty throw, which
    /// fails the calling test.
    /// </summary>
    private static List<string> Manifest(string kind) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "manifest.json"))).RootElement
            .GetProperty(kind).EnumerateArray().Select(e => e.GetString()!).ToList();

    /// <summary>
    /// The kind is both the manifest property and the folder name under audio.
    /// </summary>
    private static short[] Load(string kind, string name) =>
        WavTestReader.Read(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "audio", kind, name + ".wav")), $"{kind}/{name}");

    /// <summary>
    /// The rows come from the manifest, so a newly listed clip is tested without any change here.
    /// </summary>
    public static TheoryData<string, string> AllClips()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Manifest("sfx")) data.Add("sfx", name);
        foreach (var name in Manifest("music")) data.Add("music", name);
        return data;
    }

    [Fact]
    public void The_manifest_lists_every_clip_the_game_plays_and_exactly_the_files_on_disk()
    {
        foreach (var (kind, required) in new[] { ("sfx", RequiredSfx), ("music", RequiredMusic) })
        {
            var listed = Manifest(kind);
            // Except leaves the required names that the manifest lacks; the manifest may list more
            // than the required ones.
            Assert.Empty(required.Except(listed));
            var onDisk = Directory.GetFiles(Path.Combine(RepoContent.Dir, "audio", kind), "*.wav")
                .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
            // Both sides are sorted, so the order in the manifest does not matter, but an unlisted
            // file, a missing file or a name listed twice fails.
            Assert.Equal(listed.Order(StringComparer.Ordinal), onDisk);
            Assert.All(listed, n => Assert.Matches("^[a-z0-9]+(_[a-z0-9]+)*$", n));
        }
        var index = File.ReadAllText(Path.Combine(RepoContent.Dir, "CONTENT.md"));
        // The backticks make the match exact: `boss_loop` in the index does not satisfy the search
        // for `boss`.
        Assert.All(RequiredSfx.Concat(RequiredMusic), n => Assert.Contains($"`{n}`", index));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_parses_is_audible_and_does_not_clip(string kind, string name)
    {
        var samples = Load(kind, name);
        // Root mean square as a fraction of full scale. A steady sine passes 0.05 once its peak is
        // above roughly 0.07 of full scale.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.05, $"{kind}/{name} is nearly silent (RMS {rms:0.000} of full scale)");
        // A single sample at either end of the 16-bit range counts as clipping.
        var pinned = samples.Count(s => s is short.MaxValue or short.MinValue);
        Assert.True(pinned == 0, $"{kind}/{name} clips: {pinned} samples at full scale");
        // 22050 / 50 is 441 samples, which is 20 ms.
        Assert.True(samples.Length >= 22050 / 50, $"{kind}/{name} lasts under 20 ms");
    }

    /// <summary>Rough pitch from the rate of sign changes inside a slice of the clip (fractions of its length).</summary>
    private static double Pitch(short[] s, double from, double to)
    {
        int start = (int)(from * s.Length), end = (int)(to * s.Length), crossings = 0, previous = 0;
        for (var i = start; i < end; i++)
        {
            var sign = Math.Sign(s[i]);
            // Zeros are skipped and the last nonzero sign is kept, so +, 0, - counts as one
            // crossing and +, 0, + as none.
            if (sign == 0) continue;
            if (previous != 0 && sign != previous) crossings++;
            previous = sign;
        }
        // A cycle has two sign changes. For example, 200 crossings in 2205 samples are 100 cycles
        // in 0.1 s, or 1000 Hz.
        return crossings / 2.0 / ((end - start) / 22050.0);
    }

    [Theory]
    [InlineData("jump_normal", true)]
    [InlineData("jump_water", true)]
    [InlineData("trampoline_2", true)]
    [InlineData("baloon", true)]
    [InlineData("mushroom_appear", true)]
    [InlineData("player_growup", true)]
    [InlineData("flag_down", false)]
    [InlineData("enemy_dead", false)]
    [InlineData("enemy_stomp", false)]
    [InlineData("player_decrease_life", false)]
    [InlineData("shot", false)]
    [InlineData("enemy_stone", false)]
    [InlineData("ghost", false)]
    public void Effects_move_in_pitch_the_way_their_names_say(string name, bool rises)
    {
        var s = Load("sfx", name);
        // The slices leave out the first tenth and the last 15 percent, so the very start and end
        // of the clip do not affect the result.
        double early = Pitch(s, 0.1, 0.3), late = Pitch(s, 0.6, 0.85);
        // 0.87 is about 1 / 1.15, so rising and falling clips must change by nearly the same
        // ratio.
        if (rises) Assert.True(late > early * 1.15, $"{name} should rise: {early:0} Hz then {late:0} Hz");
        else Assert.True(late < early * 0.87, $"{name} should fall: {early:0} Hz then {late:0} Hz");
    }

    [Fact]
    public void The_coin_is_a_bright_chime_whose_second_note_is_higher()
    {
        var s = Load("sfx", "coin");
        // The slices have to fall within the first and second note; moving the note boundary in
        // the clip can break this test without any change of pitch.
        double first = Pitch(s, 0.0, 0.12), second = Pitch(s, 0.3, 0.6);
        Assert.InRange(first, 700, 2000);
        Assert.True(second > first * 1.2, $"coin: {first:0} Hz then {second:0} Hz");
    }

    [Fact]
    public void Looping_clips_run_on_from_their_last_sample_into_their_first()
    {
        // boss_loop is the one effect checked along with the music.
        var loops = Manifest("music").Select(n => ("music", n)).Append(("sfx", "boss_loop"));
        foreach (var (kind, name) in loops)
        {
            var s = Load(kind, name);
            var steps = new double[s.Length - 1];
            // Subtracting two shorts gives an int, so even a step across the whole sample range
            // does not overflow.
            for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            var typical = steps.Average();
            var seam = Math.Abs(s[0] - s[^1]);
            output.WriteLine($"{kind}/{name}: seam {seam}, mean step {typical:0}");
            // The limit scales with the clip: a mean step of 200 allows a seam of up to 600, while
            // a quieter or smoother clip must join more closely.
            Assert.True(seam <= 3 * typical, $"{kind}/{name} jumps by {seam} at the loop point; a typical step is {typical:0}");
        }
    }

    [Fact]
    public void Music_lasts_20_to_45_seconds_and_the_star_music_sets_an_8_to_12_second_star_power()
    {
        foreach (var name in RequiredMusic.Where(n => n != "star"))
            Assert.InRange(Load("music", name).Length / 22050.0, 20.0, 45.0);
        Assert.InRange(Load("music", "star").Length / 22050.0, 8.0, 12.0);
    }

    [Fact]
    public void All_audio_together_stays_under_20_MB()
    {
        // The clips lie in subfolders of audio, so the search has to be recursive.
        var files = Directory.GetFiles(Path.Combine(RepoContent.Dir, "audio"), "*.wav", SearchOption.AllDirectories);
        var bytes = files.Sum(f => new FileInfo(f).Length);
        output.WriteLine($"{files.Length} files, {bytes / 1e6:0.0} MB");
        Assert.True(bytes < 20_000_000, $"audio is {bytes / 1e6:0.0} MB");
    }

    [Fact]
    public void Rendering_is_fast_deterministic_and_equal_to_the_committed_files()
    {
        var watch = Stopwatch.StartNew();
        // ToList forces any lazy rendering to happen here, inside the timed span; the second
        // render below is not timed.
        var first = AudioRender.Effects().Concat(AudioRender.Music()).ToList();
        var seconds = watch.Elapsed.TotalSeconds;
        output.WriteLine($"rendered {first.Count} clips, {first.Sum(c => c.Seconds):0} s of audio, in {seconds:0.00} s");
        var second = AudioRender.Effects().Concat(AudioRender.Music()).ToList();
        // Equal path lists guarantee that both renders have the same count and order, which the
        // indexed comparison below relies on.
        Assert.Equal(first.Select(c => c.RelativePath), second.Select(c => c.RelativePath));
        for (var i = 0; i < first.Count; i++)
        {
            // Comparing the encoded files covers the WAV header as well as the samples.
            var bytes = WavWriter.Encode(first[i].Samples);
            Assert.True(bytes.AsSpan().SequenceEqual(WavWriter.Encode(second[i].Samples)), $"{first[i].Name} differs between two renders");
            var committed = File.ReadAllBytes(Path.Combine(RepoContent.Dir, first[i].RelativePath));
            Assert.True(bytes.AsSpan().SequenceEqual(committed), $"{first[i].RelativePath} is out of date; run the forge verb");
        }
        // The time limit is checked last, so differing content is reported before slowness.
        Assert.True(seconds < 10, $"audio took {seconds:0.0} s to render");
    }

    [Fact]
    public void The_sound_sheet_plays_every_effect_in_turn()
    {
        var sheet = WavTestReader.Read(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "soundsheet.wav")), "soundsheet");
        var effects = Manifest("sfx").Select(n => Load("sfx", n)).ToList();
        // The gap is cut to whole samples per effect before summing; rounding the total instead
        // could give a different length.
        var gap = (int)(AudioRender.SheetGapSeconds * 22050);
        // One gap is counted for every effect, including the last, so the sheet ends with a gap.
        Assert.Equal(effects.Sum(e => e.Length + gap), sheet.Length);
    }
}
