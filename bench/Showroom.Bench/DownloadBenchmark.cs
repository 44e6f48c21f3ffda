/*
 * Run writes a file of random bytes to a temporary folder, serves it from a small in-process
 * server, and fetches it in turn through HttpPackStore and through a curl process. Both write to
 * the same target path, which is deleted before each fetch, and the shortest time of each side
 * gives its rate. The server accepts connections on a background task until it is disposed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Bench;

/// <summary>
/// Download throughput of the HTTP pack store against curl, fetching the same file from the same loopback
/// server into a file, as the best of several runs each.
/// </summary>
public static class DownloadBenchmark
{
    /// <summary>
    /// 256 MiB, that is 268,435,456 bytes.
    /// </summary>
    private const int Size = 256 << 20;
    private const int Runs = 5;

    public static async Task<(double StoreMBps, double CurlMBps)> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"showroom-bench-http-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "big.zip");
            var bytes = RandomNumberGenerator.GetBytes(Size);
            await File.WriteAllBytesAsync(file, bytes);
            using var server = new StaticFileServer(folder);
            // Size and hash are taken from the very bytes written to disk, so the entry describes
            // the file the server sends.
            var entry = new PackIndexEntry("big", "big.zip", Size, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            using var store = new HttpPackStore(server.Address, TimeSpan.FromSeconds(30));
            var target = Path.Combine(folder, "download.part");
            var storeBest = double.MaxValue;
            var curlBest = double.MaxValue;
            for (var run = 0; run < Runs; run++)
            {
                File.Delete(target);
                var clock = Stopwatch.StartNew();
                // The inner block disposes the stream before the clock is read, so flushing and
                // closing the file count towards the store's time.
                await using (var part = new FileStream(target, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16, useAsync: true))
                {
                    await store.FetchAsync(entry, part, _ => { });
                }

                storeBest = Math.Min(storeBest, clock.Elapsed.TotalSeconds);
                File.Delete(target);
                clock.Restart();
                // The time for curl includes starting its process.
                Curl(new Uri(server.Address, "big.zip"), target);
                curlBest = Math.Min(curlBest, clock.Elapsed.TotalSeconds);
            }

            // Converts to decimal megabytes a second: a best time of 0.25 s gives 268.4 / 0.25,
            // about 1,074 MB/s.
            return (Size / 1e6 / storeBest, Size / 1e6 / curlBest);
        }
        finally
        {
            // The server and the store are declared inside the try block, so they are already
            // disposed when the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Curl(Uri address, string target)
    {
        var start = new ProcessStartInfo("curl") { UseShellExecute = false };
        // With -f curl exits with an error code on an HTTP error status, which the check below
        // turns into an exception instead of timing a failed download.
        foreach (var argument in new[] { "-s", "-f", "-o", target, address.AbsoluteUri })
        {
            start.ArgumentList.Add(argument);
        }

        using var curl = Process.Start(start)!;
        curl.WaitForExit();
        if (curl.ExitCode != 0)
        {
            throw new InvalidOperationException($"curl failed with exit code {curl.ExitCode}");
        }
    }

    /// <summary>A plain HTTP/1.1 server for whole-file GETs on loopback, sending from the page cache.</summary>
    private sealed class StaticFileServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which is known only after Start; the address is
        /// therefore built after it.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly string folder;

        public StaticFileServer(string folder)
        {
            this.folder = folder;
            listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
            _ = Task.Run(Accept);
        }

        public Uri Address { get; }

        public void Dispose() => listener.Stop();

        private async Task Accept()
        {
            while (true)
            {
                Socket socket;
                try
                {
                    socket = await listener.AcceptSocketAsync();
                }
                catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
                {
                    return;
                }

                _ = Task.Run(() => Serve(socket));
            }
        }

        private async Task Serve(Socket socket)
        {
            using (socket)
            {
                var buffer = new byte[8192];
                var received = await socket.ReceiveAsync(buffer);
                var line = System.Text.Encoding.ASCII.GetString(buffer, 0, received).Split("\r\n")[0];
                // For "GET /big.zip HTTP/1.1" the second word is "/big.zip". The slash has to go,
                // because Path.Combine drops the folder when the second part is rooted.
                var path = Path.Combine(folder, line.Split(' ')[1].TrimStart('/'));
                var length = new FileInfo(path).Length;
                // The empty line at the end closes the headers; the file's bytes must follow
                // directly and match the stated length.
                await socket.SendAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {length}\r\nContent-Type: application/zip\r\nConnection: close\r\n\r\n"));
                await socket.SendFileAsync(path);
                socket.Shutdown(SocketShutdown.Both);
            }
        }
    }
}
