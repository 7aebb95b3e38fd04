namespace Wandtown.Engine.Net;

/// <summary>
/// Fetches text over HTTP(S). The game's only door to the network, so tests put a fake behind it and
/// a slow, dead or hostile server can never hang or crash the caller: every failure is an answer.
/// </summary>
public interface IHttpClient
{
    /// <summary>GETs <paramref name="url"/>; never throws, completes within <see cref="HttpGetOptions.Timeout"/>.</summary>
    Task<HttpAnswer> GetAsync(string url, HttpGetOptions options, CancellationToken cancellation = default);
}

/// <summary>Limits of one request.</summary>
/// <param name="Timeout">For the whole request, the body included.</param>
/// <param name="MaxBodyBytes">A longer body is refused, not truncated.</param>
public readonly record struct HttpGetOptions(TimeSpan Timeout, long MaxBodyBytes);

/// <summary>What came back: a body on success (a 2xx status), otherwise a one-line reason.</summary>
public sealed record HttpAnswer(bool Succeeded, int StatusCode, string Body, string Error)
{
    public static HttpAnswer Ok(int statusCode, string body) => new(true, statusCode, body, "");

    public static HttpAnswer Failed(string error, int statusCode = 0) => new(false, statusCode, "", error);
}
