/*
 * Pins how LineBreaker.Break cuts a text into lines for a given width, with a measure that counts
 * UTF-16 characters in place of font widths. Each row names its expected lines joined by '|', so
 * no text in the table may hold that character itself.
 */
using Showroom.Platform.Raylib.Text;

namespace Showroom.App.Tests.Text;

public class LineBreakerTests
{
    // One unit per UTF-16 character keeps the expected breaks easy to read off the table.
    private static float CharacterCount(string line) => line.Length;

    /// <summary>
    /// A width of 0 wraps nothing, and a cluster wider than the limit stays whole: each half of the
    /// first Thai row is three characters at width 1.
    /// </summary>
    [Theory]
    [InlineData("ab cd", 0f, "ab cd")]
    [InlineData("ab\ncd", 0f, "ab|cd")]
    [InlineData("ab\r\ncd", 0f, "ab|cd")]
    [InlineData("ab\n", 0f, "ab|")]
    [InlineData("", 5f, "")]
    [InlineData("a b c", 3f, "a b|c")]
    [InlineData("ab  cd", 3f, "ab|cd")]
    [InlineData("ab cd", 10f, "ab cd")]
    [InlineData("abcdef", 4f, "abcd|ef")]
    [InlineData("abc defghij", 4f, "abc|defg|hij")]
    [InlineData("ab\ncd ef", 2f, "ab|cd|ef")]
    [InlineData(" ab", 10f, " ab")]
    [InlineData("ที่นี่", 1f, "ที่|นี่")]
    [InlineData("น้ำใจ", 3f, "น้ำ|ใจ")]
    [InlineData("ab\u200Bcd", 3f, "ab|cd")]
    [InlineData("ab\u200Bcd", 10f, "abcd")]
    [InlineData("ab\u200Bc de", 3f, "abc|de")]
    [InlineData("ส่งข้อความ\u200Bถึงเรา", 10f, "ส่งข้อความ|ถึงเรา")]
    public void BreaksAtNewlinesSpacesAndClusters(string text, float maxWidth, string expected)
    {
        var lines = LineBreaker.Break(text, maxWidth, CharacterCount);

        Assert.Equal(expected.Split('|'), lines);
    }
}
