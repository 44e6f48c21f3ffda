/*
 * Runs install and then uninstall as real processes in a temporary home, and checks the files they
 * leave as well as what xdg-mime answers. The home starts with an association of another program,
 * which must come through both steps unchanged.
 */
using Showroom.App.Desktop;

namespace Showroom.App.Tests.Desktop;

public sealed class InstallTests : IDisposable
{
    private readonly DesktopHome home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void InstallWritesAValidEntryAndIconAndRegistersTheSchemeAndUninstallTakesThemAway()
    {
        // A missing xdg-mime fails the test, whereas the validator further down is optional.
        if (!DesktopHome.HasTool("xdg-mime"))
        {
            Assert.Fail("xdg-mime is not installed (apt-get install xdg-utils desktop-file-utils); the desktop installation was not tested.");
        }

        var mimeApps = Path.Combine(home.ConfigHome, "mimeapps.list");
        Directory.CreateDirectory(home.ConfigHome);
        File.WriteAllText(mimeApps, "[Default Applications]\ntext/html=browser.desktop\n");
        // The space in the folder's name forces quotes in the Exec line.
        var data = Path.Combine(home.Home, "showroom data");

        var (installed, said) = home.RunShowroom("install", "--data", data);

        Assert.True(installed == 0, said);
        var entry = File.ReadAllText(home.EntryPath);
        // The test runs on the same runtime and from the same folder as the program it started.
        Assert.Contains($"\nExec={DesktopEntry.Exec([.. LaunchCommand.OfThisProgram(), "--data", data])} %u\n", entry);
        // The check above builds its expectation with the same Exec method, so this one compares
        // with quotes written out by hand.
        Assert.EndsWith($"Showroom.App.dll --data \"{data}\"", DesktopEntry.Exec([.. LaunchCommand.OfThisProgram(), "--data", data]));
        Assert.True(File.Exists(Path.Combine(home.DataHome, "icons", "hicolor", "256x256", "apps", "showroom.png")));
        Assert.Equal("showroom.desktop", home.Run("xdg-mime", "query", "default", DesktopEntry.SchemeType).Output.Trim());
        if (DesktopHome.HasTool("desktop-file-validate"))
        {
            var (valid, problems) = home.Run("desktop-file-validate", home.EntryPath);
            Assert.True(valid == 0, problems);
        }

        var (uninstalled, told) = home.RunShowroom("uninstall");

        Assert.True(uninstalled == 0, told);
        Assert.False(File.Exists(home.EntryPath));
        Assert.False(File.Exists(Path.Combine(home.DataHome, "icons", "hicolor", "256x256", "apps", "showroom.png")));
        // An empty answer means that no program is registered for the scheme any more.
        Assert.Equal("", home.Run("xdg-mime", "query", "default", DesktopEntry.SchemeType).Output.Trim());
        // The file must equal its starting text exactly, with no empty section or line left
        // behind.
        Assert.Equal("[Default Applications]\ntext/html=browser.desktop\n", File.ReadAllText(mimeApps));
    }
}
