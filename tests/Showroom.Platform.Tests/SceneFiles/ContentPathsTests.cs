/*
 * Checks which paths a reader of content files accepts, using a real folder tree on disk. The
 * constructor fills it with one plain file and with entries that must be refused: links, a pipe, a
 * folder and an oversized file. The path tests call ContentPaths directly, and the last one goes
 * through a StateMachine to show that its graph file obeys the same rules. The tree needs a Unix
 * system, for its device paths and mkfifo.
 */
using System.Diagnostics;
using Showroom.Platform.Animation;
using Showroom.Platform.Content;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.SceneFiles;

public sealed class ContentPathsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string content;

    public ContentPathsTests()
    {
        // The content folder lies inside the data folder, so secret.txt is a real file just
        // outside it for a path to reach.
        content = Path.Combine(host.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(content, "animators"));
        File.WriteAllText(Path.Combine(content, "animators", "stage.json"), "{}");
        File.WriteAllText(Path.Combine(host.DataFolder, "secret.txt"), "secret");
        File.CreateSymbolicLink(Path.Combine(content, "animators", "passwd.json"), "/etc/passwd");
        // Reading this to its end would never finish, so the refusal has to come before the read.
        File.CreateSymbolicLink(Path.Combine(content, "animators", "zero.json"), "/dev/zero");
        // With this link a path can look as if it stays inside the content folder and yet lead out
        // of it, so the folders along the way must be checked as well as the file.
        Directory.CreateSymbolicLink(Path.Combine(content, "outside"), host.DataFolder);
        Directory.CreateDirectory(Path.Combine(content, "animators", "folder.json"));
        using (var huge = File.Create(Path.Combine(content, "animators", "huge.json")))
        {
            // One byte past the limit of 16 MiB: 16,777,216 + 1 = 16,777,217, the number in the
            // expected message.
            huge.SetLength(ContentLimits.Text.Value + 1);
        }

        // Opening a pipe that has no writer blocks, so a reader that opened it first would hang
        // the test. Waiting for mkfifo makes sure that the pipe exists before a test runs.
        using var fifo = Process.Start("mkfifo", Path.Combine(content, "animators", "pipe.json"));
        fifo.WaitForExit();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string> Refused => new()
    {
        { "../../../../etc/passwd", "points outside the content folder" },
        { "/etc/passwd", "is not a path relative to the content folder" },
        { "animators/passwd.json", "is a link, not a regular file" },
        { "animators/zero.json", "is a link, not a regular file" },
        { "animators/pipe.json", "is a device, pipe or socket, not a regular file" },
        { "animators/folder.json", "is a folder, not a regular file" },
        { "outside/secret.txt", "is reached through a link" },
        { "animators/missing.json", "does not exist" },
        { "animators/huge.json", "'animators/huge.json' holds 16,777,217 bytes, beyond the bound for a text file (16 MiB)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void OnlyPlainFilesInsideTheContentFolderAreRead(string path, string expected)
    {
        Assert.False(ContentPaths.TryReadText(content, path, ContentLimits.Text, out var text, out var problem));

        Assert.Contains(expected, problem);
        // A refusal gives empty text, not null.
        Assert.Equal("", text);
    }

    [Fact]
    public void APlainFileIsReadWithoutItsByteOrderMark()
    {
        // The first three bytes are the UTF-8 byte order mark, which must not reach a JSON parser.
        File.WriteAllBytes(Path.Combine(content, "animators", "marked.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.True(ContentPaths.TryReadText(content, "animators/marked.json", ContentLimits.Text, out var text, out _));

        Assert.Equal("{}", text);
    }

    [Theory]
    [InlineData("../../../../etc/passwd")]
    [InlineData("animators/zero.json")]
    [InlineData("animators/pipe.json")]
    public void AStateMachinesGraphFileIsReadThroughTheContentFolderAndAFailureIsLoggedOnce(string graphFile)
    {
        host.World.Services.Set(new Application("test", host.DataFolder, content));
        var machine = host.World.CreateObject("Stage").AddComponent<StateMachine>();
        machine.GraphFile = graphFile;

        // Several frames, so that a machine which tried again and logged each time would break the
        // single-error check.
        host.StepFrames(5);

        Assert.Contains(graphFile, Assert.Single(host.LogCapture.Messages(LogLevel.Error)));
        Assert.Null(machine.PlayingGraph);
    }
}
