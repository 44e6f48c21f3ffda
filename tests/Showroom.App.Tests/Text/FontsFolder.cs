/*
 * Walks up from the directory of the test binaries, parent by parent, and returns the first
 * content/fonts it meets, so the nearest one wins; passing the root without a match throws.
 */
namespace Showroom.App.Tests.Text;

/// <summary>Finds the repository's content/fonts folder from wherever the tests were built.</summary>
internal static class FontsFolder
{
    public static string Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var fonts = Path.Combine(folder.FullName, "content", "fonts");
            if (Directory.Exists(fonts))
            {
                return fonts;
            }
        }

        throw new DirectoryNotFoundException($"No folder above '{AppContext.BaseDirectory}' holds content/fonts.");
    }
}
