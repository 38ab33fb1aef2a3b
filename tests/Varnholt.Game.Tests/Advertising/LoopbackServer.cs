/*
 * The constructor opens the port and starts Serve on a background task, which takes one connection
 * at a time, reads the request headers, counts the request and answers or leaves it hanging.
 * Dispose stops that task from the test's thread, so the client list is locked and the counter is
 * accessed atomically.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Varnholt.Game.Tests.Advertising;

/// <summary>
/// A web server on 127.0.0.1 for one test: answers every GET with the status and body it was given, or,
/// when told to stay silent, accepts the connection and never answers.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keeps every accepted connection so that Dispose can close the ones a silent server left
    /// open. Guarded by locking the list itself.
    /// </summary>
    private readonly List<TcpClient> _clients = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackServer(int status, string body, bool silent = false, bool chunked = false)
    {
        // Port 0 lets the system pick a free port. The real number is known only after Start, so
        // Address is built afterwards.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/json";
        _loop = Task.Run(() => Serve(status, Encoding.UTF8.GetBytes(body), silent, chunked));
    }

    public string Address { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// Cancelling and stopping end a pending accept, and closing the clients ends a pending read.
    /// Only then is the loop waited for, at most 5 s.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients)
                client.Dispose();
        }

        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener being stopped under it.
        }
    }

    private async Task Serve(int status, byte[] body, bool silent, bool chunked)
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

            lock (_clients)
                _clients.Add(client);
            var stream = client.GetStream();
            await ReadHeaders(stream);
            // Counted before the answer is sent, so silent requests count too, and a client
            // holding its answer has already been counted.
            Interlocked.Increment(ref _requests);
            // The connection stays open without a reply, so the client has to run into its own
            // timeout.
            if (silent)
                continue;
            var head = chunked
                ? $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"
                : $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            if (chunked)
            {
                // The whole body goes out as one chunk with its size in hexadecimal, for example
                // FF for 255 bytes, and a zero-size chunk ends it. No total length is announced,
                // so the client can notice an oversized body only while reading.
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{body.Length:X}\r\n"));
                await stream.WriteAsync(body);
                await stream.WriteAsync(Encoding.ASCII.GetBytes("\r\n0\r\n\r\n"));
            }
            else
            {
                await stream.WriteAsync(body);
            }

            client.Dispose();
        }
    }

    /// <summary>
    /// A blank line ends the headers, and a GET has no body after it. Text is accumulated because
    /// that marker may be split between two reads; a read of 0 means the peer has closed.
    /// </summary>
    private static async Task ReadHeaders(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
                return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
