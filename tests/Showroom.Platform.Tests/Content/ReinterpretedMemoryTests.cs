using System.Numerics;
using System.Runtime.InteropServices;
using Showroom.Platform.Content.Models;

namespace Showroom.Platform.Tests.Content;

public sealed class ReinterpretedMemoryTests
{
    // Three bytes in front put the items at an odd offset, as an entry's data may lie anywhere in a package.
    private static readonly byte[] Bytes = [9, 9, 9, .. MemoryMarshal.AsBytes<Vector3>([new(1, 2, 3), new(4, 5, 6)])];

    [Fact]
    public void ItemsAreSeenWhereTheyLie()
    {
        var memory = new ReinterpretedMemory<Vector3>(Bytes, 3, 2).Memory;

        Assert.Equal([new Vector3(1, 2, 3), new Vector3(4, 5, 6)], memory.ToArray());
        Assert.Equal(new Vector3(4, 5, 6), memory.Span[1..][0]);
    }

    [Fact]
    public unsafe void PinningPointsAtTheItemAsked()
    {
        var memory = new ReinterpretedMemory<Vector3>(Bytes, 3, 2).Memory;

        using var pinned = memory[1..].Pin();

        Assert.Equal(new Vector3(4, 5, 6), *(Vector3*)pinned.Pointer);
    }
}
