namespace Varnholt.Game.Native;

/// <summary>HTTP GET requests with the platform's standard server-certificate validation.</summary>
public static class WebRequests
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>The body of a successful answer; a network or HTTP error throws <see cref="HttpRequestException"/>.</summary>
    public static async Task<byte[]> GetBytes(Uri address, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>
    /// The body of a successful answer of at most <paramref name="maxBytes"/> bytes, within <paramref name="timeout"/>.
    /// A network or HTTP error throws <see cref="HttpRequestException"/>, a longer body <see cref="InvalidDataException"/>,
    /// no answer in time <see cref="TimeoutException"/>.
    /// </summary>
    public static async Task<byte[]> GetBytes(Uri address, int maxBytes, TimeSpan timeout, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > maxBytes)
                throw new InvalidDataException($"The answer is longer than {maxBytes} bytes.");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[maxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false)) > 0)
                length += read;
            if (length > maxBytes)
                throw new InvalidDataException($"The answer is longer than {maxBytes} bytes.");
            return buffer[..length];
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new TimeoutException($"No answer within {timeout.TotalSeconds} s.");
        }
    }

    /// <summary>Completes when the address answers with a success status; throws otherwise.</summary>
    public static async Task Probe(Uri address, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
    }
}
