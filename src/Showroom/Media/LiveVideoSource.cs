namespace Showroom.Media;

/// <summary>
/// The film player's own configured source, its live source: an http or https address (a stream or a file the
/// pack store serves) or a local video file. It comes from the command line or the settings; the film panel's
/// Live button plays it.
/// </summary>
public sealed record LiveVideoSource
{
    private LiveVideoSource(string location) => Location = location;

    /// <summary>The address as given, or the file's full path.</summary>
    public string Location { get; }

    /// <summary>
    /// Reads a source: an http or https address with a host and no user name or password in it (it would be written
    /// to the log and handed to another program), or a file path, made absolute from <paramref name="currentFolder"/>.
    /// </summary>
    /// <returns>The source, or null with <paramref name="problem"/> saying what was expected.</returns>
    public static LiveVideoSource? From(string value, string currentFolder, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(value))
        {
            problem = "it is empty; expected an http or https address or a video file's path";
            return null;
        }

        if (!value.Contains("://", StringComparison.Ordinal))
        {
            return new LiveVideoSource(Path.GetFullPath(value, currentFolder));
        }

        if (!Uri.TryCreate(value, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https") || address.Host.Length == 0)
        {
            problem = "it is not an http or https address with a host, e.g. http://127.0.0.1:8080/store/live.mp4";
            return null;
        }

        if (address.UserInfo.Length > 0)
        {
            problem = "it carries a user name or password; give an address without them";
            return null;
        }

        return new LiveVideoSource(address.AbsoluteUri);
    }
}
