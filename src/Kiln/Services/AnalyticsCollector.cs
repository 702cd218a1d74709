using System.Net.Http.Headers;

namespace Kiln.Services;

/// <summary>
/// Posts batches of event lines to a collector: the body is the lines as they are on disk (JSON lines,
/// <c>application/x-ndjson</c>), with an <c>Idempotency-Key</c> naming the batch's place in the queue, so a collector
/// that sees the same key twice (a batch resent after the game stopped while it was being sent) can keep one.
/// Any 2xx answer acknowledges the batch; redirects are not followed.
/// </summary>
public sealed class AnalyticsCollector : IDisposable
{
    public const string MediaType = "application/x-ndjson";

    private readonly HttpClient client;
    private readonly MediaTypeHeaderValue contentType = new(MediaType);

    public AnalyticsCollector(Uri address, TimeSpan timeout)
    {
        Address = address;
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout, UseCookies = false }) { Timeout = timeout };
    }

    public Uri Address { get; }

    /// <summary>Sends one batch; none when the collector took it, else what went wrong.</summary>
    public string? Post(ReadOnlyMemory<byte> body, string batchKey, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Address) { Content = new ReadOnlyMemoryContent(body) };
            request.Content.Headers.ContentType = contentType;
            request.Headers.TryAddWithoutValidation("Idempotency-Key", batchKey);
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            var status = (int)response.StatusCode;
            return status is >= 200 and < 300 ? null : $"the collector answered {status} {response.ReasonPhrase}";
        }
        catch (HttpRequestException ex)
        {
            return ex.Message;
        }
        catch (OperationCanceledException)
        {
            return cancel.IsCancellationRequested ? "the send was cut off" : "the collector did not answer in time";
        }
    }

    public void Dispose() => client.Dispose();
}
