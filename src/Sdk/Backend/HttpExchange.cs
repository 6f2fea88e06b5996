using System.Globalization;
using System.Net.Http.Headers;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// One HTTP request in flight on the shared client. A routine polls <see cref="IsCompleted"/> and
/// then reads the outcome; the transport's error text is set for every failure, HTTP 400 and above
/// included. Certificates are always validated. The time-out runs on real time, whatever the game's
/// clock does (a fixed-step run passes ten game seconds in a blink, the other side does not), and an
/// answer larger than <see cref="MaxAnswerBytes"/> is refused as a failed request.
/// </summary>
internal sealed class HttpExchange
{
    /// <summary>No answer of the backend or of a test site is anywhere near this.</summary>
    public const int MaxAnswerBytes = 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private readonly Task completion;

    private HttpExchange(HttpRequestMessage request, TimeSpan? timeout)
    {
        if (timeout is { } limit && limit > TimeSpan.Zero)
        {
            cancel.CancelAfter(limit);
        }

        completion = RunAsync(request);
    }

    public bool IsCompleted => completion.IsCompleted;

    public int StatusCode { get; private set; }

    public string? Body { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, in words.</summary>
    public string? Error { get; private set; }

    /// <summary>A POST; with a <paramref name="timeout"/> it ends as "Request timeout" once that much real time has passed.</summary>
    public static HttpExchange Post(string url, byte[] body, IEnumerable<KeyValuePair<string, string>> headers, TimeSpan? timeout = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return new HttpExchange(request, timeout);
    }

    public static HttpExchange Get(string url, TimeSpan? timeout = null) => new(new HttpRequestMessage(HttpMethod.Get, url), timeout);

    public static HttpExchange Head(string url, IEnumerable<KeyValuePair<string, string>> headers, TimeSpan? timeout = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Head, url);
        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        return new HttpExchange(request, timeout);
    }

    /// <summary>Gives up on the request (its time-out has passed): it ends as "Request timeout".</summary>
    public void Cancel()
    {
        if (!completion.IsCompleted)
        {
            cancel.Cancel();
        }
    }

    private async Task RunAsync(HttpRequestMessage request)
    {
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            Body = await ReadBoundedAsync(response.Content).ConfigureAwait(false);
            if (Body is null)
            {
                Error = string.Create(CultureInfo.InvariantCulture, $"the answer is larger than {MaxAnswerBytes} bytes; refused");
            }
            else if (StatusCode >= 400)
            {
                Error = string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {StatusCode} {response.ReasonPhrase}").TrimEnd();
            }
        }
        catch (OperationCanceledException)
        {
            Error = "Request timeout";
        }
        catch (HttpRequestException ex)
        {
            Error = ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message;
        }
        catch (Exception ex)
        {
            Error = ex.Message;
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>The body as text, or null when it is larger than the cap (read no further than that).</summary>
    private async Task<string?> ReadBoundedAsync(HttpContent content)
    {
        if (content.Headers.ContentLength is > MaxAnswerBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
