namespace Varnholt.Game.Native;

/// <summary>
/// HTTP GET requests with the platform's standard server-certificate validation. Every answer is untrusted:
/// each request has its own time limit and a limit on the size of the body; compressed answers are not unpacked.
/// </summary>
public static class WebRequests
{
    /// <summary>The longest body of a probe that is read before the answer counts as given.</summary>
    public const int ProbeBodyLimit = 16 * 1024;

    // Made on the first request (the runtime runs a static constructor once, on whichever thread gets there first),
    // so a run that asks nothing never loads the HTTP stack.
    private static class Shared
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            MaxResponseHeadersLength = 16,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>
    /// The body of a successful answer. A network or HTTP error throws <see cref="HttpRequestException"/>, a body
    /// longer than <paramref name="maxBytes"/> <see cref="InvalidDataException"/>, an answer slower than
    /// <paramref name="timeout"/> <see cref="TimeoutException"/>.
    /// </summary>
    public static async Task<byte[]> GetBytes(Uri address, int maxBytes, TimeSpan timeout, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await Shared.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength > maxBytes)
                throw TooLong(address, maxBytes);
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            return await ReadLimited(body, maxBytes, address, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new TimeoutException($"No answer from {address} within {timeout.TotalSeconds:0.#} s.");
        }
    }

    /// <summary>One plain request: completes when the address answers with a success status; throws otherwise.</summary>
    public static async Task Probe(Uri address, TimeSpan timeout, CancellationToken cancellation) =>
        _ = await GetBytes(address, ProbeBodyLimit, timeout, cancellation).ConfigureAwait(false);

    private static async Task<byte[]> ReadLimited(Stream body, int maxBytes, Uri address, CancellationToken cancellation)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await body.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw TooLong(address, maxBytes);
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static InvalidDataException TooLong(Uri address, int maxBytes) =>
        new($"The answer of {address} is longer than {maxBytes} bytes.");
}
