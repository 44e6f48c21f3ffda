/*
 * Answers HTTP requests for the files of one folder, each on a task of its own, so a held download
 * does not keep others waiting. The constructor returns with the listener started, so
 * `BaseAddress` can be handed to the app at once. `Serve` accepts requests until the listener
 * closes and passes each to `Answer`. The gate opens once and stays open: a later request for the
 * held file gets its whole body without a wait.
 */
using System.Net;
using System.Net.Sockets;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Serves a pack store folder on 127.0.0.1. One file can be held: its answer sends the first half of the body
/// and then waits until <see cref="Release"/>, so a test decides when a download in the app finishes.
/// </summary>
internal sealed class GatedStoreServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string folder;
    /// <summary>
    /// Continuations run asynchronously so that `Release` returns at once instead of sending the
    /// second half on its caller's thread.
    /// </summary>
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GatedStoreServer(string folder, string heldFile)
    {
        this.folder = folder;
        HeldFile = heldFile;
        // Binding to port 0 makes the system pick a free port; the probe is stopped so that the
        // HTTP listener can take that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = new Uri($"http://127.0.0.1:{port}/store/");
        listener.Prefixes.Add(BaseAddress.AbsoluteUri);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri BaseAddress { get; }

    public string HeldFile { get; }

    public void Release() => gate.TrySetResult();

    public void Dispose()
    {
        // Opening the gate first lets an answer that still waits on it finish instead of hanging.
        Release();
        listener.Close();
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
                // Closing the listener makes the pending accept throw, which is how the loop
                // normally ends.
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
            // Cuts off the 7 characters of `/store/`, so `/store/a.zip` gives `a.zip`; a name with
            // a further slash gets a 404.
            var file = context.Request.Url!.AbsolutePath[BaseAddress.AbsolutePath.Length..];
            var path = Path.Combine(folder, file);
            if (file.Contains('/') || !File.Exists(path))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }

            var bytes = await File.ReadAllBytesAsync(path);
            // The full length is announced before the first half, so a client can work out its
            // progress while held.
            response.ContentLength64 = bytes.Length;
            if (file == HeldFile)
            {
                // The half rounds down: 5 bytes go out as 2, then 3. The flush sends the first
                // part before the wait.
                await response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                await response.OutputStream.FlushAsync();
                await gate.Task;
                await response.OutputStream.WriteAsync(bytes.AsMemory(bytes.Length / 2));
            }
            else
            {
                await response.OutputStream.WriteAsync(bytes);
            }

            response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or IOException)
        {
            response.Abort();
        }
    }
}
