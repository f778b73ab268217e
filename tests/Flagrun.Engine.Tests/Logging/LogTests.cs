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
        Console.SetError(console);
        try
        {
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
}
