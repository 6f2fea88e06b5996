using System.Globalization;
using System.Net.Http.Headers;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// One HTTP request in flight on the shared client. A routine polls <see cref="IsCompleted"/> and
/// then reads the outcome; the transport's error text is set for every failure, HTTP 400 and above
/// included. Certificates are always validated.
/// </summary>
internal sealed class HttpExchange
{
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

    private HttpExchange(HttpRequestMessage request) => completion = RunAsync(request);

    public bool IsCompleted => completion.IsCompleted;

    public int StatusCode { get; private set; }

    public string? Body { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, in words.</summary>
    public string? Error { get; private set; }

    public static HttpExchange Post(string url, byte[] body, IEnumerable<KeyValuePair<string, string>> headers)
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

        return new HttpExchange(request);
    }

    public static HttpExchange Get(string url) => new(new HttpRequestMessage(HttpMethod.Get, url));

    public static HttpExchange Head(string url, IEnumerable<KeyValuePair<string, string>> headers)
    {
        var request = new HttpRequestMessage(HttpMethod.Head, url);
        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        return new HttpExchange(request);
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
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            Body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            if (StatusCode >= 400)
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
}
