/*
 * Runs AssetDelivery with an HttpPackStore against a real nginx process, or in one test a silent
 * socket, to check download, resumption and failure messages. The constructor writes a store with
 * one pack and keeps that pack's bytes for comparison. Each test then starts its server, requests
 * the pack through Delivery and waits in Finished, and some also look at the requests nginx
 * logged. Tests that need a damaged store change its files before the server starts.
 */
using System.Net;
using System.Net.Sockets;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Tests.Shared;

namespace Showroom.Platform.Tests.Content;

/// <summary>The delivery against nginx, served with the sample configuration in docs/.</summary>
public sealed class NginxDeliveryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AssetImporterRegistry importers = new();
    private readonly string storeFolder;
    private readonly byte[] pack;

    public NginxDeliveryTests()
    {
        // Without nginx each test here fails with this message instead of being skipped, including
        // the one that uses only a socket.
        Assert.True(NginxStoreServer.IsInstalled, "nginx is not installed (Debian's nginx-light)");
        importers.Register(new ProbeImporter());
        storeFolder = Path.Combine(host.DataFolder, "store");
        var tractor = new ContentPackageWriter("tractor", "1");
        // Three MiB of random bytes hardly compress, so the pack stays about that large and takes
        // roughly three seconds at the 1 MiB/s limit used below. That leaves time to stop the
        // server in mid-transfer.
        var payload = new byte[3 << 20];
        new Random(15).NextBytes(payload);
        tractor.Add("probes/body.bin", "body", "probe", payload);
        PackStoreWriter.Write(storeFolder, [tractor]);
        pack = File.ReadAllBytes(Path.Combine(storeFolder, "tractor.zip"));
    }

    public void Dispose() => host.Dispose();

    private string PacksFolder => Path.Combine(host.DataFolder, "packs");

    [Fact]
    public async Task APackIsDownloadedWholeAndAnUnchangedIndexIsAnsweredWithNotModified()
    {
        using var nginx = new NginxStoreServer(storeFolder);
        using var store = new HttpPackStore(nginx.BaseAddress, TimeSpan.FromSeconds(30));
        var delivery = Delivery(store);

        var request = await Finished(delivery.RetrievePack("tractor"));
        // RetrievePack has already read the index through this store, so this second read is the
        // one that should be answered with 304.
        await store.ReadIndexAsync();

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(pack, File.ReadAllBytes(Path.Combine(PacksFolder, "tractor.zip")));
        // The last field of a logged request is its Range header, with a dash when there was none.
        Assert.True(nginx.Logged("GET /store/index.json 304 -"), string.Join('\n', nginx.Requests));
        Assert.Equal("GET /store/index.json 200 -", nginx.Requests[0]);
    }

    [Fact]
    public async Task AServerKilledMidTransferAndStartedAgainIsResumedWithARangeRequest()
    {
        using var nginx = new NginxStoreServer(storeFolder, bytesPerSecond: 1 << 20);
        using var store = new HttpPackStore(nginx.BaseAddress, TimeSpan.FromSeconds(30));
        var delivery = Delivery(store);
        var part = Path.Combine(PacksFolder, "tractor.part");

        var broken = delivery.RetrievePack("tractor");
        // Waits until 256 KiB have arrived, about a quarter of a second at this rate. The
        // assertion inside ends the loop if the download finishes or fails early, which would
        // otherwise leave it waiting forever.
        while (!File.Exists(part) || new FileInfo(part).Length < 256 * 1024)
        {
            Assert.False(broken.IsDone, broken.Error);
            await Task.Delay(10);
        }

        nginx.Kill();
        await Finished(broken);
        // Measured only after the broken request has finished, when it no longer writes to the
        // part; the resumed request must start at exactly this byte.
        var arrived = new FileInfo(part).Length;
        // The store still holds the address from before, so the server has to come back at the
        // same one.
        nginx.Restart(storeFolder, bytesPerSecond: 0);
        var resumed = await Finished(delivery.RetrievePack("tractor"));

        Assert.False(broken.Succeeded);
        Assert.Contains("broke off after", broken.Error);
        Assert.True(resumed.Succeeded, resumed.Error);
        Assert.Equal(pack, File.ReadAllBytes(Path.Combine(PacksFolder, "tractor.zip")));
        Assert.True(nginx.Logged($"GET /store/tractor.zip 206 bytes={arrived}-"), string.Join('\n', nginx.Requests));
    }

    [Fact]
    public async Task ATamperedPackIsNotKept()
    {
        var tampered = pack.ToArray();
        // Inverting one byte keeps the size the same, so only the hash in the index can reveal the
        // change.
        tampered[tampered.Length / 2] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(storeFolder, "tractor.zip"), tampered);
        using var nginx = new NginxStoreServer(storeFolder);
        using var store = new HttpPackStore(nginx.BaseAddress, TimeSpan.FromSeconds(30));

        var request = await Finished(Delivery(store).RetrievePack("tractor"));

        Assert.False(request.Succeeded);
        Assert.Contains("the downloaded file was removed", request.Error);
        Assert.False(File.Exists(Path.Combine(PacksFolder, "tractor.zip")));
    }

    [Fact]
    public async Task APackMissingFromTheServerIsA404()
    {
        // The index still lists the pack, so the failure comes from the request for the pack
        // itself and not from the lookup.
        File.Delete(Path.Combine(storeFolder, "tractor.zip"));
        using var nginx = new NginxStoreServer(storeFolder);
        using var store = new HttpPackStore(nginx.BaseAddress, TimeSpan.FromSeconds(30));

        var request = await Finished(Delivery(store).RetrievePack("tractor"));

        Assert.Equal($"Download of pack 'tractor' failed: GET {nginx.BaseAddress}tractor.zip answered 404 Not Found", request.Error);
    }

    [Fact]
    public async Task AServerThatAcceptsAndNeverAnswersFailsAfterTheTimeout()
    {
        // Port 0 lets the system choose a free port. The system completes connections to a
        // listening socket even though nothing accepts them here, so the client connects and then
        // waits for an answer.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/store/");
        using var store = new HttpPackStore(address, TimeSpan.FromSeconds(0.3));

        var request = await Finished(Delivery(store).RetrievePack("tractor"));

        // The index is fetched before the pack, so it is the request that times out.
        Assert.Equal($"Download of pack 'tractor' failed: GET {address}index.json gave no complete answer within 0.3 s", request.Error);
    }

    private AssetDelivery Delivery(IPackStore packStore) => new(packStore, host.DataFolder, importers, host.Log);

    /// <summary>
    /// Waits for the end of a download, successful or not; callers check the outcome themselves.
    /// The limit keeps a stuck transfer from hanging the run.
    /// </summary>
    private static async Task<PackDownloadRequest> Finished(PackDownloadRequest request)
    {
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(request.IsDone);
        return request;
    }
}
