using System.Runtime.InteropServices;

namespace Showroom.Bench;

/// <summary>Drops a file's pages from the operating system's page cache, so that the next read of it comes from the disk.</summary>
public static partial class PageCache
{
    private const int DontNeed = 4;

    public static void Drop(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException("Dropping a file from the page cache is done with posix_fadvise, on Linux only.");
        }

        using var handle = File.OpenHandle(path);
        var result = Advise((int)handle.DangerousGetHandle(), 0, 0, DontNeed);
        if (result != 0)
        {
            throw new IOException($"posix_fadvise could not drop {path} from the page cache (error {result}).");
        }
    }

    [LibraryImport("libc", EntryPoint = "posix_fadvise")]
    private static partial int Advise(int fileDescriptor, long offset, long length, int advice);
}
