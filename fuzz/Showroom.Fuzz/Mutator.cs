/*
 * Copies one seed into a growable buffer and passes it through one to four edits, each at a random
 * position. A single Random makes every choice, so input number N comes out the same only with the
 * same seed, the same seed list, the same text flag and the same N-1 calls before it. Adding a
 * case or a token therefore changes what a given seed produces.
 */
using System.Text;

namespace Showroom.Fuzz;

/// <summary>
/// Makes inputs from seeds with a seeded random source: bit flips, random and boundary bytes, cut, repeated and
/// spliced ranges, and, for text, tokens that parsers trip over (null, huge and non-finite numbers, deep nesting,
/// escapes, control characters). The same seed gives the same inputs.
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly byte[][] TextTokens =
    [
        .. new[]
        {
            "null", "1e39", "-1e39", "1e300", "NaN", "-0", "2147483648", "-2147483649", "9223372036854775808", "[", "]", "{", "}", "\"", "\\u0000",
            "\\ud800", ",", ":", "\"file\": \"../../../../etc/passwd\"", "\"file\": \"/dev/zero\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
            "\u001b[2J", "\r\n", "\u0085", "true", "\"\"", " frames", "s", "%", "B,C", "+18", "--data", "showroom://", "?event_name=", "&", "%00", "0x7fffffff",
        }.Select(Encoding.UTF8.GetBytes),
    ];

    private static readonly uint[] Boundaries = [0, 1, 0x7F, 0x80, 0xFF, 0xFFFF, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0xFFFFFFF0];

    private readonly Random random = new(seed);

    public byte[] Next(IReadOnlyList<byte[]> seeds, bool isText)
    {
        // The copy keeps the shared seed arrays unchanged while the list is edited. The seed list
        // must not be empty, or the index below fails.
        var input = new List<byte>(seeds[random.Next(seeds.Count)]);
        for (var steps = 1 + random.Next(4); steps > 0; steps--)
        {
            Mutate(input, seeds, isText);
        }

        return [.. input];
    }

    private void Mutate(List<byte> input, IReadOnlyList<byte[]> seeds, bool isText)
    {
        var at = input.Count == 0 ? 0 : random.Next(input.Count);
        // Case 8, drawn for text only, has no label and reaches default. So does a case whose
        // guard fails: an empty or very short binary input can also receive a text token, which
        // means every step has an edit to make.
        switch (random.Next(isText ? 9 : 8))
        {
            case 0 when input.Count > 0:
                input[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when input.Count > 0:
                input[at] = (byte)random.Next(256);
                break;
            case 2 when input.Count >= 4:
                var value = Boundaries[random.Next(Boundaries.Length)];
                // Pulls the position back so four bytes fit: with 10 bytes and at = 9, writing
                // starts at 6.
                at = Math.Min(at, input.Count - 4);
                for (var i = 0; i < 4; i++)
                {
                    // Lowest byte first: 0xFFFFFFF0 is written as F0 FF FF FF.
                    input[at + i] = (byte)(value >> (8 * i));
                }

                break;
            case 3 when input.Count > 0:
                input.RemoveRange(at, Math.Min(input.Count - at, 1 + random.Next(64)));
                break;
            case 4 when input.Count > 0:
                var length = Math.Min(input.Count - at, 1 + random.Next(256));
                var copy = input.GetRange(at, length);
                input.InsertRange(random.Next(input.Count + 1), copy);
                break;
            case 5:
                var other = seeds[random.Next(seeds.Count)];
                if (other.Length > 0)
                {
                    var from = random.Next(other.Length);
                    // Takes 1 to 256 bytes, capped by what is left of the donor: from = 7 in a
                    // 10-byte seed gives at most 3.
                    input.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + random.Next(256))).ToArray());
                }

                break;
            case 6 when input.Count > 0:
                input.RemoveRange(at, input.Count - at);
                break;
            case 7:
                input.Insert(at, (byte)random.Next(256));
                break;
            default:
                input.InsertRange(at, TextTokens[random.Next(TextTokens.Length)]);
                break;
        }
    }
}
