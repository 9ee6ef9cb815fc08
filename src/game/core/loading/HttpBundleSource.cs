using System.Net;
using Ombrix.Engine.Assets;

namespace Ombrix.Game.Core.Loading;

/// <summary>
/// Fetches compiled content from an http address: the catalogue and each bundle by its file name under
/// <see cref="BaseAddress"/>. A missing file is final; any other failure is worth another try, and the asset
/// system retries and times out around each fetch as its policy says. Bundles arrive scrambled and are
/// descrambled and checked where every bundle is, whatever its source.
/// </summary>
public sealed class HttpBundleSource : IBundleSource, IDisposable
{
    readonly HttpClient _client;

    public HttpBundleSource(Uri baseAddress, HttpMessageHandler? handler = null)
    {
        if (baseAddress.Scheme is not ("http" or "https"))
            throw new ArgumentException($"{baseAddress} is not an http address.", nameof(baseAddress));
        BaseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        _client = handler == null ? new HttpClient() : new HttpClient(handler);
        // The asset system owns the time-out, which counts only time without bytes; the client's own would cut a
        // slow but steady download short.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public Uri BaseAddress { get; }

    public string AddressOf(string file) => new Uri(BaseAddress, file).AbsoluteUri;

    public Task<byte[]> Fetch(string file, CancellationToken cancel) => Fetch(file, _ => { }, cancel);

    public async Task<byte[]> Fetch(string file, Action<long> received, CancellationToken cancel)
    {
        var address = new Uri(BaseAddress, file);
        // Catalogue names stay under the content address, whatever a damaged catalogue says.
        if (!address.AbsoluteUri.StartsWith(BaseAddress.AbsoluteUri, StringComparison.Ordinal))
            throw new FileNotFoundException($"{file} is outside the content address");
        using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.Gone)
            throw new FileNotFoundException($"{address} is not there ({(int)response.StatusCode})");
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{address} answered {(int)response.StatusCode}", null, response.StatusCode);
        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        using var bytes = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel)) > 0)
        {
            bytes.Write(buffer, 0, read);
            received(read);
        }
        return bytes.ToArray();
    }

    public void Dispose() => _client.Dispose();
}
