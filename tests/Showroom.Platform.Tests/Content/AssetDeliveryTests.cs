/*
 * Checks AssetDelivery from request to opened package: a pack is fetched from a folder or HTTP
 * store, checked against the store's index, kept in the packs folder beside a record of its hash
 * and size, and opened from there. The constructor writes a store of two packs and puts the same
 * files on a loopback server, which tests can make break, stall, trickle or answer with something
 * else. Delivery builds a new instance over the same data folder, so a second call in a test
 * stands for a restart. Requests run in the background; Finished or Settled must wait for them
 * before results are read.
 */
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Hosting;
using Showroom.Platform.Routines;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Content;

public sealed class AssetDeliveryTests : IDisposable
{
    /// <summary>
    /// Short enough to let a stall run its course in a test. Its value also appears in the expected
    /// message as 0.2 s.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(0.2);

    private readonly HeadlessHost host = new();
    private readonly AssetImporterRegistry importers = new();
    private readonly LoopbackPackServer server = new();
    private readonly StoreFiles store;

    public AssetDeliveryTests()
    {
        importers.Register(new TextAssetImporter());
        // The store lies in its own folder under the data folder, apart from the packs folder that
        // deliveries write to.
        store = new StoreFiles(Path.Combine(host.DataFolder, "store"), "tractor", "harvesterfensa");
        store.ServeFrom(server);
    }

    /// <summary>
    /// The server goes first, before the host whose data folder holds the store.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    [Fact]
    public async Task ADownloadWhosePackIsGoneWhenItEndsSaysWhyItDoesNotCountAsOnTheDevice()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        var request = delivery.RetrievePack("tractor");
        // Completion is awaited directly because Finished would also read IsDone, and the file has
        // to be gone before IsDone is first read.
        await request.Completion;
        File.Delete(Path.Combine(delivery.PacksFolder, "tractor.zip"));

        Assert.True(request.IsDone);

