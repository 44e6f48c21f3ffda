namespace Showroom.App.Analytics;

/// <summary>What one flush did: records delivered and refused, and the answer that stopped it early, if any.</summary>
public sealed record FlushResult(int Delivered, int Refused, CollectorReply? Stopped);
