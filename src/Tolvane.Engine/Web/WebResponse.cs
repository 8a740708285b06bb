namespace Tolvane.Engine.Web;

/// <summary>
/// How a web request ended. <see cref="Success"/> means a status below 400 and the answer received whole.
/// <see cref="StatusCode"/> is the HTTP status received, 0 when none was (no connection, time-out, bad address).
/// <see cref="Error"/> names the failure without any request or answer content.
/// </summary>
public sealed record WebResponse(bool Success, long StatusCode, string Text, string? Error)
{
    internal static WebResponse Failed(long statusCode, string error) => new(false, statusCode, string.Empty, error);
}
