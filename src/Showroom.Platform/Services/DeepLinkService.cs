using System.Collections.Concurrent;
using Showroom.Platform.Core;

namespace Showroom.Platform.Services;

/// <summary>
/// Where showroom:// links arrive: from the command line at start, or forwarded by a second instance. Links may be
/// posted from any thread; they are delivered on the main thread at the start of the next frame (the input step),
/// so that what they trigger runs inside the frame like everything else. Each delivery is logged.
/// </summary>
public sealed class DeepLinkService
{
    private readonly ConcurrentQueue<string> pending = new();
    private readonly Log log;

    private DeepLinkService(Log log) => this.log = log;

    /// <summary>Raised on the main thread for each delivered link.</summary>
    public event EventHandler<DeepLinkEventArgs>? Received;

    /// <summary>Gives the world the service and the frame step that delivers posted links; a second call returns the service already there.</summary>
    public static DeepLinkService Install(World world)
    {
        if (world.Services.Get<DeepLinkService>() is { } existing)
        {
            return existing;
        }

        var service = new DeepLinkService(world.Log);
        world.Services.Set(service);
        world.AddSystem(FramePhase.Input, new Delivery(service));
        return service;
    }

    /// <summary>Queues a link for the next frame; safe from any thread.</summary>
    public void Post(string link) => pending.Enqueue(link);

    /// <summary>Delivers every link posted so far, in the order they came.</summary>
    public void DeliverPending()
    {
        while (pending.TryDequeue(out var link))
        {
            log.Info($"Deep link received: {link}");
            Received?.Invoke(this, new DeepLinkEventArgs(link));
        }
    }

    private sealed class Delivery(DeepLinkService service) : IFrameSystem
    {
        public void Run(World world) => service.DeliverPending();
    }
}
