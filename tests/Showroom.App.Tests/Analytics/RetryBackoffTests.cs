using Showroom.App.Analytics;

namespace Showroom.App.Tests.Analytics;

public sealed class RetryBackoffTests
{
    [Theory]
    [InlineData(1.0, new[] { 1.0, 2, 4, 8, 16, 32, 64, 128, 256, 300, 300 })]
    [InlineData(0.0, new[] { 0.5, 1, 2, 4, 8, 16, 32, 64, 128, 150, 150 })]
    public void WaitsDoubleUpToFiveMinutesWithinTheirJitter(double random, double[] seconds)
    {
        var backoff = new RetryBackoff(() => random);

        Assert.Equal(seconds, seconds.Select(_ => backoff.NextDelay().TotalSeconds));
    }

    [Fact]
    public void TheCollectorsAskedForWaitIsKeptUpToTheLongestAndASuccessStartsOver()
    {
        var backoff = new RetryBackoff(() => 1.0);
        backoff.NextDelay();
        backoff.NextDelay();

        Assert.Equal(TimeSpan.FromSeconds(30), backoff.NextDelay(TimeSpan.FromSeconds(30)));
        Assert.Equal(RetryBackoff.Longest, backoff.NextDelay(TimeSpan.FromHours(2)));
        Assert.Equal(TimeSpan.FromSeconds(16), backoff.NextDelay(TimeSpan.FromSeconds(1)));
        backoff.Reset();
        Assert.Equal(RetryBackoff.First, backoff.NextDelay());
    }
}
