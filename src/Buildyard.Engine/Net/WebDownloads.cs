using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Buildyard.Engine.Rendering;

namespace Buildyard.Engine.Net;

/// <summary>
/// The world's web downloads. Each runs on a background task with <see cref="HttpClient"/>; its result waits in a
/// queue until the frame hands it to the main loop (<see cref="DeliverFinished"/>), so game code never sees a
/// download change under it. Every answer is outside input: only http and https (and the bundled files, where the
/// caller allows them), bounded in time, size and redirects; whatever goes wrong ends as an error text.
/// </summary>
public sealed class WebDownloads
{
    private readonly ConcurrentQueue<(WebDownload Download, DownloadResult Result)> _finished = new();
    private HttpClient? _client;
    private WebLimits _limits = new();
    private int _running;

    /// <summary>The limits for downloads started from now on.</summary>
    public WebLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            // The connect limit belongs to the client's handler: a new client takes the new limits.
            _client = null;
        }
    }

    public BundledFiles Bundled { get; } = new();

    /// <summary>Downloads started and not yet handed to the main loop.</summary>
    public int Pending => Volatile.Read(ref _running);

    /// <summary>
    /// Starts a download. <paramref name="allowBundled"/> is for addresses from the game's own settings (and for
    /// what the bundled files name); an address from outside must be http or https.
    /// </summary>
    public WebDownload Start(string url, DownloadKind kind, bool allowBundled = false)
    {
        bool bundled = BundledFiles.IsBundled(url);
        var download = new WebDownload(url, kind) { IsBundled = bundled };
        Interlocked.Increment(ref _running);
        if (bundled)
        {
            // In memory already: handed over on the next frame, as a download from the web would be.
            var result = allowBundled ? ReadBundled(url, kind) : DownloadResult.Failed("bundled files are not read for this address");
            _finished.Enqueue((download, result));
            return download;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWebScheme(uri))
        {
            _finished.Enqueue((download, DownloadResult.Failed("not an http(s) address")));
            return download;
        }
        var limits = _limits;
        var client = _client ??= MakeClient(limits);
        _ = Task.Run(async () =>
        {
            DownloadResult result;
            try
            {
                result = await FetchAsync(client, uri, kind, limits).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Nothing of a server's answer may escape into the game: the last guard.
                result = DownloadResult.Failed("download failed: " + e.Message);
            }
            _finished.Enqueue((download, result));
        });
        return download;
    }

    /// <summary>Hands finished downloads to the main loop; the frame calls it once, before the game's callbacks.</summary>
    internal void DeliverFinished()
    {
        while (_finished.TryDequeue(out var f))
        {
            Interlocked.Decrement(ref _running);
            f.Download.Finish(f.Result);
        }
    }

    private DownloadResult ReadBundled(string url, DownloadKind kind)
    {
        var bytes = Bundled.Read(url);
        return bytes == null ? DownloadResult.Failed("no bundled file " + url) : Finish(bytes, kind, 1f);
    }

    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static HttpClient MakeClient(WebLimits limits)
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so each hop is checked.
            AllowAutoRedirect = false,
            ConnectTimeout = limits.Connect,
            // No decompression: a small compressed body cannot grow past the size limit behind our back.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            MaxResponseHeadersLength = 64,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static async Task<DownloadResult> FetchAsync(HttpClient client, Uri uri, DownloadKind kind, WebLimits limits)
    {
        using var cts = new CancellationTokenSource(limits.Whole);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hop >= limits.MaxRedirects)
                    {
                        return DownloadResult.Failed("too many redirects");
                    }
                    if (response.Headers.Location is not { } location)
                    {
                        return DownloadResult.Failed($"HTTP {(int)response.StatusCode} without a location");
                    }
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    // Same scheme, or up from http to https; never down to http nor away from the web.
                    if (!IsWebScheme(next) || (next.Scheme != uri.Scheme && next.Scheme != Uri.UriSchemeHttps))
                    {
                        return DownloadResult.Failed("redirect to another scheme refused");
                    }
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    return DownloadResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                }
                if (TypeProblem(response.Content.Headers.ContentType, kind) is { } typeProblem)
                {
                    return DownloadResult.Failed(typeProblem);
                }
                return await ReadBodyAsync(response, kind, limits, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return DownloadResult.Failed($"timed out after {limits.Whole.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (OperationCanceledException)
        {
            // The handler's connect limit.
            return DownloadResult.Failed($"could not connect within {limits.Connect.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            return DownloadResult.Failed("could not download: " + e.Message);
        }
        catch (IOException e)
        {
            return DownloadResult.Failed("connection broke off: " + e.Message);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static string? TypeProblem(MediaTypeHeaderValue? type, DownloadKind kind)
    {
        string? media = type?.MediaType?.ToLowerInvariant();
        if (media == null)
        {
            return "no content type";
        }
        bool fits = kind == DownloadKind.Picture
            ? media.StartsWith("image/", StringComparison.Ordinal)
            : media.StartsWith("text/", StringComparison.Ordinal) || media == "application/xml" || media.EndsWith("+xml", StringComparison.Ordinal);
        return fits ? null : "wrong content type " + media;
    }

    private static async Task<DownloadResult> ReadBodyAsync(HttpResponseMessage response, DownloadKind kind, WebLimits limits, CancellationToken token)
    {
        int max = limits.MaxBytes(kind);
        long? length = response.Content.Headers.ContentLength;
        if (length > max)
        {
            return DownloadResult.Failed($"too large ({length} bytes, at most {max})");
        }
        using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream(length is { } l ? (int)l : 16 * 1024);
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n;
            try
            {
                n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            }
            catch (IOException e)
            {
                return DownloadResult.Failed(length is { } l2 ? $"body cut short ({buffer.Length} of {l2} bytes)" : "connection broke off: " + e.Message,
                    Share(buffer.Length, length));
            }
            if (n == 0)
            {
                break;
            }
            if (buffer.Length + n > max)
            {
                return DownloadResult.Failed($"too large (more than {max} bytes)", Share(buffer.Length, length));
            }
            buffer.Write(chunk, 0, n);
        }
        if (length is { } expected && buffer.Length != expected)
        {
            return DownloadResult.Failed($"body cut short ({buffer.Length} of {expected} bytes)", Share(buffer.Length, length));
        }
        return Finish(buffer.ToArray(), kind, 1f);
    }

    private static float Share(long received, long? length) =>
        length is > 0 ? Math.Min(0.999f, (float)received / length.Value) : 0f;

    private static DownloadResult Finish(byte[] bytes, DownloadKind kind, float progress)
    {
        if (kind == DownloadKind.Picture)
        {
            var texture = ImageTexture.Decode(bytes, out var error);
            // A picture that does not decode did not arrive as a picture: its progress stays short of 1.
            return texture == null ? DownloadResult.Failed("bad picture: " + error, 0.999f) : new DownloadResult(progress, null, null, texture);
        }
        string text = Encoding.UTF8.GetString(bytes);
        return new DownloadResult(progress, null, text.TrimStart('\uFEFF'), null);
    }
}