        Assert.False(delivery.IsDownloaded("tractor"));
        // Exactly one error is expected, although both IsDone and IsDownloaded have been asked by
        // now.
        var said = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.StartsWith("Pack 'tractor' was downloaded but does not count as on the device: ", said, StringComparison.Ordinal);
        Assert.EndsWith("tractor.zip does not exist", said, StringComparison.Ordinal);
    }

    [Fact]
    public async Task APackFromTheFolderStoreIsDownloadedWholeAndStaysAcrossRestarts()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        Assert.False(delivery.IsDownloaded("tractor"));

        var request = await Finished(delivery.RetrievePack("tractor"));

        Assert.Equal((true, null, 1f), (request.Succeeded, request.Error, request.Progress));
        Assert.Equal(store.Files["tractor.zip"], File.ReadAllBytes(Path.Combine(host.DataFolder, "packs", "tractor.zip")));
        // The pack and its record are the only files left, so no part file stays behind after a
        // complete download.
        Assert.Equal(["tractor.sha256", "tractor.zip"], Directory.GetFiles(delivery.PacksFolder).Select(Path.GetFileName).Order());
        // The new instance shares no memory with the first and must recognise the pack from the
        // files alone. Retrieving a pack that is already there still succeeds.
        var restarted = Delivery(new FolderPackStore(store.Folder));
        Assert.True(restarted.IsDownloaded("tractor"));
        Assert.False(restarted.IsDownloaded("harvesterfensa"));
        Assert.True((await Finished(restarted.RetrievePack("tractor"))).Succeeded);
        Assert.Equal("tractor", (await Finished(restarted.RetrievePackage("tractor"))).Package!.Name);
    }

    [Fact]
    public async Task RetrievingThePackageOfAnOpenPackAgainGivesTheSamePackageUntilItIsReleased()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        await Finished(delivery.RetrievePack("tractor"));

        var first = delivery.RetrievePackage("tractor");
        var second = delivery.RetrievePackage("tractor");
        var package = (await Finished(first)).Package!;

        // Both calls came before the first was awaited, so they share one request. Once it is
        // done, a later call still gives the same open package.
        Assert.Same(first, second);
        Assert.Same(package, (await Finished(delivery.RetrievePackage("tractor"))).Package);
        package.Release();
        // A released package must not be handed out again, so this call has to open the file anew
        // and give a live one.
        var reopened = (await Finished(delivery.RetrievePackage("tractor"))).Package!;
        Assert.NotSame(package, reopened);
        Assert.True(reopened.IsAlive);
    }

    [Fact]
    public async Task APackThatIsNotDownloadedHasNoPackageToOpen()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));

        var request = await Finished(delivery.RetrievePackage("tractor"));

        Assert.Null(request.Package);
        Assert.Contains("pack 'tractor': it is not downloaded", request.Error);
    }

    /// <summary>
    /// The second attempt asks for the rest from where the part ends, and the outcome must be the
    /// same whether the server honours that range or not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ABrokenTransferLeavesAPartThatDoesNotCountAndTheNextAttemptCompletesIt(bool serverHonoursRanges)
    {
        server.HonoursRanges = serverHonoursRanges;
        server.BreakAfter("tractor.zip", 300);
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, TimeSpan.FromSeconds(30)));

        var broken = await Finished(delivery.RetrievePack("tractor"));

        Assert.False(broken.Succeeded);
        Assert.StartsWith($"Download of pack 'tractor' failed: GET {server.BaseAddress}tractor.zip broke off after ", broken.Error);
        Assert.Equal(broken.Error, Assert.Single(host.LogCapture.Messages(LogLevel.Error)));
        Assert.False(delivery.IsDownloaded("tractor"));
        // Read now because the part is gone after the second attempt, while its length is needed
        // for the expected range request below.
        var partLength = new FileInfo(Path.Combine(delivery.PacksFolder, "tractor.part")).Length;
        // The server breaks off after 300 bytes, but fewer may have reached the file, so the exact
        // length is left open.
        Assert.InRange(partLength, 1, 300);

        var resumed = await Finished(delivery.RetrievePack("tractor"));

        Assert.True(resumed.Succeeded, resumed.Error);
        Assert.True(delivery.IsDownloaded("tractor"));
        Assert.Equal(store.Files["tractor.zip"], File.ReadAllBytes(Path.Combine(delivery.PacksFolder, "tractor.zip")));
        Assert.False(File.Exists(Path.Combine(delivery.PacksFolder, "tractor.part")));
        // Each attempt reads the index again. The first asks for the whole pack, the second for
        // the bytes from the part's length onwards: a part of 300 gives "bytes=300-".
        Assert.Equal(["index.json", "tractor.zip", "index.json", $"tractor.zip bytes={partLength}-"], server.Requests);
    }

    [Fact]
    public async Task APackWhoseBytesDoNotMatchTheIndexIsNotKept()
    {
        var tractor = store.Index.Find("tractor")!;
        // The index now lists a hash that the pack's bytes do not have, while the size stays
        // right, so the hash check has to find the difference. The files are then served again to
        // give the server the changed index.
        store.WriteIndex(store.Index with { Packs = [tractor with { Sha256 = new string('0', 64) }] });
        store.ServeFrom(server);
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, TimeSpan.FromSeconds(30)));

        var request = await Finished(delivery.RetrievePack("tractor"));

        Assert.False(request.Succeeded);
        var actual = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(store.Files["tractor.zip"]));
        Assert.Contains($"tractor.zip from {server.BaseAddress} has SHA-256 {actual} but the index lists {new string('0', 64)}", request.Error);
        Assert.Contains("the downloaded file was removed", request.Error);
        Assert.False(delivery.IsDownloaded("tractor"));
        // Neither pack, part nor record may remain: a kept part would make the next attempt resume
        // from bytes already known to be wrong.
        Assert.Empty(Directory.GetFiles(delivery.PacksFolder));
    }

    [Fact]
    public async Task ADownloadedPackChangedOnTheDeviceWhereNoEntrysHashLooksIsNotOpened()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        await Finished(delivery.RetrievePack("tractor"));
        var path = Path.Combine(delivery.PacksFolder, "tractor.zip");
        var bytes = File.ReadAllBytes(path);

        // The "version made by" of the last directory record: read by nothing, covered by no entry's hash.
        var record = bytes.AsSpan().LastIndexOf("PK\u0001\u0002"u8);
        // Flipping one bit changes the byte whatever its value was, and leaves the length of the
        // file as it was, so a check of the size alone would pass.
        bytes[record + 4] ^= 0x01;
        File.WriteAllBytes(path, bytes);
        // Opened directly, the changed file still passes as a package. The refusal below must
        // therefore come from the delivery comparing the whole file with its recorded hash.
        Assert.NotNull((await Finished(ContentPackage.Open(path, importers, host.Log))).Package);

        var request = await Finished(delivery.RetrievePackage("tractor"));

        Assert.Null(request.Package);
        Assert.Contains("it does not match the SHA-256 it was downloaded with: the file was damaged or changed on this device", request.Error);
    }

    /// <summary>
    /// The rows are static and cannot know the address of a test's own server, so {0} keeps its
    /// place until the test fills it in.
    /// </summary>
    public static TheoryData<string, string> MissingPacks => new()
    {
        { "ploughvenn", "the store {0} lists no such pack" },
        { "harvesterfensa", "GET {0}harvesterfensa.zip answered 404 Not Found" },
    };

    [Theory]
    [MemberData(nameof(MissingPacks))]
    public async Task APackTheStoreCannotGiveIsReportedWithTheAddress(string pack, string reason)
    {
        // The index still lists this pack, so the delivery asks for it and gets a 404. The other
        // name is not in the index at all.
        server.Remove("harvesterfensa.zip");
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, TimeSpan.FromSeconds(30)));

        var request = await Finished(delivery.RetrievePack(pack));

        Assert.Equal($"Download of pack '{pack}' failed: {string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, server.BaseAddress)}", request.Error);
        Assert.False(delivery.IsDownloaded(pack));
    }

    /// <summary>
    /// The server sends 100 bytes and then nothing, so the time without data reaches 0.2 s. The
    /// message must give the limit, the bytes received and the size expected.
    /// </summary>
    [Fact]
    public async Task AStalledServerFailsTheDownloadAfterTheTimeOut()
    {
        server.StallAfter("tractor.zip", 100);
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, ShortTimeout));

        var request = await Finished(delivery.RetrievePack("tractor"));

        Assert.Equal($"Download of pack 'tractor' failed: GET {server.BaseAddress}tractor.zip stalled: no data for 0.2 s after 100 of {store.Files["tractor.zip"].Length} bytes", request.Error);
        Assert.False(delivery.IsDownloaded("tractor"));
    }

    /// <summary>
    /// Each row makes one limit tight and puts the other out of reach. The first allows five
    /// minutes in total but fails on speed; the second asks for no speed and ends after 0.3 s.
    /// </summary>
    public static TheoryData<TransferLimits, string> TricklingLimits => new()
    {
        { new TransferLimits(TimeSpan.FromMinutes(5), 1000, TimeSpan.FromSeconds(0.2)), "is too slow: " },
        { new TransferLimits(TimeSpan.FromSeconds(0.3), 0, TimeSpan.FromMinutes(5)), "took longer than 0.3 s, the most a download may take; " },
    };

    [Theory]
    [MemberData(nameof(TricklingLimits))]
    public async Task AServerThatTricklesFailsTheDownloadThoughEachPieceComesInTime(TransferLimits limits, string reason)
    {
        // Pieces come 20 ms apart, far within the 30 s allowed without data, so the stall check
        // cannot be what ends this download.
        server.Trickle("tractor.zip", TimeSpan.FromMilliseconds(20));
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, TimeSpan.FromSeconds(30), limits));

        var request = await Finished(delivery.RetrievePack("tractor"));

        Assert.StartsWith($"Download of pack 'tractor' failed: GET {server.BaseAddress}tractor.zip {reason}", request.Error);
        Assert.Contains("the next attempt resumes from there", request.Error);
        Assert.False(delivery.IsDownloaded("tractor"));
    }

    [Fact]
    public async Task ABodyLongerThanTheIndexSaysIsNotWrittenPastThatSize()
    {
        var tractor = store.Files["tractor.zip"];
        // The true pack followed by 100,000 further bytes: what comes first is right, and only the
        // length is wrong.
        server.Put("tractor.zip", [.. tractor, .. new byte[100_000]]);
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, TimeSpan.FromSeconds(30)));

        var request = await Finished(delivery.RetrievePack("tractor"));

        Assert.Equal($"Download of pack 'tractor' failed: GET {server.BaseAddress}tractor.zip sent more than the {tractor.Length} bytes index.json lists; the rest was not written", request.Error);
        // Writing stopped at the size in the index, so the part holds exactly the true pack. That
        // is why the next attempt can succeed although the server still has the longer body.
        Assert.Equal(tractor.Length, new FileInfo(Path.Combine(delivery.PacksFolder, "tractor.part")).Length);
        Assert.True((await Finished(delivery.RetrievePack("tractor"))).Succeeded);
    }

    [Fact]
    public async Task AnIndexBeyondItsBoundIsRefusedUnread()
    {
        // One byte over the bound: 4 << 20 is 4,194,304, and one more gives the 4,194,305 in the
        // message. The zero bytes are not JSON, so an attempt to parse them would end in a
        // different error.
        server.Put("index.json", new byte[(4 << 20) + 1]);
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, TimeSpan.FromSeconds(30)));

        var request = await Finished(delivery.RetrievePack("tractor"));

        Assert.Equal($"Download of pack 'tractor' failed: GET {server.BaseAddress}index.json answers with 4,194,305 bytes, beyond the bound for a store index (4 MiB)", request.Error);
    }

    [Fact]
    public async Task ADownloadInFlightIsSharedByEveryoneAskingForThatPack()
    {
        // The stall keeps the first download running while the second call is made. It fails in
        // the end, which does not matter here: what counts is one shared request and one GET for
        // the pack.
        server.StallAfter("tractor.zip", 100);
        var delivery = Delivery(new HttpPackStore(server.BaseAddress, ShortTimeout));

        var first = delivery.RetrievePack("tractor");
        var second = delivery.RetrievePack("tractor");
        await Finished(first);

        Assert.Same(first, second);
        Assert.Equal(1, server.Requests.Count(r => r.StartsWith("tractor.zip", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task RemovingAPackDeletesItAndItsPartButAnEmptyNameOnlyWarns()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        await Finished(delivery.RetrievePack("tractor"));
        await Finished(delivery.RetrievePack("harvesterfensa"));
        // Stands for what an interrupted download leaves, so that the removal has a part to delete
        // beside the pack and its record.
        File.WriteAllBytes(Path.Combine(delivery.PacksFolder, "tractor.part"), [1, 2, 3]);

        delivery.RemovePack("");

        Assert.Equal(["Nothing removed: no pack name was given"], host.LogCapture.Messages(LogLevel.Warning));
        // Two packs, two records and the part: the empty name has removed nothing.
        Assert.Equal(5, Directory.GetFiles(delivery.PacksFolder).Length);

        delivery.RemovePack("tractor");

        Assert.False(delivery.IsDownloaded("tractor"));
        Assert.True(delivery.IsDownloaded("harvesterfensa"));
        Assert.Equal(["harvesterfensa.sha256", "harvesterfensa.zip"], Directory.GetFiles(delivery.PacksFolder).Select(Path.GetFileName).Order());
        // Still just the warning about the empty name; removing a real pack adds none.
        Assert.Single(host.LogCapture.Messages(LogLevel.Warning));
    }

    [Fact]
    public async Task APackTheStoreHasReplacedCountsAsNotDownloadedOnceTheIndexIsReadAndIsFetchedAgain()
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        await Finished(delivery.RetrievePack("tractor"));
        var newer = new ContentPackageWriter("tractor", "2.0");
        newer.Add("templates/tractor.json", "tractor", "template", System.Text.Encoding.UTF8.GetBytes(PackageFiles.TemplateText));
        var bytes = newer.ToBytes();
        File.WriteAllBytes(Path.Combine(store.Folder, "tractor.zip"), bytes);
        // Only this pack's size and hash change in the index, to match the new file. Without that
        // the new bytes would fail the hash check when they are downloaded.
        store.WriteIndex(new PackIndex(Showroom.Platform.Data.FileFormats.Package.Current, [.. store.Index.Packs.Select(p => p.Name == "tractor" ? p with { Size = bytes.Length, Sha256 = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) } : p)]));

        var restarted = Delivery(new FolderPackStore(store.Folder));
        var before = restarted.Revision;
        // Before the index is read, the old pack agrees with its own record and counts as
        // downloaded. Once the index lists another hash it no longer does, and Revision has risen
        // to show that the answer may have changed.
        Assert.True(restarted.IsDownloaded("tractor"));
        Settled(restarted.RefreshIndex());

        Assert.True(restarted.Revision > before);
        Assert.False(restarted.IsDownloaded("tractor"));
        // This pack was never downloaded, so reading the index must not make it count.
        Assert.False(restarted.IsDownloaded("harvesterfensa"));
        Assert.True((await Finished(restarted.RetrievePack("tractor"))).Succeeded);
        Assert.True(restarted.IsDownloaded("tractor"));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(restarted.PacksFolder, "tractor.zip")));
        // The version written into the new pack proves that the package was opened from the new
        // file and not from the old one.
        Assert.Equal("2.0", (await Finished(restarted.RetrievePackage("tractor"))).Package!.Version);
    }

    [Fact]
    public async Task WhileTheStoreCannotBeReachedTheLastGoodCopyIsUsed()
    {
        await Finished(Delivery(new FolderPackStore(store.Folder)).RetrievePack("tractor"));
        // The pack is already in the shared packs folder; this instance gets a store folder that
        // does not exist. Reading its index must end with a warning and leave the pack usable.
        var offline = Delivery(new FolderPackStore(Path.Combine(host.DataFolder, "gone")));

        Settled(offline.RefreshIndex());

        Assert.Contains(host.LogCapture.Messages(LogLevel.Warning), m => m.Contains("could not be reached", StringComparison.Ordinal));
        Assert.True(offline.IsDownloaded("tractor"));
        Assert.Equal("tractor", (await Finished(offline.RetrievePackage("tractor"))).Package!.Name);
    }

    /// <summary>
    /// Each row pairs a description, used as the message when a check fails, with a change to the
    /// packs folder. A record is the hash, a space and the file's length. The last row keeps the
    /// true length and changes the hash, so the length alone cannot reveal it.
    /// </summary>
    public static TheoryData<string, Action<string>> DamageOnTheDevice => new()
    {
        { "the pack is shorter than the store gave it", folder => File.WriteAllBytes(Path.Combine(folder, "tractor.zip"), File.ReadAllBytes(Path.Combine(folder, "tractor.zip"))[..100]) },
        { "the device keeps no record of the pack", folder => File.Delete(Path.Combine(folder, "tractor.sha256")) },
        { "the record is not one", folder => File.WriteAllText(Path.Combine(folder, "tractor.sha256"), "garbage") },
        { "the record names another version", folder => File.WriteAllText(Path.Combine(folder, "tractor.sha256"), $"{new string('1', 64)} {new FileInfo(Path.Combine(folder, "tractor.zip")).Length}") },
    };

    [Theory]
    [MemberData(nameof(DamageOnTheDevice))]
    public async Task APackThatIsNotWhatTheStoreGaveCountsAsNotDownloadedAndIsFetchedAgain(string damage, Action<string> doDamage)
    {
        var delivery = Delivery(new FolderPackStore(store.Folder));
        await Finished(delivery.RetrievePack("tractor"));
        doDamage(delivery.PacksFolder);

        // The damage is done between two instances, so the new one has to judge the files as it
        // finds them. The index is read first, so that the store's own hash and size are known
        // too.
        var restarted = Delivery(new FolderPackStore(store.Folder));
        Settled(restarted.RefreshIndex());

        Assert.False(restarted.IsDownloaded("tractor"), damage);
        Assert.True((await Finished(restarted.RetrievePack("tractor"))).Succeeded, damage);
        Assert.True(restarted.IsDownloaded("tractor"), damage);
    }

    /// <summary>
    /// Polls IsDone, because Finished can wait for just two kinds of request, those with a
    /// Completion it knows. It blocks the test's thread for up to 30 s.
    /// </summary>
    private static void Settled(IRequest request) =>
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "the store's index was not read within 30 s");

    /// <summary>
    /// Instances made in one test share the data folder, and with it the downloaded packs, but not
    /// what they hold in memory.
    /// </summary>
    private AssetDelivery Delivery(IPackStore packStore) => new(packStore, host.DataFolder, importers, host.Log);

    /// <summary>
    /// Waits up to 30 s for the request's work, then checks IsDone and hands the request back for
    /// chaining. It does not check success, since many tests expect a failure; a request that hangs
    /// ends in a TimeoutException.
    /// </summary>
    private static async Task<T> Finished<T>(T request)
        where T : IRequest
    {
        var completion = request switch
        {
            PackDownloadRequest download => download.Completion,
            ContentPackageRequest package => package.Completion,
            _ => throw new ArgumentException("Not a request of the delivery.", nameof(request)),
        };
        await completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(request.IsDone);
        return request;
    }
}
