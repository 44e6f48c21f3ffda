using Showroom.Scene;

namespace Showroom.Tests.Scene;

/// <summary>The repository's content folder, found above the test's output folder.</summary>
internal static class RepositoryContent
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, ShowroomScene.ScenePath)))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException($"no content folder with {ShowroomScene.ScenePath} above {AppContext.BaseDirectory}");
    }
}
