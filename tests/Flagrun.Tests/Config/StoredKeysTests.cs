/*
 * Pins the text formats of StoredKeys: per-level key names, the player state pair and the version
 * number. Changing a format breaks these tests, and values already stored under it would no longer
 * be found or read.
 */
using Flagrun.Config;

namespace Flagrun.Tests.Config;

public class StoredKeysTests
{
    [Theory]
    [InlineData(1, "POINTS1", "STARS1", "UNLOCKED_LEVELS1")]
    [InlineData(12, "POINTS12", "STARS12", "UNLOCKED_LEVELS12")]
    [InlineData(130, "POINTS130", "STARS130", "UNLOCKED_LEVELS130")]
    public void Per_level_keys_are_prefix_and_decimal_number(int level, string points, string stars, string unlocked)
    {
        Assert.Equal(points, StoredKeys.Points(level));
        Assert.Equal(stars, StoredKeys.Stars(level));
        Assert.Equal(unlocked, StoredKeys.UnlockedLevel(level));
    }

    [Theory]
    [InlineData("3;7", true, 3, 7)]
    [InlineData("", false, 0, 0)]
    [InlineData("2", false, 0, 0)]
    [InlineData("a;7", false, 0, 0)]
    [InlineData("1;2;3", false, 0, 0)]
    [InlineData("-1;4", false, 0, 0)]
    public void Player_state_text_reads_back_or_counts_as_absent(string text, bool ok, int power, int level)
    {
        // For "3;7" the power is 3 and the level 7; the parsed values are checked only when
        // parsing succeeds.
        Assert.Equal(ok, StoredKeys.TryParsePlayerState(text, out var p, out var l));
        if (ok) { Assert.Equal(power, p); Assert.Equal(level, l); }
        // Formatting the parsed pair must give the same text again, which ties the writer to the
        // parser.
        if (ok) Assert.Equal(text, StoredKeys.PlayerState(p, l));
    }

    [Theory]
    [InlineData("1.2.3", true, 123)]
    [InlineData("1.10", true, 110)]
    [InlineData("2", true, 2)]
    [InlineData("1.2b", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("...", false, 0)]
    public void Version_number_drops_the_dots(string version, bool ok, int number)
    {
        Assert.Equal(ok, StoredKeys.TryVersionNumber(version, out var n));
        // The number is compared on failure too, so a rejected version must yield 0.
        Assert.Equal(number, n);
    }
}
