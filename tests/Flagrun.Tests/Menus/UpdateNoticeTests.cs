/*
 * Loads the menu scene against an update document served on the local machine and checks when the
 * update notice opens, what its buttons do, and whether the ad banner shows. The nested Menu does
 * the whole setup in its constructor: it serves the body, writes the document's address and any
 * stored keys, loads the scene and steps frames until the request ends. The address and the keys
 * must be in place before the scene loads, because the popup starts its work from there. Tests
 * then call the popup's click methods directly and read Shown, Banner, the recorded launches and
 * the stored skipvs number.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Flagrun.Ads;
using Flagrun.Scenes;
using Flagrun.Tests.Maps;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Menus;

public class UpdateNoticeTests
{
    /// <summary>
    /// Tests make their variants with Replace, which returns the text unchanged when nothing
    /// matches, so the version, the address and the quoted "no" must keep this exact spelling.
    /// </summary>
    private const string Newer = """{"version": {"name": "99.1.0", "title": "New!", "content": "Faster.", "url": "https://example.org/get", "noskip": "no"}}""";

    private sealed class Menu : IDisposable
    {
        private readonly LocalFileServer? server;

        /// <summary>
        /// With bodyBytes set, the body is replaced by one long version string of that many nines
        /// plus 15 bytes of JSON around them. With noServer set, nothing is served and the address
        /// points at a port where nobody listens.
        /// </summary>
        public Menu(string? body, Action<Engine.Storage.KeyValueStore>? keys = null, bool noServer = false, int? bodyBytes = null)
        {
            var files = new Dictionary<string, byte[]>();
            if (body != null) files["update.json"] = Encoding.UTF8.GetBytes(body);
            if (bodyBytes is { } n) files["update.json"] = Encoding.UTF8.GetBytes("{\"version\": \"" + new string('9', n) + "\"}");
            string url;
            if (noServer) url = $"http://127.0.0.1:{ClosedPort()}/update.json";
            else { server = new LocalFileServer(files); url = server.BaseUrl + "update.json"; }
            // Launcher is already set here, because property initialisers run before the
            // constructor body.
            F = new GameSceneFixture(launcher: Launcher);
            AdFixtures.Ready(F, "AdMob.Banner");
            File.WriteAllText(Path.Combine(F.DataDirectory, JsonUrlManager.FileName), $$"""{ "AppUpdateJsonUrl": "{{url}}" }""");
            keys?.Invoke(F.Runtime.Store);
            F.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
            F.Step();
            Popup = F.Runtime.FindComponent<UpdatePopup>()!;
            // The reply comes over a real socket, so frames run until either flag is set. Both
            // count as the end of the request, and the tests check which one it was.
            Assert.True(WallClock.StepUntil(F, () => Popup.urlShown || Popup.urlError), "the request never ended");
            F.StepSeconds(1.1);
        }

        public RecordingLauncher Launcher { get; } = new();
        public GameSceneFixture F { get; }
        public UpdatePopup Popup { get; }
        public bool Shown => Popup.panelupdate!.ActiveSelf;
        public bool Banner => AdsManager.Live(F.Runtime)!.admob!.IsBannerShown;

        public void Dispose()
        {
            // The game is disposed before the server it may still be talking to.
            F.Dispose();
            server?.Dispose();
        }

        /// <summary>
        /// Port 0 lets the system pick a free port. Once the listener stops, nothing answers on
        /// that number, so a connection to it fails.
        /// </summary>
        private static int ClosedPort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }

    [Fact]
    public void A_newer_version_opens_the_notice_and_hides_the_banner_later_closes_it_and_skip_silences_that_version()
    {
        using (var m = new Menu(Newer))
        {
            Assert.True(m.Shown);
            Assert.False(m.Banner);
            Assert.Equal("New!", m.Popup.title!.Text);
            Assert.Equal("Faster.", m.Popup.content!.Text);
            Assert.True(m.Popup.ButtonLater!.ActiveSelf);
            m.Popup.OnClicLater();
            Assert.False(m.Shown);
            Assert.True(m.Banner);
            // After Later, skipvs holds the running version's number. After Skip, below, it holds
            // the offered one.
            Assert.Equal(UpdatePopup.GetNumberOnStringVS(m.F.Runtime.App.Version), m.F.Runtime.Store.GetInt("skipvs"));
        }
        using (var m = new Menu(Newer))
        {
            m.Popup.OnClicSkipVs();
            Assert.False(m.Shown);
            // 99.1.0 without its dots is 9910.
            Assert.Equal(9910, m.F.Runtime.Store.GetInt("skipvs"));
        }
        // A stored 9910 silences 99.1.0, which is no higher, while 99.1.1 gives 9911 and opens the
        // notice again.
        using (var m = new Menu(Newer, s => s.SetInt("skipvs", 9910))) Assert.False(m.Shown);
        using (var m = new Menu(Newer.Replace("99.1.0", "99.1.1"), s => s.SetInt("skipvs", 9910))) Assert.True(m.Shown);
    }

    [Fact]
    public void With_noskip_yes_only_update_is_offered_and_it_keeps_the_notice_open()
    {
        // The quotes are part of the search text: a bare no would also change the key noskip.
        using var m = new Menu(Newer.Replace("\"no\"", "\"yes\""));
        Assert.True(m.Shown);
        Assert.False(m.Popup.ButtonLater!.ActiveSelf);
        // The handler is called although its button is hidden, so the refusal to close must come
        // from the handler too.
        m.Popup.OnClicLater();
        Assert.True(m.Shown);
        m.Popup.OnClicUpDate();
        Assert.True(m.Shown);
        Assert.Equal(["https://example.org/get"], m.Launcher.Opened);
    }

    /// <summary>
    /// A bad address doesn't stop the notice from opening. It shows only on the button press, which
    /// launches nothing and closes the notice.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void The_update_button_opens_only_web_addresses(string url)
    {
        using var m = new Menu(Newer.Replace("https://example.org/get", url));
        Assert.True(m.Shown);
        m.Popup.OnClicUpDate();
        Assert.Empty(m.Launcher.Opened);
        Assert.False(m.Shown);
    }

    /// <summary>
    /// The word same stands for the running version. The others are an array, a bare string, HTML,
    /// a version that is not an object, a name with a letter in it, a missing title, and
    /// 99999999999.1, whose digits without the dot exceed the largest int, 2,147,483,647. For each
    /// of them urlShown is still set, so the download itself counts as done.
    /// </summary>
    [Theory]
    [InlineData("same")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"version\"")]
    [InlineData("<html>oops</html>")]
    [InlineData("{\"version\": \"99.1.0\"}")]
    [InlineData("{\"version\": {\"name\": \"99.x\", \"title\": \"t\", \"content\": \"c\", \"url\": \"https://example.org\", \"noskip\": \"no\"}}")]
    [InlineData("{\"version\": {\"name\": \"99.1.0\", \"content\": \"c\", \"url\": \"https://example.org\", \"noskip\": \"no\"}}")]
    [InlineData("{\"version\": {\"name\": \"99999999999.1\", \"title\": \"t\", \"content\": \"c\", \"url\": \"https://example.org\", \"noskip\": \"no\"}}")]
    public void A_document_of_the_wrong_shape_or_the_running_version_shows_nothing(string body)
    {
        // The running version is read from a separate services object, because the body has to be
        // known before Menu can build the game.
        var running = new Engine.App.ApplicationServices(new Engine.Log(echoToStandardError: false)).Version;
        using var m = new Menu(body == "same" ? Newer.Replace("99.1.0", running) : body);
        Assert.True(m.Popup.urlShown);
        Assert.False(m.Shown);
        Assert.True(m.Banner);
    }

    [Fact]
    public void A_body_over_the_size_cap_and_a_missing_server_show_nothing_and_the_banner_still_comes()
    {
        // 2 << 20 is 2,097,152 characters. This ends in urlError, unlike the badly shaped
        // documents above, which end in urlShown.
        using (var m = new Menu(null, bodyBytes: 2 << 20))
        {
            Assert.True(m.Popup.urlError);
            Assert.False(m.Shown);
            Assert.True(m.Banner);
        }
        using (var m = new Menu(null, noServer: true))
        {
            Assert.True(m.Popup.urlError);
            Assert.False(m.Shown);
            Assert.True(m.Banner);
        }
    }

    [Fact]
    public void Without_an_address_no_request_is_made()
    {
        using var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        f.Step(2);
        var popup = f.Runtime.FindComponent<UpdatePopup>()!;
        // With no address urlError is set straight away, so code waiting for the request to end is
        // not held up. The skipvs key is written even so.
        Assert.True(popup.urlError);
        Assert.Equal(0, f.Runtime.Http.PendingCount);
        Assert.True(f.Runtime.Store.HasKey("skipvs"));
    }

    /// <summary>
    /// The digits are joined once the dots are gone: 1.2.3 gives 123, and 1..2 gives 12 because the
    /// empty part adds nothing. Any other character, even a leading space, makes the whole result
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 123)]
    [InlineData("1.10", 110)]
    [InlineData("120", 120)]
    [InlineData("1..2", 12)]
    [InlineData("1.2-beta", 0)]
    [InlineData("", 0)]
    [InlineData(" 1.2", 0)]
    public void Version_numbers_drop_the_dots(string text, int number) => Assert.Equal(number, UpdatePopup.GetNumberOnStringVS(text));
}
