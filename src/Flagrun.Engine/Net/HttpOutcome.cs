namespace Flagrun.Engine.Net;

internal readonly record struct HttpOutcome(int StatusCode, string? Text, string? Error)
{
    public static HttpOutcome Ok(int status, string text) => new(status, text, null);
    public static HttpOutcome Fail(string error, int status = 0) => new(status, null, error);
}
