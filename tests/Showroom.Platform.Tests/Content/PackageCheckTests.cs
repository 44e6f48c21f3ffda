/*
 * Checks that PackageCheck turns faults in a content folder's store into a list of readable
 * problems instead of throwing. Package and WriteStore build a real store, which a test may then
 * damage, while the index tests write index.json by hand. Check runs the checker over the folder
 * and returns the problems for comparison.
 */
using System.Text;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Tests.Content;

public sealed class PackageCheckTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Each test creates the folder by writing a store or an index, and
    /// Dispose relies on that, since deleting a missing folder throws.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), $"showroom-check-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void AGoodStoreHasNoProblems()
    {
        WriteStore(Package("tractor", PackageFiles.TemplateText));

        Assert.Empty(Check());
    }

    [Fact]
    public void AChangedPackIsReportedAgainstTheIndex()
    {
        WriteStore(Package("tractor", PackageFiles.TemplateText));
        // One extra byte changes both the size and the hash, while the index keeps the old values.
        File.AppendAllText(Path.Combine(content, "store", "tractor.zip"), "x");

        Assert.Equal(["store/tractor.zip: does not match its size and SHA-256 in index.json; pack the store again"], Check());
    }

    [Fact]
    public void TemplateProblemsAndAMissingMainTemplateAreReportedWithThePack()
    {
        // The tractor pack has its main template but with an unknown component; the planter pack
        // has a sound template under the wrong name. The planter's problem is expected first
        // although it is written second.
        WriteStore(
            Package("tractor", """{ "format": 1, "objects": [ { "name": "Tractor", "components": [ { "type": "NoSuchPart" } ] } ] }"""),
            Package("planter", PackageFiles.TemplateText, templateName: "wings"));

        var problems = Check();

        Assert.Equal(2, problems.Count);
        Assert.StartsWith("store/planter.zip: has no template named 'planter'", problems[0], StringComparison.Ordinal);
        Assert.Contains("tractor.zip!templates/main.json:1:", problems[1], StringComparison.Ordinal);
        Assert.Contains("unknown component type 'NoSuchPart'", problems[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a null pack, numbered from 1 in the message, a null list, a null document and a
    /// property name that is a lone surrogate, which is not valid text.
    /// </summary>
    [Theory]
    [InlineData("""{"format":1,"packs":[null]}""", "store/index.json: pack 1 is null; expected an object with name, file, size and sha256")]
    [InlineData("""{"format":1,"packs":null}""", "store/index.json")]
    [InlineData("null", "store/index.json: expected an object, found null")]
    [InlineData("""{"\ud800":1,"format":1,"packs":[]}""", "store/index.json")]
    public void ABrokenIndexIsOneProblemNotACrash(string index, string expected)
    {
        Directory.CreateDirectory(Path.Combine(content, "store"));
        File.WriteAllText(Path.Combine(content, "store", "index.json"), index);

        Assert.StartsWith(expected, Assert.Single(Check()));
    }

    [Theory]
    [InlineData("oversized", "store/index.json holds 5 MiB, beyond the bound for a store index (4 MiB)")]
    [InlineData("folder", "store/index.json is a folder, not a regular file")]
    public void AnIndexThatIsNoBoundedFileIsRefusedUnread(string kind, string expected)
    {
        var index = Path.Combine(content, "store", "index.json");
        Directory.CreateDirectory(Path.Combine(content, "store"));
        if (kind == "folder")
        {
            Directory.CreateDirectory(index);
        }
        else
        {
            using var file = File.Create(index);
            // Sets the length without writing content, which is enough because the size alone must
            // lead to the refusal. The file is closed at the end of this block, before the check
            // opens it.
            file.SetLength(5L << 20);
        }

        Assert.StartsWith(expected, Assert.Single(Check()));
        var folderStore = new FolderPackStore(Path.Combine(content, "store"));
        // The folder store names the file without the leading "store/", so those six characters
        // are cut off. Wait wraps the failure in an AggregateException, whose inner exception
        // carries the message.
        Assert.Contains(expected[6..], Assert.Throws<AggregateException>(() => folderStore.ReadIndexAsync().Wait()).InnerException!.Message);
    }

    private List<string> Check() => [.. new PackageCheck(SceneTypeRegistry.Default).Check(content)];

    /// <summary>
    /// A pack's main template is the one named like the pack, so that is the default; another
    /// templateName leaves the pack without one.
    /// </summary>
    private static ContentPackageWriter Package(string name, string template, string? templateName = null)
    {
        var writer = new ContentPackageWriter(name, "1");
        writer.Add("templates/main.json", templateName ?? name, "template", Encoding.UTF8.GetBytes(template));
        return writer;
    }

    private void WriteStore(params ContentPackageWriter[] packages) => PackStoreWriter.Write(Path.Combine(content, "store"), packages);
}
