/*
 * Holds the map package's own SHA-256 and its short map fingerprint to the results of the
 * platform's SHA256.
 */
using System.Security.Cryptography;
using System.Text;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

public class MapChecksumTests
{
    [Fact]
    public void The_managed_hash_matches_the_platforms_at_every_block_boundary_and_on_long_input()
    {
        // SHA-256 padding takes at least nine bytes, so 55 bytes still fit one 64-byte block and
        // 56 need a second; the fixed seed keeps the data the same on each run.
        var random = new Random(12);
        // Lengths round the one- and two-block tails (55, 56, 63, 64) and several blocks.
        foreach (var length in new[] { 0, 1, 3, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000, 100_003 })
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.Hash(data)), $"{length} bytes");
        }
    }

    [Fact]
    public void A_shipped_levels_fingerprint_is_the_first_half_of_its_hash_and_ignores_line_ends()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.tmx")).Replace("\r\n", "\n");
        // Eight of the 32 hash bytes give 16 hex digits.
        var expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 8));
        Assert.Equal(expected, MapChecksum.Of(text));
        Assert.Equal(expected, MapChecksum.Of(text.Replace("\n", "\r\n")));
    }
}
