/*
 * Serves scripted HTTP answers to tests over a real loopback socket and keeps what was asked. The
 * constructor starts listening and launches an accept loop, which hands each connection to a task
 * of its own. That task reads one request, records it, calls Reply and writes the answer, then
 * closes the connection. One cancellation source ends the accept loop, open reads and pending
 * delays when the server is disposed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SpareChange.Sdk.Tests.Support;

/// <summary>One request as the server read it.</summary>
public sealed record RecordedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>What the server answers, after <see cref="Delay"/> of real time; <see cref="Hang"/> never answers at all.</summary>
public sealed record ServerReply(int Status, string Body = "", string ContentType = "application/json", bool Hang = false)
{
    public TimeSpan Delay { get; init; }

    public static ServerReply Json(string body) => new(200, body);

    public static ServerReply NoContent => new(204);

    /// <summary>
    /// The status 0 is never sent, because Hang is checked before an answer is built.
    /// </summary>
    public static ServerReply Never => new(0, Hang: true);
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a port the system picks: it records every request and
/// answers with what the test scripts. Nothing leaves the machine.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connections are served in parallel, so several tasks may add requests while a test reads
    /// them.
    /// </summary>
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly Task acceptLoop;

    public LoopbackServer(Func<RecordedRequest, ServerReply>? reply = null)
    {
        Reply = reply ?? (_ => ServerReply.Json("{}"));
        // The listener must be started before its endpoint is read, since only then has port 0
        // been replaced by a real one. Reply is set earlier still, because a request can arrive as
        // soon as the loop runs.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Can be swapped between requests, as it is read anew for each one. It runs on the
    /// connection's task, so a script that keeps state may be called by several at once.
    /// </summary>
    public Func<RecordedRequest, ServerReply> Reply { get; set; }

    /// <summary>
    /// A snapshot: requests that arrive later show up only when the property is read again.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    /// <summary>
    /// Compares the whole request target, query included, so "/a?x=1" is not found under "/a".
    /// </summary>
    public IReadOnlyList<RecordedRequest> RequestsTo(string path) => Requests.Where(r => r.Path == path).ToArray();

    /// <summary>A loopback address where nothing listens: connections are refused at once.</summary>
    public static string ClosedPortUrl()
    {
        // The system picks a free port for the probe, which is then released so that its number
        // can be used as a closed one.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first, so that the accept call, hanging answers and delays let go; the
        // source is disposed only after the accept loop has ended. Connection tasks are not
        // awaited.
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await acceptLoop;
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so an answer that hangs or is delayed does not keep other connections
            // from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                // The client closed before its header was complete; nothing is recorded or
                // answered.
                if (request is null)
                {
                    return;
                }

                // Recorded before Reply is called, so a request that is left hanging still appears
                // in Requests.
                requests.Enqueue(request);
                var reply = Reply(request);
                if (reply.Hang)
                {
                    // Keeps the connection open until the server is disposed; the cancellation
                    // then ends up in the catch below.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }

                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, stop.Token);
                }

                var body = Encoding.UTF8.GetBytes(reply.Body);
                // Content-Length counts the UTF-8 bytes, not the characters: "é" counts as 2. Each
                // connection carries one request, hence "Connection: close".
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                // A HEAD answer keeps the Content-Length of the body but must not carry the body
                // itself.
                if (request.Method != "HEAD")
                {
                    await stream.WriteAsync(body, stop.Token);
                }

                await stream.FlushAsync(stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<RecordedRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        var headerEnd = -1;
        while (headerEnd < 0)
        {
            var read = await stream.ReadAsync(chunk, stop.Token);
            if (read == 0)
            {
                return null;
            }

            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
            // The whole buffer is searched after each read, because the blank line may be split
            // between two chunks.
            headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }

        var headText = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        var lines = headText.Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // Lines without a name before the colon are skipped; a header sent twice keeps its
            // last value.
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        // The body is measured by Content-Length alone; without that header nothing more is read
        // from the stream.
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
        // Bytes after the four of the blank line came in with the header and are already the start
        // of the body.
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(chunk, stop.Token);
            if (read == 0)
            {
                // A client that closes early leaves a shorter body than it announced, and the
                // request is still recorded.
                break;
            }

            body.AddRange(chunk.AsSpan(0, read).ToArray());
        }

        return new RecordedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body.ToArray()));
    }

    /// <summary>
    /// Gives the first position of the pattern or -1. With less data than pattern, say 3 bytes
    /// against 4, the limit is negative and the loop does not run.
    /// </summary>
    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (var i = 0; i <= data.Count - pattern.Length; i++)
        {
            var match = true;
            for (var j = 0; j < pattern.Length && match; j++)
            {
                match = data[i + j] == pattern[j];
            }

            if (match)
            {
                return i;
            }
        }

        return -1;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        304 => "Not Modified",
        404 => "Not Found",
        405 => "Method Not Allowed",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
