/*
 * Carries AppEventClient's batches over one HttpClient kept until Dispose; a failed send surfaces
 * only as an exception, which that client answers by keeping the batch and backing off.
 */
using System.Net.Http.Headers;
using System.Text;

/// <summary>Posts a batch to the configured endpoint; anything but a success status is a failure to retry.</summary>
public sealed class HttpEventTransport : IAppEventTransport, IDisposable
{
    private readonly HttpClient _http;
    private readonly Uri _endpoint;

    public HttpEventTransport(Uri endpoint, TimeSpan? timeout = null)
    {
        _endpoint = endpoint;
        // A timeout surfaces as a cancellation exception although the caller's token is not
        // cancelled, so AppEventClient still counts it as a failed send.
        _http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    public async Task SendAsync(string batchJson, CancellationToken cancel)
    {
        using var content = new StringContent(batchJson, Encoding.UTF8);
        // Replaces the text/plain type StringContent sets by default.
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var response = await _http.PostAsync(_endpoint, content, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"analytics endpoint answered {(int)response.StatusCode}");
    }

    public void Dispose() => _http.Dispose();
}
