namespace Showroom.Platform.Media.Video;

/// <summary>
/// A location as ffmpeg is given it. A file goes through ffmpeg's file protocol, so no name can be read as an
/// option or an address; an address must be http or https. Each input names the protocols ffmpeg may use for it.
/// </summary>
public readonly record struct VideoInput(string Argument, string Protocols)
{
    private const string FileProtocols = "file";
    private const string WebProtocols = "http,https,tcp,tls,crypto";

    /// <exception cref="VideoException">The location is empty, relative, or an address of another kind.</exception>
    public static VideoInput From(string location)
    {
        if (string.IsNullOrWhiteSpace(location))
        {
            throw new VideoException("no video file was named");
        }

        if (location.Contains("://", StringComparison.Ordinal))
        {
            if (Uri.TryCreate(location, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
            {
                return new VideoInput(address.AbsoluteUri, WebProtocols);
            }

            throw new VideoException($"'{location}' is not an http or https address");
        }

        if (!Path.IsPathFullyQualified(location))
        {
            throw new VideoException($"'{location}' is not an absolute path");
        }

        return new VideoInput("file:" + location, FileProtocols);
    }

    public bool IsFile => Protocols == FileProtocols;

    /// <summary>The file's path; meaningful only for a file.</summary>
    public string FilePath => Argument["file:".Length..];
}
