/*
 * Reads the project files under tools and bench as XML and fails if one references a project whose
 * output type is Exe. Paths are resolved from the repository root, found by walking up from the
 * test's own folder.
 */
using System.Xml.Linq;

namespace Showroom.App.Tests.Repository;

public sealed class ProjectReferenceTests
{
    [Fact]
    public void NoToolOrBenchmarkReferencesAnExecutableProject()
    {
        var root = RepositoryRoot();
        var referencing = new[] { "tools", "bench" }.SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.csproj", SearchOption.AllDirectories));

        // An Include is relative to the project that holds it and may use backslashes, which are
        // not separators on every system, so both are settled before the target is opened.
        var executables = (
            from project in referencing
            from reference in XDocument.Load(project).Descendants("ProjectReference")
            let target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(project)!, reference.Attribute("Include")!.Value.Replace('\\', Path.DirectorySeparatorChar)))
            where IsExecutable(target)
            select $"{Path.GetRelativePath(root, project)} references {Path.GetRelativePath(root, target)}").ToList();

        // Without this, a search that found no projects would pass as having no bad references.
        Assert.NotEmpty(referencing);
        Assert.Empty(executables);
    }

    private static bool IsExecutable(string project) =>
        XDocument.Load(project).Descendants("OutputType").Any(o => o.Value.Trim().Equals("Exe", StringComparison.OrdinalIgnoreCase));

    private static string RepositoryRoot()
    {
        // The nearest folder upwards that holds Showroom.slnx counts as the root.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Showroom.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Showroom.slnx above {AppContext.BaseDirectory}");
    }
}
