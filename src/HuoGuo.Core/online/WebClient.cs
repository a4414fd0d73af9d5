using System.Net.Http.Headers;
using System.Text;

namespace HuoGuo.Platform;

/// <summary>What a request gave: the answer's text, or why there is none (never both).</summary>
public sealed class WebAnswer
{
    public readonly string Text;
    public readonly string Error;
    WebAnswer(string text, string error) { Text = text; Error = error; }
    public bool IsOk => Error == null;
    public static WebAnswer Ok(string text) => new(text, null);
    public static WebAnswer Fail(string error) => new(null, error);
}

/// <summary>Form POST and plain GET with a timeout; the task never faults, a failure is an answer.</summary>
public interface IWebClient
{
    Task<WebAnswer> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout);
    Task<WebAnswer> Get(string url, TimeSpan timeout);
}

/// <summary>
/// The real client. The timeout covers the whole exchange, the body included, so a server that
/// trickles or never ends is cut off; at most <see cref="MaxAnswerBytes"/> are read, and an answer
/// that is longer, not UTF-8 or holds control bytes other than line breaks is a failure.
/// </summary>
public sealed class HttpWebClient : IWebClient
{
    public const int MaxAnswerBytes = 256 * 1024;
    static readonly HttpClient http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(20),
    }) { Timeout = Timeout.InfiniteTimeSpan };
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public Task<WebAnswer> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
    {
        // Kept in the order given: the server signs in the order received.
        if (!IsHttpUrl(url)) return Task.FromResult(WebAnswer.Fail("not an http address: " + url));
        var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) };
        return Send(req, timeout);
    }

    public Task<WebAnswer> Get(string url, TimeSpan timeout) =>
        IsHttpUrl(url) ? Send(new HttpRequestMessage(HttpMethod.Get, url), timeout) : Task.FromResult(WebAnswer.Fail("not an http address: " + url));

    // A host or port setting that makes no address is a failed request, not a crash.
    static bool IsHttpUrl(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttp;

    static async Task<WebAnswer> Send(HttpRequestMessage req, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using (req)
            using (var resp = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false))
            {
                if (!resp.IsSuccessStatusCode) return WebAnswer.Fail("HTTP " + (int)resp.StatusCode);
                if (resp.Content.Headers.ContentLength > MaxAnswerBytes) return WebAnswer.Fail("answer too long");
                await using var body = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                var buf = new byte[MaxAnswerBytes + 1];
                int n = 0;
                while (n < buf.Length)
                {
                    int r = await body.ReadAsync(buf.AsMemory(n), cts.Token).ConfigureAwait(false);
                    if (r == 0) break;
                    n += r;
                }
                if (n > MaxAnswerBytes) return WebAnswer.Fail("answer too long");
                string text;
                try { text = StrictUtf8.GetString(buf, 0, n); }
                catch (DecoderFallbackException) { return WebAnswer.Fail("answer is not UTF-8"); }
                foreach (char ch in text)
                    if (ch < ' ' && ch != '\r' && ch != '\n' && ch != '\t') return WebAnswer.Fail("answer holds binary data");
                return WebAnswer.Ok(text);
            }
        }
        catch (OperationCanceledException) { return WebAnswer.Fail("timed out"); }
        catch (HttpRequestException e) { return WebAnswer.Fail(e.HttpRequestError + ": " + e.Message); }
        catch (IOException e) { return WebAnswer.Fail(e.Message); }
        catch (InvalidOperationException e) { return WebAnswer.Fail(e.Message); }
    }
}

/// <summary>A machine without a game server: every request fails at once. Keeps what was asked.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public readonly List<string> Urls = new();
    public Task<WebAnswer> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
    {
        Urls.Add(url);
        return Task.FromResult(WebAnswer.Fail("offline"));
    }
    public Task<WebAnswer> Get(string url, TimeSpan timeout)
    {
        Urls.Add(url);
        return Task.FromResult(WebAnswer.Fail("offline"));
    }
}
