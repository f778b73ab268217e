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

    private static readonly string[] RequiredMusic = ["main", "castle", "clouds", "underground", "water", "boss", "star", "menu"];

    private static List<string> Manifest(string kind) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "manifest.json"))).RootElement
            .GetProperty(kind).EnumerateArray().Select(e => e.GetString()!).ToList();

    private static short[] Load(string kind, string name) =>
        WavTestReader.Read(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "audio", kind, name + ".wav")), $"{kind}/{name}");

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
            Assert.Empty(required.Except(listed));
            var onDisk = Directory.GetFiles(Path.Combine(RepoContent.Dir, "audio", kind), "*.wav")
                .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
            Assert.Equal(listed.Order(StringComparer.Ordinal), onDisk);
            Assert.All(listed, n => Assert.Matches("^[a-z0-9]+(_[a-z0-9]+)*$", n));
        }
        var index = File.ReadAllText(Path.Combine(RepoContent.Dir, "CONTENT.md"));
        Assert.All(RequiredSfx.Concat(RequiredMusic), n => Assert.Contains($"`{n}`", index));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_parses_is_audible_and_does_not_clip(string kind, string name)
    {
        var samples = Load(kind, name);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
        Assert.True(rms > 0.05, $"{kind}/{name} is nearly silent (RMS {rms:0.000} of full scale)");
        var pinned = samples.Count(s => s is short.MaxValue or short.MinValue);
        Assert.True(pinned == 0, $"{kind}/{name} clips: {pinned} samples at full scale");
        Assert.True(samples.Length >= 22050 / 50, $"{kind}/{name} lasts under 20 ms");
    }

    [Fact]
    public void Looping_clips_run_on_from_their_last_sample_into_their_first()
    {
        var loops = Manifest("music").Select(n => ("music", n)).Append(("sfx", "boss_loop"));
        foreach (var (kind, name) in loops)
        {
            var s = Load(kind, name);
            var steps = new double[s.Length - 1];
            for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            var typical = steps.Average();
            var seam = Math.Abs(s[0] - s[^1]);
            output.WriteLine($"{kind}/{name}: seam {seam}, mean step {typical:0}");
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
        var files = Directory.GetFiles(Path.Combine(RepoContent.Dir, "audio"), "*.wav", SearchOption.AllDirectories);
        var bytes = files.Sum(f => new FileInfo(f).Length);
        output.WriteLine($"{files.Length} files, {bytes / 1e6:0.0} MB");
        Assert.True(bytes < 20_000_000, $"audio is {bytes / 1e6:0.0} MB");
    }

    [Fact]
    public void Rendering_is_fast_deterministic_and_equal_to_the_committed_files()
    {
        var watch = Stopwatch.StartNew();
        var first = AudioRender.Effects().Concat(AudioRender.Music()).ToList();
        var seconds = watch.Elapsed.TotalSeconds;
        output.WriteLine($"rendered {first.Count} clips, {first.Sum(c => c.Seconds):0} s of audio, in {seconds:0.00} s");
        var second = AudioRender.Effects().Concat(AudioRender.Music()).ToList();
        Assert.Equal(first.Select(c => c.RelativePath), second.Select(c => c.RelativePath));
        for (var i = 0; i < first.Count; i++)
        {
            var bytes = WavWriter.Encode(first[i].Samples);
            Assert.True(bytes.AsSpan().SequenceEqual(WavWriter.Encode(second[i].Samples)), $"{first[i].Name} differs between two renders");
            var committed = File.ReadAllBytes(Path.Combine(RepoContent.Dir, first[i].RelativePath));
            Assert.True(bytes.AsSpan().SequenceEqual(committed), $"{first[i].RelativePath} is out of date; run the forge verb");
        }
        Assert.True(seconds < 10, $"audio took {seconds:0.0} s to render");
    }

    [Fact]
    public void The_sound_sheet_plays_every_effect_in_turn()
    {
        var sheet = WavTestReader.Read(File.ReadAllBytes(Path.Combine(RepoContent.Dir, "soundsheet.wav")), "soundsheet");
        var effects = Manifest("sfx").Select(n => Load("sfx", n)).ToList();
        var gap = (int)(AudioRender.SheetGapSeconds * 22050);
        Assert.Equal(effects.Sum(e => e.Length + gap), sheet.Length);
    }
}
