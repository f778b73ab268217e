/*
 * Checks where log lines go and how they are stamped. The first test writes one file-only line and
 * one ordinary line, then compares the captured lines, the file and a replaced standard error. The
 * second compares Log.Stamp with .NET's own formatter.
 */
using Flagrun.Engine;
using Xunit;

namespace Flagrun.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void A_file_only_line_reaches_the_file_and_the_captured_lines_but_not_standard_error()
    {
        var dir = Directory.CreateTempSubdirectory("flagrun-log-").FullName;
        var path = Path.Combine(dir, "flagrun.log");
        var console = new StringWriter();
        var saved = Console.Error;
        // Console.Error belongs to the whole process, so the finally below puts it back even when
        // an assertion fails.
        Console.SetError(console);
        try
        {
            // The log is disposed at the end of this block, before the file is read.
            using (var log = new Log(path, captureLines: true))
            {
                log.InfoToFile("quiet line\nsecond line");
                log.Info("loud line");
                Assert.Equal(["[info] quiet line\nsecond line", "[info] loud line"], log.Lines);
            }
        }
        finally { Console.SetError(saved); }
        try
        {
            var written = File.ReadAllText(path);
            Assert.Contains("[info] quiet line\nsecond line", written);
            Assert.Contains("[info] loud line", written);
            Assert.DoesNotContain("quiet line", console.ToString());
            Assert.Contains("loud line", console.ToString());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(2026, 12, 24, 18, 15, 13, 123)]
    [InlineData(2027, 1, 2, 3, 4, 5, 6)]
    [InlineData(999, 9, 9, 0, 0, 0, 0)]
    [InlineData(9999, 12, 31, 23, 59, 59, 999)]
    public void A_line_is_stamped_as_the_general_formatter_writes_the_moment(int year, int month, int day, int hour, int minute, int second, int ms)
    {
        // The extra 9999 ticks are 0.9999 ms, so 123 ms must still be written as .123 and not
        // rounded up; the last case lands exactly on DateTime.MaxValue.
        var t = new DateTime(year, month, day, hour, minute, second, ms, DateTimeKind.Utc).AddTicks(9999);
        Assert.Equal(t.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture), Log.Stamp(t));
    }
}
