using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

/// <summary>
/// A real redis-server on a free loopback port, in a directory of its own with its append-only file on.
/// It can be killed and started again on the same port and directory, as a crash and a restart would.
/// </summary>
public sealed class RedisProcess : IDisposable
{
    public const string EXECUTABLE = "/usr/bin/redis-server";

    private readonly string directory = Directory.CreateTempSubdirectory("tessera-redis-").FullName;
    private readonly string[] extra;
    private Process? process;

    /// <param name="extra">More of redis-server's options, such as "--replicaof", "127.0.0.1", "PORT".</param>
    public RedisProcess(params string[] extra)
    {
        this.extra = extra;
        Port = FreePort();
        Start();
    }

    public int Port { get; }

    public string Address => "127.0.0.1:" + Port;

    public void Start()
    {
        var start = new ProcessStartInfo(EXECUTABLE)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--dir", directory,
            "--appendonly", "yes", "--save", "", "--daemonize", "no", "--protected-mode", "yes",
        }.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }
        process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        WaitUntilAnswering();
    }

    /// <summary>Kills the server with SIGKILL, as a crash would: nothing is flushed that was not already.</summary>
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

    public void Dispose()
    {
        Kill();
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open by a dying process: the system's temporary files clean it later
        }
    }

    private void WaitUntilAnswering()
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            if (process!.HasExited)
            {
                throw new InvalidOperationException("redis-server exited at start with status " + process.ExitCode);
            }
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                using var stream = client.GetStream();
                stream.Write("PING\r\n"u8);
                var buffer = new byte[64];
                var read = stream.Read(buffer);
                if (read > 0 && buffer[0] == (byte)'+')
                {
                    return;
                }
            }
            catch (SocketException)
            {
                // not listening yet
            }
            Thread.Sleep(25);
        }
        throw new InvalidOperationException("redis-server did not answer on port " + Port);
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
