using System.Globalization;
using System.Text;

namespace Flagrun.Engine.Net;

/// <summary>
/// HTTP GET for the game: http and https only, a timeout (10 s) and a body cap (1 MiB; larger is an error).
/// Redirects are followed here, not by the handler, so every hop is checked the same way: at most
/// <see cref="MaxRedirects"/>, each to http or https, never from https down to http.
/// The network work runs in the background; results are handed over in <see cref="Update"/>, once a frame.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const int DefaultMaxBodyBytes = 1 << 20;
    public const int MaxRedirects = 5;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpMessageHandler? givenHandler;
    private HttpClient? client;
    private readonly List<HttpRequest> pending = new();
    private readonly CancellationTokenSource shutdown = new();
    // Neither constructor touches the HTTP types (not even in its signature, for the game's own): that would
    // load the whole HTTP stack into every run, most of which fetch nothing.
    public HttpService() { }

    public HttpService(HttpMessageHandler? handler) { givenHandler = handler; }

    // Made at the first request: most runs fetch nothing, and the client costs start-up time and memory.
    private HttpClient Client => client ??= new HttpClient(WithoutRedirects(givenHandler), disposeHandler: true)
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request has its own deadline
    };

    private static HttpMessageHandler WithoutRedirects(HttpMessageHandler? handler)
    {
        switch (handler)
        {
            case null: return new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All, AllowAutoRedirect = false };
            case SocketsHttpHandler sockets: sockets.AllowAutoRedirect = false; break;
            case HttpClientHandler classic: classic.AllowAutoRedirect = false; break;
        }
        return handler;
    }

    public TimeSpan Timeout { get; set; } = DefaultTimeout;
    public int MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;
    public int PendingCount => pending.Count;
    /// <summary>
    /// Fixed-step hosts set this: <see cref="Update"/> then waits for every request's network work (each has
    /// its deadline), so a result lands in the frame after its request however fast the network or machine is.
    /// </summary>
    public bool WaitForResults { get; set; }

    public HttpRequest Get(string url)
    {
        var request = new HttpRequest(url ?? "");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWeb(uri))
        {
            request.Complete(HttpOutcome.Fail("only http and https addresses can be fetched"));
            return request;
        }
        if (shutdown.IsCancellationRequested)
        {
            request.Complete(HttpOutcome.Fail("the network service has shut down"));
            return request;
        }
        request.Work = FetchAsync(Client, uri, Timeout, MaxBodyBytes);
        pending.Add(request);
        return request;
    }

    /// <summary>The frame hook: completes the requests whose network work has finished.</summary>
    public void Update()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var request = pending[i];
            var work = request.Work!;
            if (WaitForResults && !work.IsCompleted) ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
            if (!work.IsCompleted) continue;
            pending.RemoveAt(i);
            request.Complete(work.IsCompletedSuccessfully ? work.Result : HttpOutcome.Fail("request failed: " + work.Exception?.GetBaseException().Message));
        }
    }

    private async Task<HttpOutcome> FetchAsync(HttpClient client, Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        deadline.CancelAfter(timeout);
        try
        {
            var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            for (var hops = 0; IsRedirect(response); hops++)
            {
                var status3xx = (int)response.StatusCode;
                var location = response.Headers.Location;
                response.Dispose();
                if (location is null) return HttpOutcome.Fail($"HTTP {status3xx} redirect without a Location", status3xx);
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWeb(next)) return HttpOutcome.Fail("redirected to an address that is not http or https: " + next, status3xx);
                if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return HttpOutcome.Fail("redirected from https down to http: " + next, status3xx);
                if (hops == MaxRedirects) return HttpOutcome.Fail($"more than {MaxRedirects} redirects", status3xx);
                uri = next;
                response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            }
            using var _ = response;
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return HttpOutcome.Fail($"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
            if (response.Content.Headers.ContentLength > maxBytes)
                return HttpOutcome.Fail(TooLarge(maxBytes), status);

            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + n > maxBytes) return HttpOutcome.Fail(TooLarge(maxBytes), status);
                body.Write(chunk, 0, n);
            }
            return HttpOutcome.Ok(status, Decode(body, response.Content.Headers.ContentType?.CharSet), body.ToArray());
        }
        catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
        {
            return HttpOutcome.Fail("cancelled");
        }
        catch (OperationCanceledException)
        {
            return HttpOutcome.Fail($"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return HttpOutcome.Fail(e.Message);
        }
    }

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsRedirect(HttpResponseMessage response) => (int)response.StatusCode is 301 or 302 or 303 or 307 or 308;

    private static string TooLarge(int maxBytes) => $"response larger than {maxBytes} bytes";

    private static string Decode(MemoryStream body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        if (encoding.CodePage == Encoding.UTF8.CodePage && bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return encoding.GetString(bytes);
    }

    public void Dispose()
    {
        shutdown.Cancel();
        if (client != null) client.Dispose();
        else givenHandler?.Dispose();
        foreach (var request in pending) request.Complete(HttpOutcome.Fail("cancelled"));
        pending.Clear();
    }
}
