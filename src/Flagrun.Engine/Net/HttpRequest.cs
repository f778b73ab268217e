using Flagrun.Engine.Timing;

namespace Flagrun.Engine.Net;

/// <summary>
/// One GET request. Its state changes only on the main thread, in the frame hook of <see cref="HttpService"/>,
/// so game code and routines (which can yield it) never see it change mid-frame.
/// </summary>
public sealed class HttpRequest : IWait
{
    internal HttpRequest(string url) { Url = url; }

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>True when the request failed: no connection, a status other than 2xx, too large, timed out, refused address.</summary>
    public bool IsError { get; private set; }
    /// <summary>Why it failed; "" when it did not.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The body as text; "" until done and on error.</summary>
    public string Text { get; private set; } = "";
    /// <summary>The body as bytes (pictures); empty until done and on error.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();
    /// <summary>The HTTP status, 0 when no response came.</summary>
    public int StatusCode { get; private set; }

    internal Task<HttpOutcome>? Work { get; set; }

    internal void Complete(HttpOutcome outcome)
    {
        StatusCode = outcome.StatusCode;
        if (outcome.Error != null)
        {
            IsError = true;
            Error = outcome.Error;
        }
        else
        {
            Text = outcome.Text ?? "";
            Bytes = outcome.Body ?? Array.Empty<byte>();
        }
        IsDone = true;
    }

    void IWait.Begin(Clock clock) { }
    bool IWait.KeepWaiting(Clock clock) => !IsDone;

    public override string ToString() => IsDone ? (IsError ? $"GET {Url}: {Error}" : $"GET {Url}: {StatusCode}") : $"GET {Url}: pending";
}
