/*
 * Follows a link the whole way: the program is installed in a temporary home, a first instance
 * runs in a virtual display, and xdg-open starts a second one that forwards the link. Both use the
 * home's default data folder, which is how they meet at one socket.
 */
using Showroom.App.Tests.EndToEnd;
using Xunit.Abstractions;

namespace Showroom.App.Tests.Desktop;

/// <summary>The installed showroom as the desktop's opener of showroom:// links, in a virtual X display.</summary>
public sealed class DesktopLinkTests(ITestOutputHelper output) : IDisposable
{
    private readonly DesktopHome home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void ALinkOpenedFromTheDesktopReachesTheRunningShowroomWhichLogsTheCampaignEvent()
    {
        // Without these tools the test passes after writing a note.
        if (!DesktopHome.HasTool("Xvfb") || !DesktopHome.HasTool("xdg-open"))
        {
            output.WriteLine("Xvfb or xdg-open is not installed (apt-get install xvfb xdg-utils); opening links from the desktop was not tested.");
            return;
        }

        var (installed, told) = home.RunShowroom("install");
        Assert.True(installed == 0, told);
        using var display = VirtualDisplay.Start();
        using var showroom = new RunningApp(home.StartInfo("dotnet", [DesktopHome.Program, "--size", "1280x720"], display.Name));
        // The link is opened only once the first instance listens; earlier there would be nobody
        // to forward it to.
        showroom.WaitFor("Links from other instances are received at");

        var (opened, said) = home.RunOn(display.Name, "xdg-open", "showroom://campaign?event_name=spring&source=fair");

        Assert.True(opened == 0, $"xdg-open exited with {opened}: {said}");
        Assert.Contains("Deep link forwarded to the instance already running: showroom://campaign?event_name=spring&source=fair", said);
        showroom.WaitFor("Campaign event: spring (event_name=spring, source=fair)");
    }
}
