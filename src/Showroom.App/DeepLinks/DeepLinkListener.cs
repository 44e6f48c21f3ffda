using System.Net.Sockets;
using Showroom.Platform.Services;

namespace Showroom.App.DeepLinks;

/// <summary>
/// The running instance's side: accepts connections on the data folder's socket on a background thread and posts
/// each link to the deep-link service, which delivers it on the main thread. Clients are served at once each, so a
/// silent one holds up nobody; a line is read up to <see cref="LongestLine"/> bytes. Disposing stops listening and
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
    private readonly List<Task> serving = [];

    /// <summary>The longest link taken, in bytes; a longer line is refused without being held whole.</summary>
    public const int LongestLine = 8 * 1024;

    /// <summary>A connection that has not sent its line in this long is dropped; well inside the forwarder's wait for the answer.</summary>
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(2);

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
        Task[] clients;
        lock (serving)
        {
            clients = [.. serving];
        }

        Task.WaitAll(clients);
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

            var task = Task.Run(() => Receive(client));
            lock (serving)
            {
                serving.RemoveAll(t => t.IsCompleted);
                serving.Add(task);
            }
        }
    }

    private async Task Receive(Socket client)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        limit.CancelAfter(ReadLimit);
        // The connection closes after the catch below, so a refusal is in the log before the sender sees the end.
        using var stream = new NetworkStream(client, ownsSocket: true);
        try
        {
            using var writer = new StreamWriter(stream) { NewLine = "\n" };
            var link = await ReadLine(stream, limit.Token);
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
        catch (Exception problem) when (problem is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            log.Warning($"A link from another instance could not be read: {problem.Message}");
        }
    }

    /// <summary>The UTF-8 line up to its newline or the end, or null when nothing came; a line beyond the bound is an error.</summary>
    private static async Task<string?> ReadLine(NetworkStream stream, CancellationToken cancel)
    {
        var line = new byte[LongestLine + 1];
        var length = 0;
        while (length < line.Length)
        {
            var read = await stream.ReadAsync(line.AsMemory(length), cancel);
            if (read == 0)
            {
                break;
            }

            if (Array.IndexOf(line, (byte)'\n', length, read) is var end and >= 0)
            {
                return System.Text.Encoding.UTF8.GetString(line, 0, end).TrimEnd('\r');
            }

            length += read;
        }

        if (length > LongestLine)
        {
            throw new IOException($"the line is longer than {LongestLine} bytes");
        }

        return length == 0 ? null : System.Text.Encoding.UTF8.GetString(line, 0, length).TrimEnd('\r');
    }
}
