using System.Runtime.InteropServices;

namespace Showroom.Platform.Content;

/// <summary>
/// What a path is, without following a link and without opening it: opening a named pipe blocks until someone
/// writes to it, and reading a device such as <c>/dev/zero</c> never ends, so content files are told apart first.
/// On Linux the answer comes from <c>statx</c>, whose layout is the same on every architecture.
/// </summary>
internal static partial class FileKind
{
    private const int AtCurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Folder = 0x4000;
    private const int Link = 0xA000;

    /// <summary>"a regular file", "a folder", "a link", "a device, pipe or socket", or null when nothing is there.</summary>
    /// <param name="followLinks">Whether a link is followed to what it names rather than reported as a link.</param>
    public static string? Of(string path, bool followLinks = false)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Portable(path, followLinks);
        }

        Span<byte> status = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, followLinks ? 0 : NoFollow, WantType, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return null;
        }

        return (BitConverter.ToUInt16(status[ModeOffset..]) & TypeMask) switch
        {
            Regular => RegularFile,
            Folder => "a folder",
            Link => "a link",
            _ => "a device, pipe or socket",
        };
    }

    public const string RegularFile = "a regular file";

    private static string? Portable(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        return !info.Exists && !Directory.Exists(path) ? null
            : info.LinkTarget is not null && !followLinks ? "a link"
            : info.Attributes.HasFlag(FileAttributes.Directory) ? "a folder"
            : RegularFile;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
