using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Tolvane.Engine.Web;

/// <summary>
/// HTTP GET and POST and GET-to-file for the engine, over one HttpClient shared by the process. Every
/// request has a time-out; its completion (and a download's progress) is handed to
/// <c>postToMainThread</c>, so callbacks run on the main thread. Only http and https addresses are requested;
/// any other address fails at once. Every request completes exactly once: whatever goes wrong on the way
/// (a time-out, the network, the file system, anything thrown) ends it as a failure. Nothing here logs:
/// callers decide what to log.
/// </summary>
public sealed class WebTransport
{
    /// <summary>The longest time-out the request timer can take (about 49.7 days).</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMilliseconds(uint.MaxValue - 1);

    private const long MaxAnswerBytes = 16 * 1024 * 1024;

    private static readonly Lazy<HttpClient> Shared = new(CreateClient);

    private readonly HttpClient _client;
    private readonly Action<Action> _postToMainThread;

    /// <param name="timeout">
    /// How long a request may take; for a download, how long it may wait for the answer or the next bytes.
    /// Above zero and at most <see cref="MaxTimeout"/>.
    /// </param>
    /// <param name="postToMainThread">Hands work to the main thread (the engine's dispatcher).</param>
    public WebTransport(TimeSpan timeout, Action<Action> postToMainThread)
        : this(Shared.Value, timeout, postToMainThread)
    {
    }

