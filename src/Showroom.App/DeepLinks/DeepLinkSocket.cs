using System.Net.Sockets;

namespace Showroom.App.DeepLinks;

/// <summary>
/// The local socket a running showroom listens on for links from later instances: a Unix domain socket in the
/// data folder, so each data folder has its own running instance. One link a connection, as a UTF-8 line,
/// answered with <see cref="Acknowledgement"/> once it is queued.
/// </summary>
public static class DeepLinkSocket
{
    public const string FileName = "showroom.sock";

    public const string Acknowledgement = "ok";

    public const string Scheme = CommandLine.AppOptionsParser.DeepLinkScheme;

    /// <summary>Unix socket paths are limited to this many bytes (including the terminating zero).</summary>
    private const int LongestPath = 107;

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>Why no socket can be made at this path, or null when it can.</summary>
    public static string? Unusable(string path) =>
        !Socket.OSSupportsUnixDomainSockets ? "this system has no Unix domain sockets"
        : System.Text.Encoding.UTF8.GetByteCount(path) > LongestPath ? $"the path is longer than {LongestPath} bytes"
        : null;

    public static Socket Create() => new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);

    public static UnixDomainSocketEndPoint EndPoint(string path) => new(path);
}
