using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services.Server;

/// <summary>
/// A tiny HTTP/1.1 server on the loopback address for the game-server client tests: one request per connection,
/// answered by a scripted reply, at most <see cref="kMaxConnections"/> connections and for at most
/// <see cref="kLifetime"/>, after which it stops by itself. Requests are noted as they arrive.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const int kMaxConnections = 16;
    public static readonly TimeSpan kLifetime = TimeSpan.FromSeconds(30);

    public sealed record Received(string Method, string Path, string? ContentType, string Body);

    /// <summary>A reply: status and body; with <paramref name="Length"/> false no Content-Length is sent (the body ends with the connection); a delay before answering.</summary>
    public sealed record Reply(int Status, string Body, bool Length = true, TimeSpan Delay = default, string Reason = "OK");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new(kLifetime);
    private readonly Func<Received, Reply> respond;
    private readonly Task loop;

    public LoopbackServer(Func<Received, Reply> respond)
    {
        this.respond = respond;
        listener.Start();
        loop = Task.Run(AcceptAsync);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public ConcurrentQueue<Received> Requests { get; } = new();

    private async Task AcceptAsync()
    {
        var handlers = new List<Task>();
        try
        {
            for (int i = 0; i < kMaxConnections; i++)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                handlers.Add(Task.Run(() => ServeAsync(client)));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        await Task.WhenAll(handlers).ConfigureAwait(false);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var received = await ReadRequestAsync(stream);
                if (received == null) return;
                Requests.Enqueue(received);
                var reply = respond(received);
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                var head = new StringBuilder()
                    .Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(reply.Reason).Append("\r\n")
                    .Append("Content-Type: application/json\r\nConnection: close\r\n");
                if (reply.Length) head.Append("Content-Length: ").Append(body.Length).Append("\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
        }
    }

    private async Task<Received?> ReadRequestAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return null;
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
            if (bytes.Count > 64 * 1024) return null;
            headerEnd = IndexOf(bytes, "\r\n\r\n"u8.ToArray());
        }
        string[] lines = Encoding.ASCII.GetString(bytes.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        string[] start = lines[0].Split(' ');
        string? Header(string name) => lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals(name, StringComparison.OrdinalIgnoreCase))
            .Select(p => p[1].Trim()).FirstOrDefault();
        int length = int.TryParse(Header("Content-Length"), out int l) ? Math.Min(l, 64 * 1024) : 0;
        var body = bytes.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) break;
            body.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        return new Received(start[0], start.Length > 1 ? start[1] : "", Header("Content-Type"), Encoding.UTF8.GetString(body.ToArray()));
    }

    private static int IndexOf(List<byte> haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Count; i++)
        {
            int j = 0;
            while (j < needle.Length && haystack[i + j] == needle[j]) j++;
            if (j == needle.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
