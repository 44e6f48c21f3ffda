/*
 * Checks the text that ties the showroom to its link scheme on a Linux desktop: the quoting of the
 * command, the desktop entry around it and the removal of its association from a list of defaults.
 * All of it works on strings in memory, so no desktop is touched.
 */
using Showroom.App.Desktop;

namespace Showroom.App.Tests.Desktop;

public sealed class DesktopEntryTests
{
    /// <summary>
    /// A space, a quote or a dollar sign brings quotes, and an empty word needs them to remain a
    /// word. Percent is doubled because it starts a field code in Exec. Inside quotes $ becomes
    /// \\$, with one backslash for the quoting and one for the file's own string escapes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/usr/bin/dotnet", "/opt/showroom/Showroom.App.dll" }, "/usr/bin/dotnet /opt/showroom/Showroom.App.dll")]
    [InlineData(new[] { "/home/ana maria/showroom/Showroom.App" }, "\"/home/ana maria/showroom/Showroom.App\"")]
    [InlineData(new[] { "/srv/100%/Showroom.App" }, "/srv/100%%/Showroom.App")]
    [InlineData(new[] { "/srv/$HOME/a\"b" }, "\"/srv/\\\\$HOME/a\\\\\"b\"")]
    [InlineData(new[] { "/srv/show", "--data", "" }, "/srv/show --data \"\"")]
    public void ExecWordsAreQuotedOnlyWhenTheyMustBe(string[] command, string exec)
    {
        Assert.Equal(exec, DesktopEntry.Exec(command));
    }

    [Fact]
    public void TheEntryOpensShowroomLinksWithTheLinkAsTheLastArgument()
    {
        var entry = DesktopEntry.Write(["/opt/showroom/Showroom.App", "--data", "/srv/showroom"]);

        Assert.Contains("\nExec=/opt/showroom/Showroom.App --data /srv/showroom %u\n", entry);
        Assert.Contains("\nMimeType=x-scheme-handler/showroom;\n", entry);
        Assert.StartsWith("[Desktop Entry]\nType=Application\n", entry);
    }

    /// <summary>
    /// A null for what is left means the whole line goes.
    /// </summary>
    [Theory]
    [InlineData("x-scheme-handler/showroom=showroom.desktop", null)]
    [InlineData("x-scheme-handler/showroom=other.desktop;showroom.desktop;", "x-scheme-handler/showroom=other.desktop;")]
    [InlineData("x-scheme-handler/showroom=other.desktop", "x-scheme-handler/showroom=other.desktop")]
    [InlineData("x-scheme-handler/https=showroom.desktop", "x-scheme-handler/https=showroom.desktop")]
    public void UninstallingTakesOnlyTheShowroomsAssociationOut(string line, string? left)
    {
        string[] lines = ["[Default Applications]", "text/html=browser.desktop", line];

        var kept = MimeApps.WithoutEntry(lines, DesktopEntry.SchemeType, DesktopEntry.FileName);

        string[] expected = left is null ? lines[..2] : [.. lines[..2], left];
        // A null result stands for nothing to remove, so the lines are then compared with
        // themselves.
        Assert.Equal(expected, kept ?? lines);
    }
}
