namespace Showroom.Platform.Raylib.Text;

/// <summary>Cuts a line into runs of Thai and non-Thai characters, each shaped with its own font.</summary>
internal static class ScriptRunSplitter
{
    public static bool IsThai(char c) => c is >= '\u0E00' and <= '\u0E7F';

    public static List<ScriptRun> Split(string line)
    {
        var runs = new List<ScriptRun>();
        var start = 0;
        for (var i = 1; i <= line.Length; i++)
        {
            if (i == line.Length || IsThai(line[i]) != IsThai(line[start]))
            {
                runs.Add(new ScriptRun(start, i - start, IsThai(line[start])));
                start = i;
            }
        }

        return runs;
    }
}
