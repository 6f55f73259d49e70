/*
 * Accepts connections on a background loop until disposed and gives each one its own task, so a
 * request left hanging does not keep others from being accepted. That task reads one request at a
 * time, counts it, and then acts on the behaviour fixed at construction. Tests read the counters
 * from their own thread while these tasks run, so the count is changed atomically and the list of
 * held clients is touched under a lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A loopback listener that plays a broken leaderboard server: it holds every request unanswered, or
/// answers each with a body of the wrong shape, with bytes that are no HTTP, or by closing at once.
/// </summary>
public sealed class FakeServer : IDisposable
{
    public enum Behaviour
    {
        Hangs,
        AnswersJsonOfAnotherShape,
        AnswersBrokenJson,
        AnswersNoHttp,
        ClosesAtOnce,
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of several tests can run side by side.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Behaviour behaviour;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Guarded by gate: connection tasks add to it while a test counts or disposes.
    /// </summary>
    private readonly List<TcpClient> held = [];
    private readonly Lock gate = new();
    private int requests;

    public FakeServer(Behaviour behaviour)
    {
        this.behaviour = behaviour;
        listener.Start();
        // Started after the listener, since accepting on a listener that has not started throws.
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// The port is known once the listener has started, which the constructor sees to.
    /// </summary>
    public Uri Address => new("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/");

    /// <summary>Requests whose head was read in full.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Requests held without an answer whose connection the client still keeps open.</summary>
    public int StillHeld()
    {
        lock (gate)
        {
            // A socket that polls readable with no bytes available has been closed by its peer;
            // one that is open and silent does not poll readable, and one with unread bytes has
            // Available above 0.
            return held.Count(client => !(client.Client.Poll(0, SelectMode.SelectRead) && client.Client.Available == 0));
        }
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept, which Serve takes as its signal to return.
        stop.Cancel();
        listener.Stop();
        lock (gate)
        {
            held.ForEach(client => client.Dispose());
        }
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
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            // Loops because a client may keep the connection open and send its next request on it
            // after a JSON answer; the other behaviours return after the first.
            while (await ReadHead(stream))
            {
                Interlocked.Increment(ref requests);
                switch (behaviour)
                {
                    case Behaviour.Hangs:
                        lock (gate)
                        {
                            // Keeps the client reachable, so StillHeld can count it and Dispose
                            // can close it.
                            held.Add(client);
                        }
                        return;
                    case Behaviour.ClosesAtOnce:
                        client.Dispose();
                        return;
                    case Behaviour.AnswersNoHttp:
                        await stream.WriteAsync("\u0001\u0002 nothing like an answer\r\n\r\n"u8.ToArray());
                        client.Dispose();
                        return;
                    default:
                        // The first body breaks off after a colon and does not parse; the second
                        // is valid JSON with other fields. Content-Length fits both, so the fault
                        // lies in the JSON and not in the HTTP.
                        var body = Encoding.UTF8.GetBytes(behaviour == Behaviour.AnswersBrokenJson ? "{\"playerId\": " : "{\"greeting\": \"hello\", \"entries\": 7}");
                        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n");
                        await stream.WriteAsync(head);
                        await stream.WriteAsync(body);
                        break;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException)
        {
            // the client went
        }
    }

    // Reads up to the blank line and then the body its length announces; false when the client closed.
    private static async Task<bool> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reading byte by byte stops exactly at the blank line, so no byte of the body is
        // swallowed here.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                return false;
            }
            head.Append((char)one[0]);
        }
        // A request without the header, such as a plain GET, counts as having no body;
        // "Content-Length: 12" gives 12.
        var length = head.ToString().Split("\r\n").FirstOrDefault(line => line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) is { } line
            ? int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture)
            : 0;
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            // One read may return a part of the body, so reading goes on until length bytes are
            // in.
            var got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0)
            {
                return false;
            }
            read += got;
        }
        return true;
    }
}
