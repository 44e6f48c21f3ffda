using System.Text;

namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// Splits a script line into words: spaces and tabs separate them, <c>#</c> starts a comment, and double quotes
/// hold a word with spaces or <c>#</c> in it (<c>@"Top Bar/Machines Button"</c> is the one word
/// <c>@Top Bar/Machines Button</c>).
/// </summary>
internal static class ScriptWords
{
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var inWord = false;
        var quoted = false;
        foreach (var character in line)
        {
            if (quoted)
            {
                if (character == '"')
                {
                    quoted = false;
                }
                else
                {
                    word.Append(character);
                }

                continue;
            }

            if (character == '#')
            {
                break;
            }

            if (character is ' ' or '\t' or '\r')
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }

                continue;
            }

            inWord = true;
            if (character == '"')
            {
                quoted = true;
            }
            else
            {
                word.Append(character);
            }
        }

        if (quoted)
        {
            throw new FormatException("expected a closing '\"' before the end of the line");
        }

        if (inWord)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
