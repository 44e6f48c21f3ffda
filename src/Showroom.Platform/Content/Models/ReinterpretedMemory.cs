using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Showroom.Platform.Content.Models;

/// <summary>
/// Bytes of a package seen as items of <typeparamref name="T"/> where they lie, so that a baked model's meshes
/// are made without copying their arrays. The package's bytes are never written once read; a mesh made this way
/// keeps them alive as long as it lives.
/// </summary>
internal sealed class ReinterpretedMemory<T>(byte[] bytes, int offset, int count) : MemoryManager<T>
    where T : unmanaged
{
    public override Span<T> GetSpan() => MemoryMarshal.Cast<byte, T>(bytes.AsSpan(offset, count * Unsafe.SizeOf<T>()));

    public override unsafe MemoryHandle Pin(int elementIndex = 0)
    {
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        return new MemoryHandle((byte*)handle.AddrOfPinnedObject() + offset + (elementIndex * Unsafe.SizeOf<T>()), handle);
    }

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
    }
}
