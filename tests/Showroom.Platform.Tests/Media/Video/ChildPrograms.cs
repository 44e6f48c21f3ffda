namespace Showroom.Platform.Tests.Media.Video;

/// <summary>The programs this test process started that still run, read from /proc.</summary>
internal static class ChildPrograms
{
    public static List<(int Id, string Name)> Running()
    {
        var children = new List<(int, string)>();
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var id))
            {
                continue;
            }

            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(folder, "stat"));
            }
            catch (IOException)
            {
                continue;
            }

            // "pid (name) state ppid ...": the name may hold spaces, so read around its brackets.
            var open = stat.IndexOf('(');
            var close = stat.LastIndexOf(')');
            var rest = stat[(close + 2)..].Split(' ');
            if (rest.Length > 1 && int.TryParse(rest[1], out var parent) && parent == Environment.ProcessId && rest[0] != "Z")
            {
                children.Add((id, stat[(open + 1)..close]));
            }
        }

        return children;
    }

    public static List<(int Id, string Name)> Decoders() => Running().FindAll(child => child.Name is "ffmpeg" or "ffprobe");
}
