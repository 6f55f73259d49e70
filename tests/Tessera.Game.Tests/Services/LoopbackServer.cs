using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the download tests: each request gets the reply its number (from 1)
/// asks for, after an optional delay, with or without a Content-Length, then the connection closes.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<int, Reply> answer;
    private int requests;

    public LoopbackServer(Func<int, Reply> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path = "/tuning.txt") =>
        "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + path;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequest(stream);
                var reply = answer(Interlocked.Increment(ref requests));
                await Task.Delay(reply.DelayMilliseconds, stop.Token);
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var head = new StringBuilder()
                    .Append("HTTP/1.1 ").Append(reply.Status).Append(" Reply\r\n")
                    .Append("Content-Type: text/plain; charset=utf-8\r\n")
                    .Append(reply.SendLength ? "Content-Length: " + body.Length + "\r\n" : string.Empty)
                    .Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception exception) when (exception is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (a timeout or a refused body): nothing more to send.
            }
        }
    }

    private async Task ReadRequest(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(seen) && await stream.ReadAsync(one, stop.Token) == 1)
        {
            seen.Add(one[0]);
        }
    }

    private static bool EndsWithBlankLine(List<byte> seen) =>
        seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n';

    public sealed record Reply(int Status, string Body, int DelayMilliseconds = 0, bool SendLength = true);
}
