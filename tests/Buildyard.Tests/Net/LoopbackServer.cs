using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Buildyard.Tests.Net;

/// <summary>
/// A tiny HTTP server on the loopback address, on a port the system picks, answering each request with what the
/// test's handler writes to the socket: well-formed answers, slow ones, cut-off ones, huge ones.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Stream, CancellationToken, Task> _handler;
    private readonly CancellationTokenSource _stop = new();
    private long _bytesWritten;

    public LoopbackServer(Func<string, Stream, CancellationToken, Task> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Bytes the handlers managed to hand to the client before it stopped reading.</summary>
    public long BytesWritten => Interlocked.Read(ref _bytesWritten);

    public void Count(int n) => Interlocked.Add(ref _bytesWritten, n);

    /// <summary>A whole answer with a status, a content type and a body.</summary>
    public static async Task Answer(Stream s, int status, string? contentType, byte[] body, string extraHeaders = "")
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\n");
        if (contentType != null)
        {
            head.Append("Content-Type: ").Append(contentType).Append("\r\n");
        }
        head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n").Append(extraHeaders).Append("\r\n");
        await s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await s.WriteAsync(body);
    }

    public static Task Answer(Stream s, int status, string? contentType, string body, string extraHeaders = "") =>
        Answer(s, status, contentType, Encoding.UTF8.GetBytes(body), extraHeaders);

    public static Task Redirect(Stream s, string location) => Answer(s, 302, "text/plain", "", $"Location: {location}\r\n");

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        string path = await ReadRequestPath(stream);
                        await _handler(path, stream, _stop.Token);
                        await stream.FlushAsync();
                        client.Client.Shutdown(SocketShutdown.Both);
                    }
                    catch (Exception)
                    {
                        // The client went away (a limit was hit): that is what many tests want.
                    }
                }
            });
        }
    }

    private static async Task<string> ReadRequestPath(Stream s)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16_384)
        {
            if (await s.ReadAsync(one) == 0)
            {
                break;
            }
            head.Append((char)one[0]);
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
