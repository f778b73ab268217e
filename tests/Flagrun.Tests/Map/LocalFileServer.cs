/*
 * Constructing the server claims a free loopback port and starts one background task, which
 * answers requests one after another from a dictionary of bodies keyed by path without the leading
 * slash. Each path is queued before its answer is written, and the queue is a concurrent one
 * because tests read it from another thread. Dispose stops the listener, which ends the task's
 * loop, and then waits for the task.
 */
using System.Net;
using System.Net.Sockets;

namespace Flagrun.Tests.Maps;

/// <summary>Serves fixed files over HTTP on 127.0.0.1 until disposed; anything else is 404.</summary>
internal sealed class LocalFileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, byte[]> _files;
    private readonly System.Threading.Tasks.Task _loop;

    public LocalFileServer(Dictionary<string, byte[]> files)
    {
        _files = files;
        // Port 0 lets the system pick a free port. The probe must be stopped before the listener
        // can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = System.Threading.Tasks.Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>Every path asked for, served or not.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Requested { get; } = new();

    private async System.Threading.Tasks.Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, so this is the loop's normal
                // way out.
                return;
            }
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            Requested.Enqueue(path);
            try
            {
                if (_files.TryGetValue(path, out var body))
                {
                    // The length goes out with the headers, so it is set before the first body
                    // byte.
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client hung up part way (a reader that stops at its size cap does): serve the next one.
                context.Response.Abort();
            }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // The wait is bounded so that a stalled response cannot hang the test run.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
