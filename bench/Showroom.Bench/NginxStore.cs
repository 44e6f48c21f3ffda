/*
 * Starts nginx on a configuration filled in from a template and holds the process for as long as
 * the object lives. The constructor picks a port, writes the configuration into a temporary
 * folder, starts the program and returns only once the port accepts a connection, so BaseAddress
 * can be used straight away. Dispose ends the process and removes the folder, which also holds the
 * log that a failed start points to.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Showroom.Bench;

/// <summary>nginx serving a store folder at /store/ on a loopback port with the sample configuration from docs/, as a child process.</summary>
public sealed class NginxStore : IDisposable
{
    private const string Program = "/usr/sbin/nginx";

    private readonly string run = Directory.CreateTempSubdirectory("showroom-bench-nginx-").FullName;
    private readonly Process process;

    public NginxStore(string repository, string storeFolder)
    {
        var port = FreePort();
        var config = Path.Combine(run, "nginx.conf");
        File.WriteAllText(config, File.ReadAllText(Path.Combine(repository, "docs", "nginx-pack-store.conf"))
            .Replace("{port}", port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{store}", Path.GetFullPath(storeFolder), StringComparison.Ordinal)
            .Replace("{run}", run, StringComparison.Ordinal)
            .Replace("{rate}", "0", StringComparison.Ordinal));
        // The configuration has to keep nginx in the foreground: this process is the one watched
        // and killed, and its exit during the wait counts as a failed start.
        process = Process.Start(new ProcessStartInfo(Program, ["-p", run, "-c", config]) { UseShellExecute = false })
            ?? throw new InvalidOperationException($"{Program} did not start");
        BaseAddress = new Uri($"http://127.0.0.1:{port}/store/");
        WaitUntilListening(port);
    }

    public Uri BaseAddress { get; }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        // Kill does not wait for the exit, so this comes before the folder nginx works in is
        // deleted.
        process.WaitForExit();
        process.Dispose();
        Directory.Delete(run, recursive: true);
    }

    private void WaitUntilListening(int port)
    {
        // 400 attempts with 25 ms between them give nginx about 10 seconds.
        for (var attempt = 0; attempt < 400; attempt++)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"nginx ended at start; see {run}/error.log");
            }

            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(25);
            }
        }

        throw new InvalidOperationException($"nginx does not listen on port {port}");
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, readable only while the listener runs;
        // stopping it lets nginx bind that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
