using System.Text;
using CellDig.Platform.Core;

namespace CellDig.Platform.Devices;

/// <summary>
/// The game's HTTP client: one shared connection pool, a timeout and a bounded body. Network failures come
/// back as a failed <see cref="HttpResult"/>, never as an exception.
/// </summary>
public static class HttpService
{
    // The per-request timeout is applied by a token, so it can change after the first request.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Sent with every request; by default the product's name and version.</summary>
    public static string UserAgent { get; set; } = "";

    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Longer bodies fail the request: the game only ever reads short answers.</summary>
    public static int MaxResponseBytes { get; set; } = 64 * 1024;

    /// <summary>GETs <paramref name="url"/> as text. A canceled request fails with the error "canceled".</summary>
    public static async Task<HttpResult> GetStringAsync(string url, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return HttpResult.Failed($"not an http or https URL: '{url}'");
        }
        var timeout = Timeout;
        var limit = MaxResponseBytes;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        cts.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.TryAddWithoutValidation("User-Agent", UserAgent.Length > 0 ? UserAgent : Application.productName + "/" + Application.version);
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var body = await ReadBoundedAsync(response.Content, limit, cts.Token).ConfigureAwait(false);
            if (body is null)
            {
                return HttpResult.Failed($"response body exceeds {limit} bytes", status);
            }
            return response.IsSuccessStatusCode
                ? new HttpResult(true, status, body, null)
                : HttpResult.Failed($"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status, body);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return HttpResult.Failed("canceled");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed($"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            return HttpResult.Failed(ex.Message);
        }
    }

    /// <summary>
    /// GETs <paramref name="url"/> in the background and hands the result to <paramref name="onMainThread"/>
    /// on the main thread of the current engine. Call on the main thread.
    /// </summary>
    public static void Get(string url, Action<HttpResult> onMainThread)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(onMainThread);
        var dispatcher = MainThreadDispatcher.For(Engine.Current);
        _ = Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                result = await GetStringAsync(url).ConfigureAwait(false);
            }
#pragma warning disable CA1031 // The caller waits for exactly one answer; whatever went wrong must still reach it.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Log.Error($"HttpService: GET {url} failed unexpectedly: {ex}");
                result = HttpResult.Failed(ex.Message);
            }
            dispatcher.Post(() => onMainThread(result));
        });
    }

    /// <summary>The body as text, or null when it is longer than <paramref name="limit"/> bytes.</summary>
    private static async Task<string?> ReadBoundedAsync(HttpContent content, int limit, CancellationToken ct)
    {
        if (content.Headers.ContentLength > limit)
        {
            return null;
        }
        var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var buffer = new byte[Math.Min(limit + 1, 16 * 1024)];
            using var collected = new MemoryStream();
            int read;
            while ((read = await stream.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
            {
                if (collected.Length + read > limit)
                {
                    return null;
                }
                collected.Write(buffer, 0, read);
            }
            return EncodingOf(content).GetString(collected.GetBuffer(), 0, (int)collected.Length);
        }
    }

    private static Encoding EncodingOf(HttpContent content)
    {
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return Encoding.UTF8;
        }
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}
