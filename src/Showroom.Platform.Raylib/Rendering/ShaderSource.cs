namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// A GLSL source as it is compiled: a line <c>#include "FILE"</c> is replaced by that file of the same folder (the
/// tone curve is shared that way), and the defines of a variant follow the <c>#version</c> line.
/// </summary>
public static class ShaderSource
{
    /// <summary>The source; an <see cref="IOException"/> names the file and line of an include that cannot be read.</summary>
    public static string Read(string file, params string[] defines)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var lines = File.ReadAllLines(file).ToList();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith("#include \"", StringComparison.Ordinal) && line.EndsWith('"'))
            {
                var included = line["#include \"".Length..^1];
                if (included.Length == 0 || included != Path.GetFileName(included))
                {
                    throw new IOException($"{file}:{i + 1} includes '{included}'; an include names a file of the shaders folder");
                }

                lines[i] = File.ReadAllText(Path.Combine(folder, included));
            }
        }

        lines.InsertRange(1, defines.Select(define => $"#define {define}"));
        return string.Join('\n', lines);
    }
}
