using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Showroom.Platform.Tests.Content;

/// <summary>
/// A static file server on 127.0.0.1 for download tests. It honours "Range: bytes=N-" requests, and can be told
/// to break the connection or to go silent after some bytes of the next answer for a file.
/// </summary>
public sealed class LoopbackPackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (int Bytes, bool Stall)> faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, TimeSpan> trickles = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackPackServer()
    {
        var port = FreePort();
        BaseAddress = new Uri($"http://127.0.0.1:{port}/store/");
        listener.Prefixes.Add(BaseAddress.AbsoluteUri);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri BaseAddress { get; }

    /// <summary>When false, Range headers are ignored and every answer is the whole file, as some servers do.</summary>
    public bool HonoursRanges { get; set; } = true;

    /// <summary>Every request as "file range", the range empty when none was asked for.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Put(string file, byte[] bytes) => files[file] = bytes;

    public void Remove(string file) => files.TryRemove(file, out _);

    /// <summary>The next answer for <paramref name="file"/> sends <paramref name="bytes"/> bytes of the body and then breaks the connection.</summary>
    public void BreakAfter(string file, int bytes) => faults[file] = (bytes, false);

    /// <summary>The next answer for <paramref name="file"/> sends <paramref name="bytes"/> bytes of the body and then nothing more.</summary>
    public void StallAfter(string file, int bytes) => faults[file] = (bytes, true);

    /// <summary>The next answer for <paramref name="file"/> sends one byte of the body every <paramref name="interval"/>.</summary>
    public void Trickle(string file, TimeSpan interval) => trickles[file] = interval;

    public void Dispose()
    {
        stopped.TrySetResult();
        listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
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
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var file = context.Request.Url!.AbsolutePath[BaseAddress.AbsolutePath.Length..];
            var range = context.Request.Headers["Range"] ?? "";
            Requests.Enqueue($"{file} {range}".TrimEnd());
            if (!files.TryGetValue(file, out var bytes))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }

            var start = HonoursRanges && range.StartsWith("bytes=", StringComparison.Ordinal) ? long.Parse(range[6..].TrimEnd('-'), System.Globalization.CultureInfo.InvariantCulture) : 0;
            if (start > 0)
            {
                response.StatusCode = 206;
                response.AddHeader("Content-Range", $"bytes {start}-{bytes.Length - 1}/{bytes.Length}");
            }

            response.ContentLength64 = bytes.Length - start;
            var body = bytes.AsMemory((int)start);
            if (faults.TryRemove(file, out var fault))
            {
                await response.OutputStream.WriteAsync(body[..fault.Bytes]);
                await response.OutputStream.FlushAsync();
                if (fault.Stall)
                {
                    await stopped.Task;
                }

                response.Abort();
                return;
            }

            if (trickles.TryRemove(file, out var interval))
            {
                for (var at = 0; at < body.Length && !stopped.Task.IsCompleted; at++)
                {
                    await response.OutputStream.WriteAsync(body.Slice(at, 1));
                    await response.OutputStream.FlushAsync();
                    await Task.WhenAny(Task.Delay(interval), stopped.Task);
                }

                response.Abort();
                return;
            }

            await response.OutputStream.WriteAsync(body);
            response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or IOException)
        {
            response.Abort();
        }
    }
}
