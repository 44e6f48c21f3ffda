/*
 * Checks that a log passes its entries to all its sinks, and how the standard error and file sinks
 * turn entries into text. Output goes to a StringWriter or to a temporary folder that Dispose
 * deletes, and the file sink gets a fixed clock so that whole lines can be compared.
 */
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryEntryReachesEverySinkWithItsMessageAsWritten()
    {
        var first = new CapturingLogSink();
        var second = new CapturingLogSink();
        var log = new Log(first);
        log.AddSink(second);

        log.Info("Asset Downloaded!");
        log.Warning("careful");
        log.Error("Failed to load");

        Assert.Equal(["Failed to load"], second.Messages(LogLevel.Error));
        Assert.Equal(first.Entries, second.Entries);
        Assert.Equal(new LogEntry(LogLevel.Info, "Asset Downloaded!"), first.Entries[0]);
    }

    [Fact]
    public void StandardErrorLinesCarryTheLevelOfWarningsAndErrors()
    {
        var output = new StringWriter();
        var log = new Log(new StandardErrorLogSink(output));

        log.Info("Asset Downloaded!");
        log.Warning("careful");
        log.Error("Failed to load");

        // The last line also ends with a line break, so Split yields a final empty string.
        Assert.Equal(["Asset Downloaded!", "warning: careful", "error: Failed to load", ""], output.ToString().Split(Environment.NewLine));
    }

    [Fact]
    public void TheLogFileIsAppendedOneLinePerEntryAndSurvivesANewRun()
    {
        // The "data" folder does not exist yet, so the sink has to create it.
        var path = Path.Combine(folder, "data", "showroom.log");
        var clock = () => new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
        // The first sink is disposed before the second opens the same path, which stands for a
        // program that ended and was started again.
        using (var sink = new FileLogSink(path, clock))
        {
            new Log(sink).Error("first\nsecond line");
        }

        using (var sink = new FileLogSink(path, clock))
        {
            new Log(sink).Info("Failed to load");
        }

        // A line break inside a message continues on a line indented by four spaces, so a line
        // that starts with a timestamp begins a new entry.
        Assert.Equal(
            ["2026-12-23T10:00:00.000Z error first", "    second line", "2026-12-23T10:00:00.000Z info Failed to load"],
            File.ReadAllLines(path));
    }

    [Theory]
    [InlineData("showroom://x?a=\u001b[2J\u001b[31mred", "showroom://x?a=\\u001b[2J\\u001b[31mred")]
    [InlineData("bell\u0007 back\bspace\r over", "bell\\u0007 back\\u0008space\\u000d over")]
    [InlineData("c1 \u009b31m", "c1 \\u009b31m")]
    [InlineData("ยินดีต้อนรับ, Olá", "ยินดีต้อนรับ, Olá")]
    public void ControlCharactersReachTheTerminalAndTheFileEscaped(string message, string printed)
    {
        var output = new StringWriter();
        var path = Path.Combine(folder, "showroom.log");
        using (var file = new FileLogSink(path, () => DateTimeOffset.UnixEpoch))
        {
            new Log(new StandardErrorLogSink(output), file).Info(message);
        }

        Assert.Equal(printed + Environment.NewLine, output.ToString());
        Assert.Equal($"1970-01-01T00:00:00.000Z info {printed}", Assert.Single(File.ReadAllLines(path)));
    }
}
