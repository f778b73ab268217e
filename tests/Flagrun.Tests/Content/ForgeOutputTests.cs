/*
 * Runs all forge steps into a temporary folder and compares each file written with its committed
 * counterpart, so the steps must give the same bytes on every run.
 */
using Flagrun.Tools.Forge;

namespace Flagrun.Tests.Content;

public class ForgeOutputTests
{
    [Fact]
    public void A_fresh_forge_run_matches_the_committed_content_byte_for_byte()
    {
        var temp = Path.Combine(Path.GetTempPath(), "flagrun-forge-" + Guid.NewGuid().ToString("N"));
        try
        {
            var context = ForgeRunner.Run(temp, ForgeSteps.Create());
            Assert.NotEmpty(context.WrittenFiles);
            var stale = new List<string>();
            foreach (var file in context.WrittenFiles)
            {
                var committed = Path.Combine(RepoContent.Dir, file);
                // Existence is tested first, so a file not yet committed is listed as stale and
                // does not throw.
                if (!File.Exists(committed) || !File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, file))))
                    stale.Add(file);
            }
            Assert.True(stale.Count == 0,
                "content/ is out of date; run `dotnet run --project tools/Flagrun.Tools -- forge` and commit. Differs: "
                + string.Join(", ", stale));
        }
        finally
        {
            // The folder is removed even when the assertion fails; the check covers a run that
            // stopped before creating it.
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
