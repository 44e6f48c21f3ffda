/*
 * Checks how PackageManifest writes and parses its JSON. One test takes a manifest through ToJson
 * and Parse, one reads a handwritten text with comments, trailing commas and an escape, and a
 * table of wrong texts checks the refusals. Parse reports by result, not by exception: a good text
 * gives a manifest and an empty problem, a wrong one gives null and a problem that opens with the
 * file name and, where known, the line.
 */
using Showroom.Platform.Content;

namespace Showroom.Platform.Tests.Content;

public sealed class PackageManifestTests
{
    /// <summary>
    /// Has the shape of a SHA-256 in lowercase hex, 64 digits. Parsing has no package bytes to
    /// compare it with, so it need not belong to real data.
    /// </summary>
    private const string Hash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    [Fact]
    public void AManifestReadsBackAsItWasWritten()
    {
        // The first size is beyond the range of a 32-bit integer and the second is zero, so both
        // ends of the size must survive the text.
        var written = new PackageManifest(1, "tractor", "2.1", [new PackageEntry("models/body.model", "body", "model", 123_456_789_012, Hash), new PackageEntry("tractor.template.json", "tractor", "template", 0, Hash)]);

        var read = PackageManifest.Parse(written.ToJson(), "manifest.json", out var problem);

        Assert.Equal("", problem);
        Assert.NotNull(read);
        Assert.Equal((written.Format, written.Name, written.Version), (read.Format, read.Name, read.Version));
        Assert.Equal(written.Entries, read.Entries);
    }

    [Fact]
    public void CommentsTrailingCommasAndEscapesAreRead()
    {
        var read = PackageManifest.Parse("""
            // written by hand
            { "format": 1, "name": "tr\u0061ctor", /* the content version */ "version": "1",
              "entries": [ { "path": "a b.txt", "name": "a", "type": "text", "size": 3, "sha256": "HASH", }, ], }
            """.Replace("HASH", Hash, StringComparison.Ordinal), "manifest.json", out var problem);

        Assert.Equal("", problem);
        Assert.Equal("tractor", read!.Name);
        Assert.Equal("a b.txt", read.Entries[0].Path);
    }

    public static TheoryData<string, string> WrongManifests => new()
    {
        { "{\n\"format\": 1,\n\"name\": \"m\",\n\"version\": \"1\",\n\"entries\": [],\n\"colour\": 3\n}", "manifest.json:6: unknown member \"colour\" in the manifest; expected one of: format, name, version, entries" },
        { "{\n\"format\": 1,\n\"name\": \"m\",\n\"entries\": []\n}", "manifest.json:1: the manifest needs \"version\"; expected all of: format, name, version, entries" },
        { "{\"format\": 1, \"name\": \"m\", \"name\": \"n\", \"version\": \"1\", \"entries\": []}", "manifest.json:1: \"name\" is given twice in the manifest" },
        { "{\"format\": 1, \"name\": null, \"version\": \"1\", \"entries\": []}", "manifest.json:1: expected a text for \"name\", found null" },
        { "{\"format\": 1.5, \"name\": \"m\", \"version\": \"1\", \"entries\": []}", "manifest.json:1: expected a whole format number for \"format\", found 1.5" },
        { "{\"format\": 1, \"name\": \"m\", \"version\": 1, \"entries\": []}", "manifest.json:1: expected a text for \"version\", found 1" },
        { "{\"format\": 1, \"name\": \"m\", \"version\": \"1\", \"entries\": {}}", "manifest.json:1: expected a list of entries for \"entries\", found an object" },
        { "{\"format\": 1, \"name\": \"m\", \"version\": \"1\", \"entries\": [3]}", "manifest.json:1: expected an object for an entry, found 3" },
        { "{\"format\": 1, \"name\": \"m\", \"version\": \"1\", \"entries\": [{\"path\": \"a\", \"name\": \"a\", \"type\": \"t\", \"sha256\": \"h\"}]}", "manifest.json:1: an entry needs \"size\"" },
        { "{\"format\": 1, \"name\": \"m\", \"version\": \"1\", \"entries\": [{\"path\": \"a\", \"name\": \"a\", \"type\": \"t\", \"size\": \"3\", \"sha256\": \"h\"}]}", "manifest.json:1: expected a whole number of bytes for \"size\", found text \"3\"" },
        { "{\"format\": 1, \"name\": \"m\", \"version\": \"1\", \"entries\": []}\n[]", "manifest.json:2:1: " },
        { "{\"format\": 1, \"name\": \"m\",\n\"version\": \"1\", \"entries\": [", "manifest.json:2:" },
        { "[]", "manifest.json:1: expected an object for the manifest, found a list" },
        { "null", "manifest.json: expected an object, found null" },
        { "", "manifest.json:1:1: " },
        { "{\"format\": 9, \"colour\": 3}", "manifest.json:1: format 9 is newer than this program reads" },
        { "{\"format\": 1, \"name\": \"\", \"version\": \"1\", \"entries\": []}", "manifest.json: the package has no name" },
    };

    [Theory]
    [MemberData(nameof(WrongManifests))]
    public void AWrongManifestIsRefusedWithItsLineAndWhatWasExpected(string json, string expected)
    {
        var read = PackageManifest.Parse(json, "manifest.json", out var problem);

        Assert.Null(read);
        // Only the start is compared, which lets a row leave out the end of a long message or the
        // JSON parser's own words.
        Assert.StartsWith(expected, problem);
    }
}
