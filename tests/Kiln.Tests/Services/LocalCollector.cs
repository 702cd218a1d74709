using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kiln.Tests.Services;

/// <summary>
/// A collector in the test process: an HTTP listener on 127.0.0.1 at a free port that keeps every batch posted to it.
/// It can be down (nothing listens on its port), slow, or answer with an error.
/// </summary>
internal sealed class LocalCollector : IDisposable
{
    private readonly object gate = new();
    private readonly List<Batch> batches = [];
    private HttpListener? listener;

    public LocalCollector(bool up = true)
    {
        // A port the system just handed out and took back is free for the listener.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        if (up)
        {
            Start();
        }
    }

    public record Batch(string ContentType, string Key, string[] Lines);

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/events?token=none");

    /// <summary>How long each answer waits.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>The status each request is answered with.</summary>
    public int Status { get; set; } = 200;

    public int Requests { get; private set; }

    /// <summary>What a GET is answered with (a remote configuration).</summary>
    public string Served { get; set; } = "{}";

    /// <summary>Where a GET is sent instead, with a 302.</summary>
    public string? RedirectTo { get; set; }

    public List<Batch> Batches
    {
        get
        {
            lock (gate)
            {
                return [.. batches];
            }
        }
    }

    /// <summary>Every line taken, in the order the batches came.</summary>
    public List<string> Lines => Batches.SelectMany(b => b.Lines).ToList();

    public void Start()
    {
        listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(() => Serve(listener));
    }

    public void Stop()
    {
        listener?.Close();
        listener = null;
    }

    /// <summary>Waits until <paramref name="condition"/> holds, at most <paramref name="seconds"/>.</summary>
    public bool WaitFor(Func<LocalCollector, bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition(this))
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }
            Thread.Sleep(10);
        }
        return true;
    }

    public void Dispose() => Stop();

    private async Task Serve(HttpListener serving)
    {
        while (serving.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await serving.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Serve(HttpListenerResponse response)
    {
        if (RedirectTo is { } target)
        {
            response.StatusCode = 302;
            response.RedirectLocation = target;
        }
        else
        {
            var body = Encoding.UTF8.GetBytes(Served);
            response.ContentType = "application/json";
            response.OutputStream.Write(body);
        }
        response.Close();
    }

    private async Task Answer(HttpListenerContext context)
    {
        if (context.Request.HttpMethod == "GET")
        {
            Serve(context.Response);
            return;
        }
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        lock (gate)
        {
            Requests++;
        }
        if (Delay > TimeSpan.Zero)
        {
            await Task.Delay(Delay);
        }
        var status = Status;
        if (status is >= 200 and < 300)
        {
            lock (gate)
            {
                batches.Add(new Batch(context.Request.ContentType ?? "", context.Request.Headers["Idempotency-Key"] ?? "", body.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            }
        }
        context.Response.StatusCode = status;
        try
        {
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException)
        {
            // The client gave up first.
        }
    }
}
