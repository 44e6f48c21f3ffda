using System.Net.Sockets;
using Showroom.Platform.Services;

namespace Showroom.App.DeepLinks;

/// <summary>
/// The running instance's side: accepts connections on the data folder's socket on a background thread and posts
/// each link to the deep-link service, which delivers it on the main thread. Disposing stops listening and
/// removes the socket file.
/// </summary>
public sealed class DeepLinkListener : IDisposable
{
    private readonly Socket socket;
    private readonly string path;
    private readonly DeepLinkService links;
    private readonly Log log;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;

    /// <summary>A connection that sends nothing for this long is dropped, so it cannot hold up the next one.</summary>
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(5);

    private DeepLinkListener(Socket socket, string path, DeepLinkService links, Log log)
    {
        this.socket = socket;
        this.path = path;
        this.links = links;
        this.log = log;
        accepting = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Listens at the path; a socket file left by an instance that ended is replaced. Null, with the reason in the
    /// log, when another instance is listening there or no socket can be made.
    /// </summary>
    public static DeepLinkListener? Start(string path, DeepLinkService links, Log log)
    {
        if (DeepLinkSocket.Unusable(path) is { } reason)
        {
            log.Warning($"Links from other instances cannot be received: {reason} ({path}).");
            return null;
        }

        if (File.Exists(path))
        {
            if (Answers(path))
            {
                log.Info($"Another instance listens for links at {path}; this one does not.");
                return null;
            }

            File.Delete(path);
        }

        var socket = DeepLinkSocket.Create();
        try
        {
            socket.Bind(DeepLinkSocket.EndPoint(path));
            socket.Listen(8);
        }
        catch (SocketException problem)
        {
            socket.Dispose();
            log.Warning($"Links from other instances cannot be received: {path}: {problem.Message}");
            return null;
        }

        log.Info($"Links from other instances are received at {path}.");
        return new DeepLinkListener(socket, path, links, log);
    }

    public void Dispose()
    {
        stopping.Cancel();
        socket.Dispose();
        accepting.Wait();
        File.Delete(path);
        stopping.Dispose();
    }

    private static bool Answers(string path)
    {
        using var probe = DeepLinkSocket.Create();
        try
        {
            probe.Connect(DeepLinkSocket.EndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await socket.AcceptAsync(stopping.Token);
            }
            catch (Exception problem) when (problem is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            await Receive(client);
        }
    }

    private async Task Receive(Socket client)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        limit.CancelAfter(ReadLimit);
        try
        {
            using var stream = new NetworkStream(client, ownsSocket: true);
            using var reader = new StreamReader(stream);
            using var writer = new StreamWriter(stream) { NewLine = "\n" };
            var link = await reader.ReadLineAsync(limit.Token);
            if (link is null)
            {
                return;
            }

            if (!link.StartsWith(DeepLinkSocket.Scheme, StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Another instance sent '{link}', which is not a {DeepLinkSocket.Scheme} link; it is ignored.");
                return;
            }

            links.Post(link);
            await writer.WriteLineAsync(DeepLinkSocket.Acknowledgement);
            await writer.FlushAsync(limit.Token);
        }
        catch (Exception problem) when (problem is IOException or SocketException or OperationCanceledException)
        {
            log.Warning($"A link from another instance could not be read: {problem.Message}");
        }
    }
}
