/*
 * Asks ScreenshotFiles.Next for names with a fixed time and checks that a second already used gets
 * the suffixes -2 and -3, while the following second starts again without one.
 */
using Showroom.Platform.Raylib.Hosting;

namespace Showroom.App.Tests.Hosting;

public sealed class ScreenshotFilesTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("showroom-shots-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void PicturesSavedInTheSameSecondGetNumbersInsteadOfReplacingEachOther()
    {
        var now = new DateTime(2026, 3, 14, 9, 26, 53);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var path = ScreenshotFiles.Next(folder.FullName, now);
            // The file must really exist before the next call, because the folder's contents are
            // what makes a name taken.
            File.WriteAllText(path, "");
            names.Add(Path.GetFileName(path));
        }

        Assert.Equal(["screenshot-20260314-092653.png", "screenshot-20260314-092653-2.png", "screenshot-20260314-092653-3.png"], names);
        Assert.Equal("screenshot-20260314-092654.png", Path.GetFileName(ScreenshotFiles.Next(folder.FullName, now.AddSeconds(1))));
    }
}
