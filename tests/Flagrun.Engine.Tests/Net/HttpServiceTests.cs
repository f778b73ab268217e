/*
 * Exercises HttpService against a local server: size limits, redirects, timeouts, refused schemes
 * and refused connections. Get starts a request, but its outcome appears only when Update runs, so
 * most tests call Pump to play the part of the frame loop. The routine test lets a whole engine
 * host do that instead. xUnit builds a new instance of the class for each test case, so each case
 * has its own server.
 */
using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Net;

namespace Flagrun.Engine.Tests.Net;

public class HttpServiceTests : IDisposable
{
    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>Pumps the frame hook the way the runtime does, until done or the deadline passes.</summary>
    private static void Pump(HttpService http, HttpRequest request, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!request.IsDone && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            http.Update();
        }
        // Reaching the deadline fails here, so callers can read the result without checking IsDone
        // again.
        Assert.True(request.IsDone, "request never finished");
    }

    [Theory]
    [InlineData("ok", false, "")]
    [InlineData("exactly-1mib", false, "")]
    [InlineData("missing", true, "HTTP 404")]
    [InlineData("too-big", true, "larger than 1048576 bytes")]
    [InlineData("too-big-chunked", true, "larger than 1048576 bytes")]
    public void Responses_and_their_errors(string path, bool isError, string error)
    {
        using var http = new HttpService();
        var request = http.Get(server.BaseUrl + path);
        // Gives the local response time to arrive, so that the check below shows the result being
        // held back and not merely still on its way.
        Thread.Sleep(200);
        Assert.False(request.IsDone); // nothing changes between frames, only in the frame hook
        Pump(http, request);
        Assert.Equal(isError, request.IsError);
        // An empty expected text is contained in any string, so for successful cases this line
        // checks nothing; IsError covers them.
        Assert.Contains(error, request.Error);
        if (isError) Assert.Equal("", request.Text);
        if (path == "ok") Assert.Equal("{\"version\":\"1.2.3\",\"note\":\"héllo ✓\"}", request.Text);
        // The body is all zero bytes and each decodes to one character, so the text length equals
        // the byte count. This is the largest size accepted; one byte more fails.
        if (path == "exactly-1mib") Assert.Equal(LocalHttpServer.OneMiB, request.Text.Length);
    }

    /// <summary>
    /// The path hop/4 takes exactly five redirects: to 3, 2, 1, 0 and then ok. Starting from hop/5
    /// takes six and passes the cap.
    /// </summary>
    [Theory]
    [InlineData("hop/0", false, "")]
    [InlineData("hop/4", false, "")]
    [InlineData("hop/5", true, "more than 5 redirects")]
    [InlineData("to-ftp", true, "not http or https: ftp://127.0.0.1/secret")]
    [InlineData("to-file", true, "not http or https: file:///etc/passwd")]
    public void Every_redirect_is_checked_and_their_number_capped(string path, bool isError, string error)
    {
        using var http = new HttpService();
        var request = http.Get(server.BaseUrl + path);
        Pump(http, request);
        Assert.Equal(isError, request.IsError);
        Assert.Contains(error, request.Error);
        if (!isError) Assert.Contains("1.2.3", request.Text);
    }

    [Fact]
    public void A_slow_server_times_out()
    {
        using var http = new HttpService { Timeout = TimeSpan.FromMilliseconds(300) };
        var started = DateTime.UtcNow;
        var request = http.Get(server.BaseUrl + "slow");
        Pump(http, request);
        Assert.True(request.IsError);
        Assert.Contains("timed out after 0.3 s", request.Error);
        // The server waits five seconds before it answers, so finishing within four shows that the
        // client gave up by itself.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(4));
        Assert.Equal(TimeSpan.FromSeconds(10), new HttpService().Timeout);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Only_http_and_https_are_fetched(string url)
    {
        using var http = new HttpService();
        var request = http.Get(url);
        // No Update has run, so a refused address has to be finished, with its error set, by the
        // time Get returns.
        Assert.True(request.IsDone);
        Assert.True(request.IsError);
        Assert.Equal(0, http.PendingCount);
    }

    [Fact]
    public void A_connection_refused_is_an_error_not_an_exception()
    {
        // The port is read while the server is up, then the server is closed so that nothing
        // listens there. The class disposes it again afterwards, which its Dispose tolerates.
        var port = new Uri(server.BaseUrl).Port;
        server.Dispose();
        using var http = new HttpService();
        var request = http.Get($"http://127.0.0.1:{port}/ok");
        Pump(http, request);
        Assert.True(request.IsError);
        Assert.NotEmpty(request.Error);
    }

    private sealed class Fetcher : Component
    {
        public string Url = "";
        public string? Result;
        protected internal override void Start() => StartRoutine(Fetch());
        private IEnumerator Fetch()
        {
            var request = Engine.Http.Get(Url);
            // The routine stays suspended here until the request is done, so Result is null up to
            // then.
            yield return request;
            Result = request.IsError ? "error: " + request.Error : request.Text;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_request_and_the_result_arrives_on_the_frame()
    {
        using var host = TestHost.Create();
        var fetcher = host.Runtime.CreateObject("fetcher").AddComponent<Fetcher>();
        // Set after AddComponent but before the first Step, because Start passes it to the
        // routine.
        fetcher.Url = server.BaseUrl + "ok";
        var until = DateTime.UtcNow.AddSeconds(10);
        while (fetcher.Result == null && DateTime.UtcNow < until)
        {
            // Nothing here calls Http.Update, so the step itself has to deliver the response.
            host.Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(fetcher.Result);
        Assert.Contains("1.2.3", fetcher.Result);
        Assert.Equal(0, host.Runtime.Http.PendingCount);
    }
}
