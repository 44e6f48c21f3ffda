using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// The file a pack is downloaded into, hashed with SHA-256 as its bytes are appended, so that the pack is not
/// read back once it has arrived. What an earlier attempt left in the file is hashed when it is opened (a part
/// longer than the pack is emptied). Written pages are handed to the disk as the transfer goes on, so that making
/// the file durable at the end waits only for the last of them.
/// </summary>
public sealed partial class PackPartFile : IDisposable
{
    private const int ReadBackChunk = 1 << 20;

    /// <summary>How many written bytes are handed to the disk at a time.</summary>
    private const long WriteBackStep = 8 << 20;

    private const uint SyncFileRangeWrite = 2;

    private readonly FileStream file;
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private long handedToDisk;
    private bool writeBack = OperatingSystem.IsLinux();

    private PackPartFile(FileStream file) => this.file = file;

    /// <summary>The bytes in the file.</summary>
    public long Length { get; private set; }

    /// <summary>Opens or creates the part of a pack of <paramref name="size"/> bytes, ready to append to.</summary>
    public static PackPartFile Open(string path, long size)
    {
        var part = new PackPartFile(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        try
        {
            if (part.file.Length > size)
            {
                part.file.SetLength(0);
            }

            part.HashKept();
            return part;
        }
        catch
        {
            part.Dispose();
            throw;
        }
    }

    /// <summary>Writes the bytes at the end of the file and adds them to the hash.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        file.Write(bytes);
        hash.AppendData(bytes);
        Length += bytes.Length;
        if (Length - handedToDisk >= WriteBackStep)
        {
            HandToDisk();
        }
    }

    /// <summary>Empties the file, for a source that starts again from the first byte.</summary>
    public void Restart()
    {
        file.SetLength(0);
        file.Position = 0;
        Length = 0;
        handedToDisk = 0;
        hash.GetHashAndReset();
    }

    /// <summary>Makes the file durable and gives the SHA-256 of its bytes, in lower-case hex.</summary>
    public string Complete()
    {
        file.Flush(flushToDisk: true);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    public void Dispose()
    {
        file.Dispose();
        hash.Dispose();
    }

    private void HashKept()
    {
        var buffer = new byte[ReadBackChunk];
        int read;
        while ((read = file.Read(buffer)) > 0)
        {
            hash.AppendData(buffer.AsSpan(0, read));
            Length += read;
        }

        handedToDisk = Length;
    }

    /// <summary>Starts writing the pages appended since last time to the disk, without waiting for them.</summary>
    private void HandToDisk()
    {
        // Only a head start for the final flush: where the call is missing or refused, the flush does it all.
        if (writeBack && SyncFileRange(file.SafeFileHandle, handedToDisk, Length - handedToDisk, SyncFileRangeWrite) != 0)
        {
            writeBack = false;
        }

        handedToDisk = Length;
    }

    [LibraryImport("libc", EntryPoint = "sync_file_range", SetLastError = true)]
    private static partial int SyncFileRange(SafeFileHandle file, long offset, long count, uint flags);
}
