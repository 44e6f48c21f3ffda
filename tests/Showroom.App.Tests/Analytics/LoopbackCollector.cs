using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Showroom.App.Tests.Analytics;

/// <summary>
/// An OpenTelemetry collector stand-in on 127.0.0.1: it keeps the body of every logs request and answers with the
/// statuses it was told to, in turn, then 200.
/// </summary>
public sealed class LoopbackCollector : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentQueue<int> answers = new();
    private readonly SemaphoreSlim arrived = new(0);

    public LoopbackCollector()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(BaseAddress.AbsoluteUri);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri BaseAddress { get; }

    /// <summary>Each request that was answered with success, as "METHOD path content-type" and the parsed body.</summary>
    public ConcurrentQueue<(string Request, JsonDocument Body)> Accepted { get; } = new();

    /// <summary>Every request that arrived, whatever it was answered.</summary>
    public int Requests => requests;

    private int requests;

    public void Answer(params int[] statuses)
    {
        foreach (var status in statuses)
        {
            answers.Enqueue(status);
        }
    }

    /// <summary>Waits (up to a generous limit, so a failure does not hang the run) for a request to be accepted.</summary>
    public JsonDocument NextAccepted()
    {
        while (arrived.Wait(TimeSpan.FromSeconds(60)))
        {
            if (Accepted.TryDequeue(out var accepted))
            {
                return accepted.Body;
            }
        }

        throw new TimeoutException("No logs request reached the collector.");
    }

    public void Dispose()
    {
        listener.Close();
        arrived.Dispose();
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception problem) when (problem is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Interlocked.Increment(ref requests);
            var status = answers.TryDequeue(out var next) ? next : 200;
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            context.Response.StatusCode = status;
            if (status == 200)
            {
                var request = $"{context.Request.HttpMethod} {context.Request.Url!.AbsolutePath} {context.Request.ContentType}";
                Accepted.Enqueue((request, JsonDocument.Parse(body.ToArray())));
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync("{}"u8.ToArray());
            }

            context.Response.Close();
            if (status == 200)
            {
                arrived.Release();
            }
        }
    }
}
