using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine;

namespace Services.Server;

/// <summary>
/// One HTTP POST to the game server, sent on the thread pool and awaited by a routine (it is an
/// <see cref="IRoutineWait"/> that keeps waiting until the request is done), so no frame waits for the network.
/// The reply is read into memory up to <see cref="kMaxReplyBytes"/>; a longer one fails the request. Once
/// <see cref="isDone"/> is true the results stand: <see cref="error"/> is null on success, else the transport's or
/// the HTTP status's text. Redirects are not followed (a redirect is an HTTP error). Disposing cancels a request
/// still in flight. Results are read on the main thread.
/// </summary>
public sealed class SaWebRequest : IRoutineWait, IDisposable
{
    /// <summary>The largest reply body read; the server's replies are small JSON objects.</summary>
    public const int kMaxReplyBytes = 256 * 1024;

    public const string kTimeoutError = "Request timeout";
    public const string kAbortedError = "Request aborted";

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = kMaxReplyBytes,
    };

    private readonly CancellationTokenSource m_cancel = new();
    private volatile bool m_done;
    private bool m_sent;
    private string? m_error;
    private bool m_isNetworkError;
    private long m_responseCode;
    private byte[]? m_data;

    public SaWebRequest(string url, byte[] body, string contentType, TimeSpan timeout)
    {
        this.url = url;
        this.body = body;
        this.contentType = contentType;
        this.timeout = timeout;
    }

    public string url { get; }
    public byte[] body { get; }
    public string contentType { get; }
    public TimeSpan timeout { get; }

    public bool isDone => m_done;
    public bool KeepWaiting => !m_done;

    /// <summary>Null on success; the failure's text otherwise.</summary>
    public string? error => m_done ? m_error : null;

    /// <summary>The request never got an HTTP reply (no connection, time-out, reply too long, bad address).</summary>
    public bool isNetworkError => m_done && m_isNetworkError;

    /// <summary>An HTTP reply outside 200 to 299.</summary>
    public bool isHttpError => m_done && !m_isNetworkError && m_error != null;

    /// <summary>The HTTP status of the reply; 0 without one.</summary>
    public long responseCode => m_done ? m_responseCode : 0;

    /// <summary>The reply body; null until done or when none was read.</summary>
    public byte[]? data => m_done ? m_data : null;

    /// <summary>The reply body as UTF-8 text ("" for an empty one); null until done or when none was read.</summary>
    public string? text => data is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Starts the request; a second call does nothing.</summary>
    public SaWebRequest Send()
    {
        if (m_sent) return this;
        m_sent = true;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish("Malformed URL", network: true, code: 0, data: null);
            return this;
        }
        _ = Task.Run(() => RunAsync(uri));
        return this;
    }

    public void Dispose()
    {
        if (!m_done) m_cancel.Cancel();
    }

    private async Task RunAsync(Uri uri)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(m_cancel.Token);
        deadline.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            using var reply = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            long code = (long)reply.StatusCode;
            if (reply.Content.Headers.ContentLength > kMaxReplyBytes)
            {
                Finish(TooLong(), network: true, code, data: null);
                return;
            }
            byte[]? bytes = await ReadCapped(reply.Content, deadline.Token).ConfigureAwait(false);
            if (bytes == null)
            {
                Finish(TooLong(), network: true, code, data: null);
                return;
            }
            string? httpError = reply.IsSuccessStatusCode
                ? null
                : FormattableString.Invariant($"HTTP/{reply.Version} {code} {reply.ReasonPhrase}").TrimEnd();
            Finish(httpError, network: false, code, bytes);
        }
        catch (OperationCanceledException)
        {
            Finish(m_cancel.IsCancellationRequested ? kAbortedError : kTimeoutError, network: true, code: 0, data: null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or FormatException)
        {
            Finish(e.Message, network: true, code: 0, data: null);
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        byte[] buffer = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return memory.ToArray();
            if (memory.Length + n > kMaxReplyBytes) return null;
            memory.Write(buffer, 0, n);
        }
    }

    private static string TooLong() => FormattableString.Invariant($"The reply is longer than {kMaxReplyBytes} bytes");

    private void Finish(string? errorText, bool network, long code, byte[]? data)
    {
        m_error = errorText;
        m_isNetworkError = network && errorText != null;
        m_responseCode = code;
        m_data = data;
        m_done = true;   // volatile: the results above are visible to whoever sees this
    }
}
