/*
 * Checks how zip packages with a manifest are written, opened, loaded from and released. A test
 * builds a package in the host's data folder, passes its path to Open or Opened, then asserts on
 * the assets, the request's error or the captured log. Open builds on Opened and also demands
 * success, while tests of refusals call Opened so that they can read the error. The constructor
 * registers the importers that those calls hand to the package, so a test starts with them in
 * place.
 */
using System.Collections;
using System.Text;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Content;

/// <summary>
/// xUnit creates a new instance for each test and theory row, so the host, its log and the import
/// counter start fresh and the exact counts asserted below hold.
/// </summary>
public sealed class ContentPackageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AssetImporterRegistry importers = new();
    /// <summary>
    /// Kept in a field because a test reads its import count after the registry has used it.
    /// </summary>
    private readonly ProbeImporter probes = new();

    public ContentPackageTests()
    {
        importers.Register(new TextAssetImporter());
        importers.Register(probes);
        importers.Register(new TemplateImporter(new SceneFileOptions(new SceneTypeRegistry()), host.Log));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task AnOpenedPackageLoadsEachAssetOnceByNameAndType()
    {
        var package = await Open(PackageFiles.Good(host.DataFolder));

        Assert.Equal(("tractor", "1.2"), (package.Name, package.Version));
        Assert.Equal("Graphite and white.", package.Load<TextAsset>("readme")!.Text);
        Assert.Same(package.Load<ProbeAsset>("wheel"), package.Load<ProbeAsset>("wheel"));
        // The name exists but belongs to a text asset, so a type mismatch gives null just as an
        // unknown name does.
        Assert.Null(package.Load<ProbeAsset>("readme"));
        Assert.Null(package.Load<TextAsset>("missing"));
        // The comparison is ordered: wheel must come before cab, which is not the alphabetical
        // order of the names.
        Assert.Equal(["wheel", "cab"], package.LoadAll<ProbeAsset>().Select(p => p.Name));
        // Wheel was requested twice by name and again through LoadAll, yet counts once; cab adds
        // the second import.
        Assert.Equal(2, probes.Imports);
        // The base type matches everything: the readme text, the two probes and the tractor
        // template.
        Assert.Equal(4, package.LoadAll<EngineObject>().Count);

        var template = package.Load<Template>("tractor")!;
        Assert.Equal(("tractor", "Cab"), (template.Name, template.Root.Transform.Find("Cab")!.SceneObject.Name));
    }

    [Fact]
    public async Task ReleasingKillsEverythingLoadedAndFreesItButNotInstances()
    {
        var package = await Open(PackageFiles.Good(host.DataFolder));
        var template = package.Load<Template>("tractor")!;
        var probe = package.Load<ProbeAsset>("cab")!;
        var text = package.Load<TextAsset>("readme")!;
        // Instantiated before the release, because the test must show that a copy in the world
        // outlives its template.
        var instance = host.World.Instantiate(template);

        package.Release();

        Assert.False(package.IsAlive);
        // The template's root object is listed apart from the template, as both must die.
        Assert.All(new EngineObject[] { template, template.Root, probe, text }, o => Assert.False(o.IsAlive));
        Assert.True(probe.Disposed);
        Assert.True(instance.IsAlive);
        // After a release, loading yields null or an empty list rather than throwing, even for an
        // asset not loaded by name before.
        Assert.Null(package.Load<ProbeAsset>("wheel"));
        Assert.Empty(package.LoadAll<EngineObject>());
    }

    /// <summary>
    /// Each row holds a description, a function that builds the file and a fragment of the expected
    /// reason. The rows are static while the data folder belongs to a test's host, so building
    /// waits until the test passes the folder in. Raw takes the zip's entries first and the
    /// manifest's second, which lets the two disagree. In the tampered row both contents are four
    /// bytes long, so the hash differs and the length does not.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> RefusedPackages => new()
    {
        { "tampered entry", f => PackageFiles.Raw(f, [("a.txt", "evil"u8.ToArray())], [("a.txt", "good"u8.ToArray())]), "'a.txt' does not match its SHA-256" },
        { "parent folder", f => PackageFiles.Raw(f, [("../x.txt", "x"u8.ToArray())], []), "'../x.txt' is refused: it climbs out" },
        { "nested parent", f => PackageFiles.Raw(f, [("a/../../x.txt", "x"u8.ToArray())], []), "it climbs out" },
        { "absolute", f => PackageFiles.Raw(f, [("/etc/x", "x"u8.ToArray())], []), "it is an absolute path" },
        { "backslash", f => PackageFiles.Raw(f, [("a\\x.txt", "x"u8.ToArray())], []), "backslash" },
        { "drive letter", f => PackageFiles.Raw(f, [("C:/x.txt", "x"u8.ToArray())], []), "drive letter" },
        { "escape in manifest", f => PackageFiles.Raw(f, [], [("../x.txt", "x"u8.ToArray())]), "entry 1 ('../x.txt') is refused" },
        { "unlisted entry", f => PackageFiles.Raw(f, [("a.txt", "a"u8.ToArray())], []), "holds 'a.txt', which manifest.json does not list" },
        { "listed but absent", f => PackageFiles.Raw(f, [], [("a.txt", "a"u8.ToArray())]), "lists 'a.txt', which the zip does not hold" },
        { "no manifest", f => PackageFiles.Raw(f, [("a.txt", "a"u8.ToArray())], [], withManifest: false), "has no manifest.json" },
        { "truncated", f => Truncated(PackageFiles.Good(f)), "not a readable zip" },
        { "not a zip", f => Written(f, "notes.txt", "hello"), "not a readable zip" },
        { "bad manifest", f => Written(f, "x.zip", ""), "not a readable zip" },
        { "missing file", f => Path.Combine(f, "absent.zip"), "absent.zip" },
        { "stored entry with a wrong CRC-32", f => WithWrongCrc(PackageFiles.Good(f), "probes/a.bin"), "'probes/a.bin' does not match its CRC-32" },
        { "oversized manifest", f => OnlyManifest(f, new byte[(1 << 20) + 1]), "manifest.json holds 1,048,577 bytes, beyond the bound for a package manifest (1 MiB)" },
        { "null entry in the manifest", f => OnlyManifest(f, """{"format":1,"name":"p","version":"1","entries":[null]}"""u8.ToArray()), "manifest.json: entry 1 is null; expected an object" },
    };

    [Theory]
    [MemberData(nameof(RefusedPackages))]
    public async Task ABrokenOrHostilePackageOpensAsNoneWithTheReason(string description, Func<string, string> make, string reason)
    {
        var path = make(host.DataFolder);

        var request = await Opened(path);

        // The description is the failure message, so a failing row can be told from the others.
        Assert.True(request.Package is null, description);
        Assert.StartsWith($"Cannot open the package {path}: ", request.Error);
        Assert.Contains(reason, request.Error);
    }

    [Fact]
    public async Task AManifestWithAWrongMemberNamesItsLine()
    {
        var path = Path.Combine(host.DataFolder, "m.zip");
        // The block closes the archive before the package is opened, since a zip's directory is
        // written on disposal.
        using (var archive = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Create))
        {
            using var stream = archive.CreateEntry("manifest.json").Open();
            stream.Write("{\n  \"format\": 1,\n  \"name\": \"m\",\n  \"version\": \"1\",\n  \"entries\": [],\n  \"colour\": 3\n}"u8);
        }

        var request = await Opened(path);

        Assert.Contains("manifest.json:6: ", request.Error);
        Assert.Contains("colour", request.Error);
    }

    [Fact]
    public async Task TheRequestCompletesOnTheThreadThatPollsIt()
    {
        var path = PackageFiles.Good(host.DataFolder);
        var waiter = host.World.CreateObject("Waiter").AddComponent<PackageWaiter>();

        var request = ContentPackage.Open(path, importers, host.Log);
        // The routine starts waiting before the request is known to be complete; it picks up the
        // result during the frames stepped below.
        waiter.StartRoutine(waiter.Wait(request));
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        // Read after the await, because the test may resume on another pool thread. StepFrames is
        // then called from this thread, and the routine must see its result there.
        var mainThread = Environment.CurrentManagedThreadId;
        host.StepFrames(2);

        Assert.Equal("tractor", waiter.Package!.Name);
        Assert.Equal(mainThread, waiter.ThreadOfResult);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public async Task AnAssetThatCannotBeReadIsReportedOnceAndLoadsAsNone()
    {
        var writer = new ContentPackageWriter("p", "1");
        // The byte 0xff cannot occur in UTF-8, so decoding must fail.
        writer.Add("bad.txt", "bad", "text", [0xff, 0xfe, 0x00]);
        // Well-formed JSON with a component type that is not known: the load logs an error but
        // still gives a template, unlike the bad text.
        writer.Add("broken.json", "broken", "template", Encoding.UTF8.GetBytes("""{ "format": 1, "objects": [ { "components": [ { "type": "Nope" } ] } ] }"""));
        var path = Path.Combine(host.DataFolder, "p.zip");
        writer.Write(path);
        var package = await Open(path);

        Assert.Null(package.Load<TextAsset>("bad"));
        // The repeat must not log again; the count of two below is one error for each asset.
        Assert.Null(package.Load<TextAsset>("bad"));
        Assert.NotNull(package.Load<Template>("broken"));

        var errors = host.LogCapture.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Equal($"{path}!bad.txt: cannot load the text 'bad': the text is not valid UTF-8", errors[0]);
        // The entry's path is followed by a line number, 1 here because the JSON is a single line.
        Assert.StartsWith($"{path}!broken.json:1:", errors[1]);
        Assert.Contains("Nope", errors[1]);
    }

    [Theory]
    [InlineData("text", "huge.txt", "the text holds 16,777,217 bytes, beyond the bound for a text file (16 MiB)")]
    [InlineData("template", "huge.json", "the template holds 16,777,217 bytes, beyond the bound for a text file (16 MiB)")]
    public async Task AnAssetBeyondItsBoundIsRefusedBeforeItIsDecoded(string type, string file, string expected)
    {
        var writer = new ContentPackageWriter("p", "1");
        // A space is one byte in UTF-8, so this is 16 x 1,048,576 + 1 = 16,777,217 bytes, one past
        // the bound. Blank text is no valid template, so getting the size message shows that the
        // size is checked before parsing.
        writer.Add(file, "huge", type, Encoding.UTF8.GetBytes(new string(' ', (16 << 20) + 1)));
        var path = Path.Combine(host.DataFolder, "p.zip");
        writer.Write(path);
        var package = await Open(path);

        // LoadAll attempts the import, leaves the failed asset out and does not throw.
        Assert.Empty(package.LoadAll<EngineObject>());

        Assert.Equal($"{path}!{file}: cannot load the {type} 'huge': {expected}", Assert.Single(host.LogCapture.Messages(LogLevel.Error)));
    }

    [Fact]
    public void TheWriterGivesTheSameBytesForTheSameEntriesInAnyOrder()
    {
        var first = new ContentPackageWriter("p", "1");
        first.Add("b/video.mp4", "clip", "video", [1, 2, 3]);
        first.Add("a.txt", "a", "text", "alpha"u8.ToArray());
        var second = new ContentPackageWriter("p", "1");
        second.Add("a.txt", "a", "text", "alpha"u8.ToArray());
        second.Add("b/video.mp4", "clip", "video", [1, 2, 3]);

        // Equal bytes require that neither the order of the Add calls nor the moment of writing
        // leaks into the zip.
        Assert.Equal(first.ToBytes(), second.ToBytes());
        Assert.Throws<ArgumentException>(() => first.Add("../x", "x", "text", []));
        // The entry path alone makes a duplicate, as the asset name here is new.
        Assert.Throws<ArgumentException>(() => first.Add("a.txt", "again", "text", []));
    }

    /// <summary>
    /// A zip keeps its directory at the end, so dropping the second half removes it. The file is
    /// overwritten in place.
    /// </summary>
    private static string Truncated(string path)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        return path;
    }

    /// <summary>The package with the CRC-32 its zip directory gives for <paramref name="entry"/> changed.</summary>
    private static string WithWrongCrc(string path, string entry)
    {
        var bytes = File.ReadAllBytes(path);
        // The end record of a zip without a comment is its last 22 bytes, and the directory's
        // offset sits 16 bytes into it. An archive comment would shift this position.
        var directory = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 22 + 16));
        // The search starts at the directory to pass over the same name in the entry's local
        // header. The entry must exist, or IndexOf returns -1 and a wrong byte is changed.
        var name = directory + bytes.AsSpan(directory).IndexOf(Encoding.UTF8.GetBytes(entry));
        // A directory record has 46 fixed bytes before the name, with the CRC-32 at offset 16.
        // Flipping all bits of one byte is certain to change the value.
        bytes[name - 46 + 16] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The stream and then the archive are disposed as the method returns, so the caller receives
    /// the path of a finished zip.
    /// </summary>
    private static string OnlyManifest(string folder, byte[] manifest)
    {
        var path = Path.Combine(folder, "manifest-only.zip");
        using var archive = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Create);
        using var stream = archive.CreateEntry(PackageManifest.FileName).Open();
        stream.Write(manifest);
        return path;
    }

    /// <summary>
    /// WriteAllText adds no byte order mark, so an empty text gives a file of zero bytes.
    /// </summary>
    private static string Written(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private async Task<ContentPackageRequest> Opened(string path)
    {
        var request = ContentPackage.Open(path, importers, host.Log);
        // The time limit turns a request that never completes into a failed test instead of a hung
        // run.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(request.IsDone);
        return request;
    }

    private async Task<ContentPackage> Open(string path)
    {
        var request = await Opened(path);
        // Compared with null rather than tested as a flag, so that a failure prints the reason for
        // the refusal.
        Assert.Null(request.Error);
        return request.Package!;
    }

    private sealed class PackageWaiter : Behaviour
    {
        public ContentPackage? Package { get; private set; }

        public int ThreadOfResult { get; private set; }

        public IEnumerator Wait(ContentPackageRequest request)
        {
            // The lines below run when the host resumes the routine, so the recorded thread is the
            // one stepping the frames.
            yield return request;
            Package = request.Package;
            ThreadOfResult = Environment.CurrentManagedThreadId;
        }
    }
}
