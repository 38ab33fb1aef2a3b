/*
 * Answers HTTP requests from tests over plain TCP. The constructor starts listening and runs an
 * accept loop in the background, which hands each connection to a task of its own. That task reads
 * the request head, records the path, looks up the reply registered for it and closes the
 * connection after one answer. Tests and server tasks share the replies and the request list,
 * hence the concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Varnholt.Game.Tests.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 started by a test: each path answers with a chosen status, body and
/// delay; a body can be sent without its length, so that only the client's own limit stops it.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Address reads the
    /// chosen one.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>
    /// Replaces an earlier reply for the same path. The lookup happens per request, so a test can
    /// change the answer between two requests.
    /// </summary>
    public void Answer(string path, Reply reply) => _replies[path] = reply;

    public void Answer(string path, byte[] body) => Answer(path, new Reply(200, body));

    public void Answer(string path, string body) => Answer(path, Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        // Cancelling first ends the pending accept and any delayed reply. A task that asks for the
        // token after its disposal gets an ObjectDisposedException, which both loops catch.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so that a slow reply does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // Recorded before the delay and the answer, so a test may see the request while
                // its client is still waiting.
                _requests.Enqueue(path);
                var reply = _replies.TryGetValue(path, out var found) ? found : new Reply(404, Encoding.UTF8.GetBytes("not found"));
                if (reply.Delay > TimeSpan.Zero)
                    await Task.Delay(reply.Delay, _stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} Answer\r\nContent-Type: text/plain\r\nConnection: close\r\n");
                // Without Content-Length the body ends where the connection closes, so the client
                // can't refuse it by its header and has to count bytes.
                if (!reply.OmitLength)
                    head.Append($"Content-Length: {reply.Body.Length}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (its time or size limit): nothing more to send.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The head may arrive in several pieces, so reading goes on until the blank line that ends
        // it or until the client closes.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
                break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        // "GET /a HTTP/1.1" gives "/a"; an empty request has no second part and gives "/".
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    /// <summary>One path's answer.</summary>
    public sealed record Reply(int Status, byte[] Body, TimeSpan Delay = default, bool OmitLength = false);
}
