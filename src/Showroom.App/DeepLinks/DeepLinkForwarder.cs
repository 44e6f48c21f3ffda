using System.Net.Sockets;

namespace Showroom.App.DeepLinks;

/// <summary>The second instance's side: hands a link to the instance already running on the same data folder.</summary>
public static class DeepLinkForwarder
{
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Sends the link and waits until the running instance has queued it; false when no instance listens there
    /// (no socket, or one left behind by an instance that has ended).
    /// </summary>
    public static bool TryForward(string socketPath, string link)
    {
        if (DeepLinkSocket.Unusable(socketPath) is not null || !File.Exists(socketPath))
        {
            return false;
        }

        using var socket = DeepLinkSocket.Create();
        try
        {
            socket.Connect(DeepLinkSocket.EndPoint(socketPath));
        }
        catch (SocketException)
        {
            return false;
        }

        socket.ReceiveTimeout = (int)AnswerLimit.TotalMilliseconds;
        using var stream = new NetworkStream(socket);
        using var writer = new StreamWriter(stream) { NewLine = "\n" };
        using var reader = new StreamReader(stream);
        try
        {
            writer.WriteLine(link);
            writer.Flush();
            return reader.ReadLine() == DeepLinkSocket.Acknowledgement;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
