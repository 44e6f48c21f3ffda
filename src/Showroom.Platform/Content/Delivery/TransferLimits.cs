namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// How long a download may take beside the wait for each piece: a deadline for the whole transfer, and a lowest
/// rate measured over each window, so that a server trickling a byte now and then cannot hold a download for ever.
/// </summary>
public sealed record TransferLimits(TimeSpan WholeTransfer, long MinimumBytesPerSecond, TimeSpan RateWindow)
{
    /// <summary>Half an hour for a pack, and at least 4 KiB a second over each 30 s.</summary>
    public static readonly TransferLimits Default = new(TimeSpan.FromMinutes(30), 4 * 1024, TimeSpan.FromSeconds(30));
}
