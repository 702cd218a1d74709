using System.Net;
using System.Text.Json;

namespace Kiln.Services;

/// <summary>
/// Fetches the remote configuration from a web address at start, within a short timeout, into the data folder's
/// <c>remote-config.json</c>, which <see cref="RemoteConfig"/> then reads: so that file is the last good copy, and a
/// start without the server uses it, or the built-in defaults without one. Only a JSON object of at most
/// <see cref="RemoteConfig.MaxBytes"/> replaces it; the values are only ever read as numbers, booleans and texts.
/// Redirects are followed (three at most) to http or https only, never from https down to http.
/// </summary>
public sealed class RemoteConfigFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(1.5);

    private const int MaxRedirects = 3;

    private readonly Task<string> fetching;

    private RemoteConfigFetch(Uri address, string cachePath, TimeSpan timeout)
    {
        Address = address;
        CachePath = cachePath;
        fetching = Task.Run(() => FetchAsync(timeout));
    }

    public Uri Address { get; }

    public string CachePath { get; }

    /// <summary>Starts fetching <paramref name="address"/> into <paramref name="cachePath"/>, giving up after <paramref name="timeout"/>.</summary>
    public static RemoteConfigFetch Start(Uri address, string cachePath, TimeSpan timeout) => new(address, cachePath, timeout);

    /// <summary>Waits for the fetch to end (it ends by its own timeout); the line that says what the run uses.</summary>
    public string Finish()
    {
        try
        {
            return fetching.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fallback($"the copy could not be kept ({ex.Message})");
        }
    }

    /// <summary>Whether the last fetch's copy is the one in use.</summary>
    public bool Fetched { get; private set; }

    private async Task<string> FetchAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        using var client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };
        var address = Address;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (hop >= MaxRedirects || !WebAddress.MayRedirect(address, next))
                    {
                        return Fallback($"it redirects to '{next.Scheme}://{next.Authority}{next.AbsolutePath}', which is not followed");
                    }
                    address = next;
                    continue;
                }
                if (response.StatusCode != HttpStatusCode.OK)
                {
                    return Fallback($"the server answered {status} {response.ReasonPhrase}");
                }
                if (response.Content.Headers.ContentLength > RemoteConfig.MaxBytes)
                {
                    return Fallback($"it is larger than {RemoteConfig.MaxBytes / 1024} KiB");
                }
                var body = await ReadCappedAsync(response, cancel.Token).ConfigureAwait(false);
                if (body is null)
                {
                    return Fallback($"it is larger than {RemoteConfig.MaxBytes / 1024} KiB");
                }
                if (Problem(body) is { } problem)
                {
                    return Fallback(problem);
                }
                Keep(body);
                Fetched = true;
                return $"Remote configuration fetched from {Address} ({body.Length} bytes)";
            }
        }
        catch (OperationCanceledException)
        {
            return Fallback($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException ex)
        {
            return Fallback(ex.Message);
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[RemoteConfig.MaxBytes + 1];
        var total = 0;
        int got;
        while (total < buffer.Length && (got = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0)
        {
            total += got;
        }
        return total > RemoteConfig.MaxBytes ? null : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>Why a fetched body is no configuration, or none.</summary>
    private static string? Problem(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(Persistence.TextBytes.WithoutBom(body).ToArray(), RemoteConfig.ReadOptions);
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "it is not a JSON object";
        }
        catch (JsonException ex)
        {
            return $"it is not valid JSON ({ex.Message})";
        }
    }

    private void Keep(byte[] body)
    {
        var temporary = CachePath + ".new";
        File.WriteAllBytes(temporary, body);
        File.Move(temporary, CachePath, overwrite: true);
    }

    private string Fallback(string problem) => File.Exists(CachePath)
        ? $"Remote configuration from {Address} cannot be used ({problem}); using the last good copy, '{CachePath}' of {File.GetLastWriteTimeUtc(CachePath):yyyy-MM-dd HH:mm} UTC"
        : $"Remote configuration from {Address} cannot be used ({problem}); using the defaults";
}
