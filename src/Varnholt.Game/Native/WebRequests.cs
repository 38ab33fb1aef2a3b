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

    /// <summary>Completes when the address answers with a success status; throws otherwise.</summary>
    public static async Task Probe(Uri address, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
    }
}
