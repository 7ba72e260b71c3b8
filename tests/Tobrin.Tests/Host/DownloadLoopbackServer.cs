/*
 * Answers HTTP requests from rules kept by path. The constructor starts listening and runs an
 * accept loop; each connection gets its own task, which reads the request head, records the path,
 * asks its rule for a reply, writes it and closes. The rules, counts and request list are
 * concurrent collections, because the test's thread and the connection tasks use them at once.
 * Dispose cancels one token that ends the accept loop and any stall.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tobrin.Tests.Host;

/// <summary>A small HTTP/1.1 file server on 127.0.0.1 and a port the system picks: one response per connection, each path answered by a rule the test sets.</summary>
/// <remarks>A raw socket server, so a test can send a body shorter than its length, stall mid-body, or fail a path a set number of times.</remarks>
internal sealed class DownloadLoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Replies stall by waiting on this token without a time limit, so cancelling it is what lets
    /// them end.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The rule runs anew for each request, so one path can answer differently from one time to the
    /// next. Paths are compared by exact case.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Reply>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly Task _accepting;

    public DownloadLoopbackServer()
    {
        _listener.Start();
        // With port 0 asked for, the real number is known only once the listener has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The configuration fields that point at this server.</summary>
    public string Address => "127.0.0.1";

    /// <summary>
    /// Paths in unescaped form, with any query still attached, in the order their heads were read;
    /// those that got a 404 are here too.
    /// </summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    /// <summary>
    /// Replaces an earlier rule for the path. The path starts with a slash and is unescaped, as in
    /// "/a b.mul", because that is the form looked up.
    /// </summary>
    public void Route(string path, Func<Reply> reply) => _routes[path] = reply;

    public void File(string path, byte[] body, string contentType = "application/octet-stream") => Route(path, () => new Reply(200, contentType, body));

    public void Json(string path, string json) => Route(path, () => new Reply(200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json)));

    /// <summary>Fails the path with a 500 <paramref name="failures"/> times, then serves <paramref name="body"/>.</summary>
    public void Flaky(string path, byte[] body, int failures)
    {
        int left = failures;
        // With failures at 2 the counter goes to 1 and 0, giving two 500s, then to -1, which
        // serves the body. The decrement is atomic because requests may overlap.
        Route(path, () => Interlocked.Decrement(ref left) >= 0 ? new Reply(500, "text/plain", "boom"u8.ToArray()) : new Reply(200, "application/octet-stream", body));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            // Waits for the accept loop only, and no longer than two seconds; connection tasks end
            // by themselves through the token.
            _accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a stalled reply on one connection doesn't hold up the next.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? path = await ReadRequestPathAsync(stream);
                if (path == null)
                {
                    return;
                }

                // Recorded before the reply is built, so a client that has its answer can rely on
                // the request being counted.
                Requests.Enqueue(path);
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                Reply reply = _routes.TryGetValue(path, out Func<Reply>? rule) ? rule() : new Reply(404, "text/plain", "not here"u8.ToArray());
                await WriteAsync(stream, reply);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away (an aborted or timed-out transfer): nothing to answer.
            }
        }
    }

    private static async Task<string?> ReadRequestPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        byte[] one = new byte[1];
        // Reading single bytes up to the blank line ends exactly at the head; a request body is
        // not read.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                // The client closed before its head was complete: the request is neither counted
                // nor answered.
                return null;
            }

            head.Append((char)one[0]);
        }

        string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        // "GET /a%20b.mul HTTP/1.1" gives "/a b.mul".
        return requestLine.Length >= 2 ? Uri.UnescapeDataString(requestLine[1]) : null;
    }

    private async Task WriteAsync(NetworkStream stream, Reply reply)
    {
        if (reply.StallBeforeHeaders)
        {
            await Task.Delay(Timeout.Infinite, _stop.Token);
        }

        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(reply.Status).Append(reply.Status == 200 ? " OK" : reply.Status == 404 ? " Not Found" : " Internal Server Error").Append("\r\n");
        head.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
        // When the declared length is larger than the body, the client is still expecting bytes
        // when the connection ends.
        head.Append("Content-Length: ").Append(reply.DeclaredLength ?? reply.Body.Length).Append("\r\n");
        foreach ((string name, string value) in reply.Headers)
        {
            head.Append(name).Append(": ").Append(value).Append("\r\n");
        }

        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
        int sent = 0;
        while (sent < reply.Body.Length)
        {
            // Checked only while body bytes remain, so a StallAfter equal to the body's length or
            // above it doesn't stall.
            if (reply.StallAfter is int stallAt && sent >= stallAt)
            {
                await stream.FlushAsync(_stop.Token);
                await Task.Delay(Timeout.Infinite, _stop.Token);
            }

            int count = Math.Min(reply.ChunkSize, reply.Body.Length - sent);
            if (reply.StallAfter is int limit)
            {
                // Cuts the chunk to land exactly on the limit. For a limit of 200,000 and
                // 65,536-byte chunks, three full ones make 196,608 and the fourth is 3,392.
                count = Math.Min(count, Math.Max(1, limit - sent));
            }

            await stream.WriteAsync(reply.Body.AsMemory(sent, count), _stop.Token);
            sent += count;
            if (reply.ChunkDelay > TimeSpan.Zero)
            {
                await stream.FlushAsync(_stop.Token);
                await Task.Delay(reply.ChunkDelay, _stop.Token);
            }
        }

        await stream.FlushAsync(_stop.Token);
        // Ends the sending side after the written bytes, so the client reads an orderly end of
        // stream, even after a short body.
        ShutdownSend(stream);
    }

    private static void ShutdownSend(NetworkStream stream) => stream.Socket.Shutdown(SocketShutdown.Send);

    /// <summary>One answer: status, type, body, and the faults a test wants of it.</summary>
    internal sealed record Reply(int Status, string ContentType, byte[] Body)
    {
        /// <summary>A Content-Length other than the body's (a body shorter than announced).</summary>
        public long? DeclaredLength { get; init; }

        /// <summary>Sends this many body bytes, then nothing more until the server stops.</summary>
        public int? StallAfter { get; init; }

        public bool StallBeforeHeaders { get; init; }

        /// <summary>
        /// Must be above zero, or the send loop would make no progress. Small chunks with a
        /// ChunkDelay give a slow but steady transfer.
        /// </summary>
        public int ChunkSize { get; init; } = 64 * 1024;

        public TimeSpan ChunkDelay { get; init; }

        public List<(string Name, string Value)> Headers { get; init; } = [];
    }
}
