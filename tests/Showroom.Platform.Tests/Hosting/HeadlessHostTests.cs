/*
 * Checks the host that runs a world without a window: how its step methods advance the clock and
 * count frames, and how it treats its data folder and a bad step. Tests choose the fixed step
 * themselves, so the expected frames and times follow by arithmetic.
 */
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void StepsAdvanceTheClockByTheFixedStepOrTheGivenDuration()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);

        host.Step();
        host.Step(0.5);
        host.World.Time.TimeScale = 0.5f;
        // Only this step is scaled: unscaled time is 0.1 + 0.5 + 0.1 = 0.7, scaled time 0.1 + 0.5
        // + 0.05 = 0.65.
        host.Step();

        Assert.Equal(3, host.Time.FrameCount);
        Assert.Equal(0.7f, host.Time.UnscaledTimeSinceStart, 5);
        Assert.Equal(0.65f, host.Time.TimeSinceStart, 5);
        Assert.Equal(0.05f, host.Time.DeltaTime, 5);
    }

    [Fact]
    public void StepSecondsStopsOnTheFirstFrameAtOrAfterTheTime()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);

        // Four frames reach 1.0, short of 1.1; the fifth reaches 1.25.
        host.StepSeconds(1.1);

        Assert.Equal(5, host.Time.FrameCount);
    }

    [Fact]
    public void StepUntilReportsWhetherTheConditionCameTrueInTime()
    {
        using var host = new HeadlessHost(fixedStep: 0.5);

        Assert.True(host.StepUntil(() => host.Time.FrameCount == 3, maxSeconds: 2));
        Assert.Equal(3, host.Time.FrameCount);
        // The limit of 1 second allows two more frames of 0.5, hence 5.
        Assert.False(host.StepUntil(() => false, maxSeconds: 1));
        Assert.Equal(5, host.Time.FrameCount);
    }

    [Fact]
    public void TheTemporaryDataFolderIsRemovedOnDisposal()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.DataFolder;
            host.Settings.SetInt("RegionSelected", 1);
            Assert.True(File.Exists(Path.Combine(folder, "settings.json")));
        }

        // Checked after the using block, since disposal removes the folder.
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// NaN is listed because it fails every ordered comparison, so a plain "step &lt;= 0" check
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    public void AStepMustBePositive(double step) => Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(step));
}
