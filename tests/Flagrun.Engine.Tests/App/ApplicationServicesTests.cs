/*
 * Tests which addresses ApplicationServices hands to the system's opener, and how it reports a
 * refusal or a failed start. Create pairs the service with a launcher that only records start
 * requests, so no program runs, and with a log whose captured lines can be checked.
 * ThrowingLauncher takes the recorder's place for the failure case, and the last test reaches the
 * service through a host's runtime instead.
 */
using System.Diagnostics;
using Flagrun.Engine.App;

namespace Flagrun.Engine.Tests.App;

public class ApplicationServicesTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();
        public void Start(ProcessStartInfo startInfo) => Started.Add(startInfo);
    }

    private static (ApplicationServices app, RecordingLauncher launcher, Log log) Create()
    {
        var launcher = new RecordingLauncher();
        var log = new Log(null, echoToStandardError: false, captureLines: true);
        return (new ApplicationServices(log, launcher), launcher, log);
    }

    /// <summary>
    /// The last address holds characters a shell would act on, such as &amp; and |. It must arrive
    /// unchanged, as the file name on Windows and as the one list argument elsewhere.
    /// </summary>
    [Theory]
    [InlineData("https://flagrun.example/privacy")]
    [InlineData("http://flagrun.example/")]
    [InlineData("market://details?id=com.flagrun.game")]
    [InlineData("https://flagrun.example/a?b=1&c=$(id);d|e")]
    public void Allowed_addresses_go_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        var (app, launcher, _) = Create();
        Assert.True(app.OpenUrl(url));
        var psi = Assert.Single(launcher.Started);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(url, psi.FileName);
            Assert.Empty(psi.ArgumentList);
        }
        else
        {
            Assert.False(psi.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
            Assert.Equal(new[] { url }, psi.ArgumentList);
            // Process.Start rejects a start info with both Arguments and ArgumentList filled, so
            // this one must stay empty.
            Assert.Equal("", psi.Arguments);
        }
    }

    /// <summary>
    /// Covers other schemes, a bare path, an option, the empty string, and https addresses
    /// containing a space, a quote or a line break; each must give false, no launch and one log
    /// line.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://flagrun.example/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https://flagrun.example/a b")]
    [InlineData("https://flagrun.example/\" --new-window \"file:///etc/passwd")]
    [InlineData("https://flagrun.example/'; rm -rf ~; '")]
    [InlineData("https://flagrun.example/\nfile:///etc/passwd")]
    public void Other_schemes_and_addresses_that_could_smuggle_arguments_are_refused_and_logged(string url)
    {
        var (app, launcher, log) = Create();
        Assert.False(app.OpenUrl(url));
        Assert.Empty(launcher.Started);
        Assert.Single(log.Lines, l => l.Contains("refused to open"));
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        var log = new Log(null, echoToStandardError: false, captureLines: true);
        var app = new ApplicationServices(log, new ThrowingLauncher());
        Assert.False(app.OpenUrl("https://flagrun.example/"));
        Assert.Single(log.Lines, l => l.Contains("could not open"));
    }

    private sealed class ThrowingLauncher : IProcessLauncher
    {
        /// <summary>
        /// Process.Start throws this type when the program cannot be started, for example when the
        /// opener is not installed.
        /// </summary>
        public void Start(ProcessStartInfo startInfo) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }

    [Fact]
    public void Identity_quit_and_requests_are_exposed_through_the_runtime()
    {
        using var host = TestHost.Create();
        var app = host.Runtime.App;
        Assert.Equal("com.flagrun.game", app.Identifier);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", app.Version);
        var quits = 0;
        app.QuitCalled += () => quits++;
        app.Quit();
        // The second call must not raise QuitCalled again, hence the count of 1 below.
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Equal(1, quits);
        app.TargetFrameRate = 60;
        app.KeepScreenAwake = true;
        Assert.Equal(60, app.TargetFrameRate);
    }
}
