/*
 * Sends links through a real socket in a temporary data folder to a listener attached to a
 * headless host. The forwarder's answer tells whether a link was accepted, and the host's captured
 * log tells whether it was delivered. Delivery happens in a frame, so the tests call Step before
 * they look for a received link. Some tests use the forwarder in this process, and one starts the
 * whole program as the second instance.
 */
using Showroom.App.DeepLinks;
using Showroom.App.Tests.EndToEnd;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.App.Tests.DeepLinks;

public sealed class DeepLinkSocketTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("sr-links-");
    private readonly HeadlessHost host;
    private readonly DeepLinkService links;

    public DeepLinkSocketTests()
    {
        host = new HeadlessHost(dataFolder: data.FullName);
        // The service is installed in the host's world, so links the listener hands to it come out
        // when the host steps.
        links = DeepLinkService.Install(host.World);
    }

    private string SocketPath => DeepLinkSocket.PathIn(data.FullName);

    public void Dispose()
    {
        // The host was given this folder, so it is closed before the folder is deleted.
        host.Dispose();
        data.Delete(recursive: true);
    }

    [Fact]
    public void AForwardedLinkIsDeliveredOnTheNextFrameAndTheSocketGoesWithTheListener()
    {
        // The listener has a block of its own so that it is disposed before the socket file is
        // looked for.
        using (var listener = DeepLinkListener.Start(SocketPath, links, host.Log))
        {
            Assert.NotNull(listener);
            Assert.True(DeepLinkForwarder.TryForward(SocketPath, "showroom://campaign?event_name=fair"));
            // The whole list of messages is compared, so this also shows that the accepted link
            // has not been delivered before a frame runs.
            Assert.Equal([$"Links from other instances are received at {SocketPath}."], host.LogCapture.Messages(LogLevel.Info));

            host.Step();

            Assert.Contains("Deep link received: showroom://campaign?event_name=fair", host.LogCapture.Messages(LogLevel.Info));
        }

        Assert.False(File.Exists(SocketPath));
        Assert.False(DeepLinkForwarder.TryForward(SocketPath, "showroom://nobody"));
    }

    [Fact]
    public void ASocketLeftByAnEndedInstanceIsReplacedAndALiveOneIsNot()
    {
        // An instance that was killed leaves its socket file, which nobody answers on.
        File.WriteAllText(SocketPath, "");
        // A file at the path is not enough: the forwarder reports success only if somebody
        // answers.
        Assert.False(DeepLinkForwarder.TryForward(SocketPath, "showroom://stale"));

        using var listener = DeepLinkListener.Start(SocketPath, links, host.Log);
        Assert.NotNull(listener);
        // The second start gets null and leaves the first listener in place, as the forward below
        // still succeeds.
        Assert.Null(DeepLinkListener.Start(SocketPath, links, host.Log));
        Assert.Contains(host.LogCapture.Messages(LogLevel.Info), m => m.StartsWith("Another instance listens for links", StringComparison.Ordinal));
        Assert.True(DeepLinkForwarder.TryForward(SocketPath, "showroom://fresh"));
    }

    [Fact]
    public void WhatIsNotAShowroomLinkIsRefusedWithAWarning()
    {
        using var listener = DeepLinkListener.Start(SocketPath, links, host.Log);

        Assert.False(DeepLinkForwarder.TryForward(SocketPath, "https://elsewhere.example/"));
        // A frame runs so that a link posted by mistake would show up in the log.
        host.Step();

        Assert.DoesNotContain(host.LogCapture.Messages(LogLevel.Info), m => m.StartsWith("Deep link received", StringComparison.Ordinal));
        Assert.Contains(host.LogCapture.Messages(LogLevel.Warning), m => m.Contains("'https://elsewhere.example/', which is not a showroom:// link", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondProgramForwardsItsLinkToTheRunningOneAndExitsWithZero()
    {
        using var listener = DeepLinkListener.Start(SocketPath, links, host.Log);

        // The same data folder leads the second program to the same socket path. Exit code 0 tells
        // the caller that the link was handed over.
        var second = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "1", "showroom://product?id=7");

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}:\n{second.Errors}");
        Assert.Contains("Deep link forwarded to the instance already running: showroom://product?id=7", second.Errors);
        host.Step();
        Assert.Contains("Deep link received: showroom://product?id=7", host.LogCapture.Messages(LogLevel.Info));
    }

    [Fact]
    public void ASilentClientHoldsUpNoOtherLink()
    {
        using var listener = DeepLinkListener.Start(SocketPath, links, host.Log);
        using var silent = DeepLinkSocket.Create();
        // This client connects and sends nothing, so a listener that served one connection to its
        // end before the next would never reach the forwarder's link.
        silent.Connect(DeepLinkSocket.EndPoint(SocketPath));

        Assert.True(DeepLinkForwarder.TryForward(SocketPath, "showroom://while-another-waits"));
    }

    [Fact]
    public void ALineBeyondTheBoundIsRefusedWithoutBeingPosted()
    {
        using var listener = DeepLinkListener.Start(SocketPath, links, host.Log);

        // The prefix adds 11 bytes to LongestLine bytes of x, so the line is over the bound by at
        // least 11.
        Assert.False(DeepLinkForwarder.TryForward(SocketPath, "showroom://" + new string('x', DeepLinkListener.LongestLine)));
        host.Step();

        // The listener writes its warning on its own thread, which may come after the forwarder has given up.
        Assert.True(SpinWait.SpinUntil(
            () => host.LogCapture.Messages(LogLevel.Warning).Any(m => m.Contains($"the line is longer than {DeepLinkListener.LongestLine} bytes", StringComparison.Ordinal)),
            TimeSpan.FromSeconds(10)), "the listener never said the line was too long");
        // The earlier step may have run before the listener was done with the line, so another
        // frame follows the warning before the log is checked for a delivery.
        host.Step();
        Assert.DoesNotContain(host.LogCapture.Messages(LogLevel.Info), m => m.StartsWith("Deep link received", StringComparison.Ordinal));
    }
}
