/*
 * Runs a private nginx so that tests can fetch files over real HTTP. The constructor picks a port,
 * writes the configuration, starts the process and returns only once a connection succeeds, so
 * Address can be used immediately. The configuration, pid, log and temporary paths lie under one
 * prefix folder, which Dispose removes after the process has ended.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Showroom.Tests.Media;

/// <summary>
/// nginx serving one folder on a free loopback port, as a child of the test with its own configuration in a
/// temporary folder; disposing kills it and deletes the folder.
/// </summary>
public sealed class LoopbackNginx : IDisposable
{
    private readonly Process process;
    private readonly string prefix;

    public LoopbackNginx(string root)
    {
        prefix = Directory.CreateTempSubdirectory("showroom-nginx-").FullName;
        var port = FreePort();
        var config = Path.Combine(prefix, "nginx.conf");
        // With the daemon and the master process off, the started process is the server itself, so
        // killing it leaves no worker behind. The doubled braces are filled in by C#; single ones
        // belong to nginx.
        File.WriteAllText(config, $$"""
            daemon off;
            master_process off;
            pid {{prefix}}/nginx.pid;
            error_log {{prefix}}/error.log;
            events { worker_connections 64; }
            http {
              access_log off;
              client_body_temp_path {{prefix}}/body;
              proxy_temp_path {{prefix}}/proxy;
              fastcgi_temp_path {{prefix}}/fastcgi;
              uwsgi_temp_path {{prefix}}/uwsgi;
              scgi_temp_path {{prefix}}/scgi;
              types { video/mp4 mp4; }
              server { listen 127.0.0.1:{{port}}; root {{root}}; }
            }
            """);
        var start = new ProcessStartInfo("nginx") { UseShellExecute = false, RedirectStandardError = true };
        // The -e option names the error log before the configuration is read, so a faulty
        // configuration is also reported in the prefix folder.
        foreach (var argument in (string[])["-p", prefix, "-c", config, "-e", Path.Combine(prefix, "error.log")])
        {
            start.ArgumentList.Add(argument);
        }

        process = Process.Start(start)!;
        Address = $"http://127.0.0.1:{port}/";
        WaitUntilListening(port);
    }

    public string Address { get; }

    public void Dispose()
    {
        process.Kill();
        // Kill does not wait for the end, and the folder should not be deleted while nginx still
        // has files open in it.
        process.WaitForExit();
        process.Dispose();
        Directory.Delete(prefix, recursive: true);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number is known only after Start, and leaving the
        // method releases the port for nginx to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private void WaitUntilListening(int port)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"nginx did not start: {process.StandardError.ReadToEnd()} {File.ReadAllText(Path.Combine(prefix, "error.log"))}");
            }

            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                // Serves as the pause between attempts, 200 times 25 ms being the five seconds of
                // the message, but ends early if nginx exits, which the next round then reports.
                process.WaitForExit(25);
            }
        }

        throw new InvalidOperationException("nginx did not listen within five seconds.");
    }
}
