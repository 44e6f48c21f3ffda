using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Showroom.Tests.Shared;

/// <summary>
/// nginx serving a store folder on a loopback port, started as a child process (not a daemon) with the sample
/// configuration from docs/, and killed when disposed. Its access log lines read "GET /store/index.json 304 -" (the last word is the Range asked for).
/// The tests and the benchmarks share it; a benchmark run from a published folder names the repository it reads
/// the configuration from.
/// </summary>
public sealed class NginxStoreServer : IDisposable
{
    private const string Program = "/usr/sbin/nginx";

    private readonly string run = Directory.CreateTempSubdirectory("showroom-nginx-").FullName;
    private readonly int port = FreePort();
    private readonly string template;
    private Process? process;

    public NginxStoreServer(string storeFolder, int bytesPerSecond = 0, string? repository = null)
    {
        template = File.ReadAllText(Path.Combine(repository ?? RepositoryRoot(), "docs", "nginx-pack-store.conf"));
        File.WriteAllText(ConfigPath, Filled(storeFolder, bytesPerSecond));
        Start();
    }

    public static bool IsInstalled => File.Exists(Program);

    public Uri BaseAddress => new($"http://127.0.0.1:{port}/store/");

    /// <summary>The access log so far, one request a line.</summary>
    public string[] Requests => File.Exists(Path.Combine(run, "access.log")) ? File.ReadAllLines(Path.Combine(run, "access.log")) : [];

    /// <summary>
    /// Whether the access log comes to hold <paramref name="line"/>: nginx writes a line after its answer has gone,
    /// so a client can have the answer before the line is there.
    /// </summary>
    public bool Logged(string line)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            if (Requests.Contains(line))
            {
                return true;
            }

            Thread.Sleep(25);
        }

        return false;
    }

    private string ConfigPath => Path.Combine(run, "nginx.conf");

    public void Start()
    {
        process = Process.Start(new ProcessStartInfo(Program, ["-p", run, "-c", ConfigPath]) { RedirectStandardError = true, UseShellExecute = false })!;
        WaitUntilListening();
    }

    /// <summary>Kills the server at once, in the middle of whatever it sends.</summary>
    public void Kill()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
            process.WaitForExit();
        }

        process?.Dispose();
        process = null;
    }

    /// <summary>Starts again with another rate limit, keeping the port and the log.</summary>
    public void Restart(string storeFolder, int bytesPerSecond)
    {
        Kill();
        File.WriteAllText(ConfigPath, Filled(storeFolder, bytesPerSecond));
        Start();
    }

    public void Dispose()
    {
        Kill();
        Directory.Delete(run, recursive: true);
    }

    private string Filled(string storeFolder, int bytesPerSecond) => template
        .Replace("{port}", port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{store}", Path.GetFullPath(storeFolder), StringComparison.Ordinal)
        .Replace("{run}", run, StringComparison.Ordinal)
        .Replace("{rate}", bytesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void WaitUntilListening()
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            if (process!.HasExited)
            {
                throw new InvalidOperationException($"nginx ended at start: {process.StandardError.ReadToEnd()}");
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

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Showroom.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Showroom.slnx above {AppContext.BaseDirectory}");
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
