/*
 * Serves canned answers for the HTTP client tests, each path standing for one situation such as an
 * oversized body, a late reply or a redirect. The constructor binds a free loopback port and
 * starts an accept loop, which hands each request to a task of its own. Handlers share only the
 * stop token with the loop. Dispose cancels that token before closing the listener, so that the
 * loop can tell a shutdown from a failure.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flagrun.Engine.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 with fixed routes; stops when disposed.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public const int OneMiB = 1 << 20;
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LocalHttpServer()
    {
        // The free port found may be taken by another process before the listener binds it: try a few.
        for (var attempt = 1; ; attempt++)
        {
            // Port 0 makes the system pick a free port. The probe has to be stopped before
            // HttpListener can bind the same number, which leaves a short gap in between.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
        // Started last, as the loop uses the listener assigned above.
        loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            catch (ObjectDisposedException) { return; }
            // Not awaited, so a request waiting in /slow does not hold up the next one.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        var res = ctx.Response;
        try
        {
            switch (ctx.Request.Url!.AbsolutePath)
            {
                case "/ok":
                    await Write(res, Encoding.UTF8.GetBytes("{\"version\":\"1.2.3\",\"note\":\"héllo ✓\"}"), "application/json; charset=utf-8");
                    break;
                case "/exactly-1mib":
                    await Write(res, new byte[OneMiB], "application/octet-stream");
                    break;
                case "/too-big":
                    // The length is announced in the header, so a client can refuse this before it
                    // reads the body.
                    await Write(res, new byte[OneMiB + 1], "application/octet-stream");
                    break;
                case "/too-big-chunked":
                    res.SendChunked = true;
                    var block = new byte[64 * 1024];
                    // Chunked replies carry no length, so a client must count what it receives.
                    // The loop runs while sent is at most 1048576, which makes 17 blocks of 65536,
                    // or 1114112 bytes.
                    for (var sent = 0; sent <= OneMiB; sent += block.Length) await res.OutputStream.WriteAsync(block, stop.Token);
                    res.Close();
                    break;
                case "/slow":
                    // Stopping the server cancels this wait; the exception ends in the catch
                    // below, which aborts the response.
                    await Task.Delay(TimeSpan.FromSeconds(5), stop.Token);
                    await Write(res, "late"u8.ToArray(), "text/plain");
                    break;
                case var hop when hop.StartsWith("/hop/", StringComparison.Ordinal):
                    // /hop/N redirects to /hop/N-1, and /hop/0 to /ok.
                    var left = int.Parse(hop["/hop/".Length..], System.Globalization.CultureInfo.InvariantCulture);
                    res.StatusCode = 302;
                    // From /hop/2 a client is sent to /hop/1, /hop/0 and /ok: N + 1 redirects in
                    // all.
                    res.RedirectLocation = left == 0 ? "/ok" : "/hop/" + (left - 1);
                    res.Close();
                    break;
                case "/to-ftp":
                    res.StatusCode = 301;
                    res.RedirectLocation = "ftp://127.0.0.1/secret";
                    res.Close();
                    break;
                case "/to-file":
                    res.StatusCode = 307;
                    res.RedirectLocation = "file:///etc/passwd";
                    res.Close();
                    break;
                default:
                    res.StatusCode = 404;
                    await Write(res, "no such page"u8.ToArray(), "text/plain");
                    break;
            }
        }
        catch (Exception) { try { res.Abort(); } catch (Exception) { } }
    }

    private static async Task Write(HttpListenerResponse res, byte[] body, string type)
    {
        res.ContentType = type;
        // Must be set before the first write, which sends the headers.
        res.ContentLength64 = body.Length;
        await res.OutputStream.WriteAsync(body);
        res.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (Exception) { }
        // Waits for the accept loop only, for two seconds at most; handlers still running are not
        // waited for.
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (Exception) { }
    }
}
