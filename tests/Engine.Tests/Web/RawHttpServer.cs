using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TruckTrials.Engine.Tests.Web;

/// <summary>
/// A loopback server that writes whatever bytes a test hands it for a path, broken HTTP included, and can reset the
/// connection instead of closing it. It records each request's method, path and body.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, string, RawReply> reply;
    private readonly List<string> seen = new();

    /// <param name="reply">the answer to (method, path)</param>
    public RawHttpServer(Func<string, string, RawReply> reply)
    {
        this.reply = reply;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Prefix => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>"METHOD /path body" of each request, in order.</summary>
    public string[] Seen
    {
        get { lock (seen) return seen.ToArray(); }
    }

    public void Dispose() => listener.Stop();

    private async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
                string[] lines = head.ToString().Split("\r\n");
                string[] first = lines[0].Split(' ');
                int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)).Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
                var body = new byte[length];
                for (int read = 0; read < length;) read += await stream.ReadAsync(body.AsMemory(read));
                lock (seen) seen.Add($"{first[0]} {first[1]} {Encoding.ASCII.GetString(body)}".TrimEnd());

                var answer = reply(first[0], first[1]);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer.Bytes));
                await stream.FlushAsync();
                if (answer.Reset) client.Client.LingerState = new LingerOption(true, 0); // closing now sends a reset
            }
            catch (IOException) { }
        }
    }
}

/// <summary>The bytes written back, and whether the connection is then reset rather than closed.</summary>
internal sealed record RawReply(string Bytes, bool Reset = false)
{
    public static RawReply Ok(string body) => new($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}");

    public static RawReply Redirect(int status, string location) => new($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
}