    internal WebTransport(HttpClient client, TimeSpan timeout, Action<Action> postToMainThread)
    {
        if (timeout <= TimeSpan.Zero || timeout > MaxTimeout)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout));
        }

        _client = client;
        Timeout = timeout;
        _postToMainThread = postToMainThread ?? throw new ArgumentNullException(nameof(postToMainThread));
    }

    public TimeSpan Timeout { get; }

    /// <summary>POSTs <paramref name="body"/> (none: no body) with the given content type; the answer is kept in memory.</summary>
    public void Post(string url, byte[]? body, string? contentType, Action<WebResponse>? done)
    {
        if (!TryAddress(url, out var address))
        {
            Complete(done, WebResponse.Failed(0, "unsupported address"));
            return;
        }

        var request = new HttpRequestMessage(HttpMethod.Post, address);
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
        }

        if (contentType != null)
        {
            if (!MediaTypeHeaderValue.TryParse(contentType, out var mediaType))
            {
                request.Dispose();
                Complete(done, WebResponse.Failed(0, "bad content type"));
                return;
            }

            // The header stands even without a body, as the game server expects it on every post.
            request.Content ??= new ByteArrayContent([]);
            request.Content.Headers.ContentType = mediaType;
        }

        _ = SendAsync(request, done);
    }

    /// <summary>GETs <paramref name="url"/>; the answer is kept in memory.</summary>
    public void Get(string url, Action<WebResponse>? done)
    {
        if (!TryAddress(url, out var address))
        {
            Complete(done, WebResponse.Failed(0, "unsupported address"));
            return;
        }

        _ = SendAsync(new HttpRequestMessage(HttpMethod.Get, address), done);
    }

    /// <summary>
    /// GETs <paramref name="url"/> into <paramref name="path"/>: the bytes go to a temporary file beside it,
    /// which replaces <paramref name="path"/> only when the whole answer arrived; a failed download leaves
    /// <paramref name="path"/> as it was. <paramref name="progress"/> gets 0…1 (only when the size is known).
    /// The response's text is empty.
    /// </summary>
    public void GetToFile(string url, string path, Action<float>? progress, Action<WebResponse>? done)
    {
        Action<long, long>? received = progress == null
            ? null
            : (got, length) =>
            {
                if (length > 0)
                {
                    progress((float)Math.Min(1.0, (double)got / length));
                }
            };
        GetToFile(url, path, received, CancellationToken.None, done);
    }

    /// <summary>
    /// As the other <c>GetToFile</c>, reporting after each chunk the bytes received so far and the announced
    /// length (-1 when none came). Signalling <paramref name="cancel"/> ends the transfer: <paramref name="done"/>
    /// gets a failure and <paramref name="path"/> stays as it was.
    /// </summary>
    public void GetToFile(string url, string path, Action<long, long>? received, CancellationToken cancel, Action<WebResponse>? done)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!TryAddress(url, out var address))
        {
            Complete(done, WebResponse.Failed(0, "unsupported address"));
            return;
        }

        _ = DownloadAsync(address, path, received, cancel, done);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
        };

        // Time-outs are per request (see Timeout), so the shared client itself never times out.
        return new HttpClient(handler)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    private static bool TryAddress(string? url, [NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            return true;
        }

        address = null;
        return false;
    }

    private async Task SendAsync(HttpRequestMessage request, Action<WebResponse>? done)
    {
        WebResponse result;
        long status = 0;
        using (request)
        {
            try
            {
                using var timeout = new CancellationTokenSource(Timeout);
                using var answer = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                    .ConfigureAwait(false);
                status = (long)answer.StatusCode;
                string text = await ReadTextAsync(answer.Content, timeout.Token).ConfigureAwait(false);
                result = status < 400
                    ? new WebResponse(true, status, text, null)
                    : new WebResponse(false, status, text, "status " + status);
            }
            catch (OperationCanceledException)
            {
                result = WebResponse.Failed(status, "timed out");
            }
            catch (Exception e)
            {
                // Whatever else was thrown, the caller still hears that the request ended.
                result = WebResponse.Failed(status, e.GetType().Name);
            }
        }

        Complete(done, result);
    }

    /// <summary>The answer as UTF-8 text, refusing answers over <see cref="MaxAnswerBytes"/>.</summary>
    private static async Task<string> ReadTextAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxAnswerBytes)
        {
            throw new IOException("answer too large");
        }

        await using var source = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await source.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes)
            {
                throw new IOException("answer too large");
            }

            buffer.Write(chunk, 0, read);
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private async Task DownloadAsync(Uri address, string path, Action<long, long>? received, CancellationToken cancel, Action<WebResponse>? done)
    {
        string temporary = path + ".part-" + Guid.NewGuid().ToString("N");
        long status = 0;
        WebResponse result;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        try
        {
            timeout.CancelAfter(Timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var answer = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            status = (long)answer.StatusCode;
            if (status >= 400)
            {
                result = WebResponse.Failed(status, "status " + status);
            }
            else
            {
                long? length = answer.Content.Headers.ContentLength;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                await using (var source = await answer.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false))
                await using (var target = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    var buffer = new byte[81920];
                    long got = 0;
                    long announced = length ?? -1;
                    while (true)
                    {
                        timeout.CancelAfter(Timeout);
                        int read = await source.ReadAsync(buffer, timeout.Token).ConfigureAwait(false);
                        if (read == 0)
                        {
                            break;
                        }

                        await target.WriteAsync(buffer.AsMemory(0, read), timeout.Token).ConfigureAwait(false);
                        got += read;
                        if (received != null)
                        {
                            long sofar = got;
                            _postToMainThread(() => received(sofar, announced));
                        }
                    }

                    if (length.HasValue && got != length.Value)
                    {
                        throw new IOException("answer ended early");
                    }

                    await target.FlushAsync(timeout.Token).ConfigureAwait(false);
                    target.Flush(flushToDisk: true);
                }

                cancel.ThrowIfCancellationRequested();
                File.Move(temporary, path, overwrite: true);
                result = new WebResponse(true, status, string.Empty, null);
            }
        }
        catch (OperationCanceledException)
        {
            result = WebResponse.Failed(status, cancel.IsCancellationRequested ? "cancelled" : "timed out");
        }
        catch (Exception e)
        {
            // Whatever else was thrown (a bad path, the file system, the network), the caller still hears that the download ended.
            result = WebResponse.Failed(status, e.GetType().Name);
        }
        finally
        {
            TryDelete(temporary);
        }

        Complete(done, result);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A leftover temporary file is harmless; the next download uses a new name.
        }
    }

    private void Complete(Action<WebResponse>? done, WebResponse result)
    {
        if (done != null)
        {
            _postToMainThread(() => done(result));
        }
    }
}
