/*
 * Carries one fetch's result: a non-null Error marks failure, even when a status such as 404 came.
 */
namespace Flagrun.Engine.Net;

internal readonly record struct HttpOutcome(int StatusCode, string? Text, string? Error, byte[]? Body = null)
{
    public static HttpOutcome Ok(int status, string text, byte[]? body = null) => new(status, text, null, body);
    public static HttpOutcome Fail(string error, int status = 0) => new(status, null, error);
}
