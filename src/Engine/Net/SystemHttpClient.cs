/*
 * Performs one GET per call and turns its outcome into an HttpAnswer. GetAsync checks the address,
 * waits for the headers, then reads the body in chunks, and the size limit can end it at either of
 * the last two stages. Calls share one HttpClient, so limits travel in the options instead of
 * being set on the client.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Wandtown.Engine.Net;

/// <summary>
/// <see cref="IHttpClient"/> over System.Net.Http. Only http and https addresses are fetched; the body
/// is read as UTF-8 up to the size limit, and the timeout covers connecting, headers and body alike.
/// </summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient _client;

    public SystemHttpClient()
    {
        // Our own timeout per request; the client's would throw a different exception type.
        _client = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<HttpAnswer> GetAsync(string url, HttpGetOptions options, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpAnswer.Failed("not an http or https address");
        // Fires on the caller's cancellation or on the timer, whichever comes first. The catch
        // clauses tell them apart by looking at the caller's own token.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(options.Timeout);
        try
        {
            using HttpResponseMessage response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return HttpAnswer.Failed($"the server answered {status}", status);
            // A missing length is null, which compares as false, so the loop below has to count
            // too.
            if (response.Content.Headers.ContentLength > options.MaxBodyBytes) return TooLarge(options, status);
            await using Stream stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            byte[] buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, on decompressed bytes. With a limit of 20000, chunks of
                // 16384 and 5000 are refused, while exactly 20000 bytes pass.
                if (body.Length + read > options.MaxBodyBytes) return TooLarge(options, status);
                body.Write(buffer, 0, read);
            }
            // The buffer is usually longer than its content, so the length is passed. Decoding
            // once at the end keeps characters split between chunks whole.
            return HttpAnswer.Ok(status, Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length));
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return HttpAnswer.Failed(string.Create(CultureInfo.InvariantCulture, $"no answer within {options.Timeout.TotalSeconds:0.#} s"));
        }
        catch (OperationCanceledException)
        {
            // Also the answer when the timer has run out but the caller has cancelled by then.
            return HttpAnswer.Failed("cancelled");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException)
        {
            return HttpAnswer.Failed(exception.Message);
        }
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Keeps the 2xx status, so a StatusCode of 200 alone does not mean success.
    /// </summary>
    private static HttpAnswer TooLarge(HttpGetOptions options, int status) =>
        HttpAnswer.Failed($"the answer is larger than {options.MaxBodyBytes} bytes", status);
}
