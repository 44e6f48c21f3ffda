namespace Showroom.Platform.Data;

/// <summary>
/// Turns byte offsets in UTF-8 text into 1-based lines and columns counted in characters, so that a
/// position after Thai text matches what an editor shows.
/// </summary>
internal sealed class TextPositions
{
    private readonly byte[] bytes;
    private readonly int[] lineStarts;

    // Tokens are asked for in increasing order; counting on from the last answer keeps long lines linear.
    private int cursorLine;
    private int cursorOffset;
    private int cursorColumn = 1;

    public TextPositions(byte[] bytes)
    {
        this.bytes = bytes;
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        lineStarts = [.. starts];
    }

    public int Length => bytes.Length;

    /// <summary>The offset of a position given as a 0-based line and a byte count within it.</summary>
    public int OffsetOf(long line, long byteInLine)
    {
        var start = lineStarts[(int)Math.Clamp(line, 0, lineStarts.Length - 1)];
        return (int)Math.Clamp(start + byteInLine, 0, bytes.Length);
    }

    public (int Line, int Column) At(long offset)
    {
        var target = (int)Math.Clamp(offset, 0, bytes.Length);
        var line = Array.BinarySearch(lineStarts, target);
        if (line < 0)
        {
            line = ~line - 1;
        }

        if (line != cursorLine || target < cursorOffset)
        {
            cursorLine = line;
            cursorOffset = lineStarts[line];
            cursorColumn = 1;
        }

        for (; cursorOffset < target; cursorOffset++)
        {
            // Continuation bytes (10xxxxxx) belong to the character before them.
            if ((bytes[cursorOffset] & 0xC0) != 0x80)
            {
                cursorColumn++;
            }
        }

        return (line + 1, cursorColumn);
    }
}
