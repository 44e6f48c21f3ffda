/*
 * Checks that deep links posted to the service wait for the host's next step, where they are
 * logged and raised through Received before the frame's Update, and that installing twice on one
 * world yields the same service. The tests advance frames by hand with Step.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Services;

public sealed class DeepLinkServiceTests
{
    [Fact]
    public void LinksPostedFromAnyThreadArriveAtTheNextFrameInOrderBeforeUpdates()
    {
        using var host = new HeadlessHost();
        var links = DeepLinkService.Install(host.World);
        var seen = new List<string>();
        links.Received += (_, link) => seen.Add($"{link.Url} on frame {host.Time.FrameCount}");
        // The watcher writes to the same list as the Received handler, so the list shows which of
        // them ran first within the frame.
        host.World.CreateObject("Watcher").AddComponent<FrameWatcher>().Seen = seen;

        links.Post("showroom://a");
        var other = new Thread(() => links.Post("showroom://b"));
        other.Start();
        // Waiting for the thread makes the second post finish before Step, which fixes the
        // expected order.
        other.Join();
        Assert.Empty(seen);
        host.Step();

        Assert.Equal(["showroom://a on frame 1", "showroom://b on frame 1", "update 1"], seen);
        Assert.Equal(["Deep link received: showroom://a", "Deep link received: showroom://b"], host.LogCapture.Messages(LogLevel.Info));
    }

    [Fact]
    public void InstallingTwiceKeepsOneServiceAndDeliversOnce()
    {
        using var host = new HeadlessHost();
        var first = DeepLinkService.Install(host.World);

        Assert.Same(first, DeepLinkService.Install(host.World));
        first.Post("showroom://once");
        host.Step();
        Assert.Single(host.LogCapture.Messages(LogLevel.Info));
    }

    private sealed class FrameWatcher : Behaviour
    {
        public List<string> Seen = [];

        protected internal override void Update() => Seen.Add($"update {Time.FrameCount}");
    }
}
