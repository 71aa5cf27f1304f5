/*
 * Gives the HTTP tests real responses over a loopback socket without outside network access. The
 * constructor starts listening and launches AcceptLoop, which hands each connection to its own
 * Serve task; that reads the request head, picks an answer by path and closes the connection. The
 * _stop token links these tasks to Dispose, which ends both the loop and a delayed answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CellDig.Tests.Platform.Devices;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 whose answers depend on the path; one response per connection.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in several tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        // Must come before Url is used, since the real port is known only once the listener is
        // bound. Clients may connect from here on, even before the loop accepts them.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>A port on 127.0.0.1 that nothing listens on (bound, then released).</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling first ends a pending accept and the /slow delay, which would otherwise run on
        // for up to 3 s.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow answer does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                // "GET /country HTTP/1.1" splits into three parts, with the path at index 1. An
                // empty head has one part and falls through to the 404.
                var requestLine = head[0].Split(' ');
                switch (requestLine.Length > 1 ? requestLine[1] : "")
                {
                    case "/agent":
                        // Header names are case-insensitive in HTTP. A request without this header
                        // gets an empty body.
                        var agent = head.FirstOrDefault(h => h.StartsWith("User-Agent:", StringComparison.OrdinalIgnoreCase));
                        await Respond(stream, "200 OK", agent?["User-Agent:".Length..].Trim() ?? "");
                        break;
                    case "/country":
                        await Respond(stream, "200 OK", "RU\n");
                        break;
                    case "/lower/country":
                        await Respond(stream, "200 OK", "ru");
                        break;
                    case "/de/country":
                        await Respond(stream, "200 OK", "DE");
                        break;
                    case "/remote-config":
                        await Respond(stream, "200 OK", "{ \"Intr_user_caught\": false }");
                        break;
                    case "/slow":
                        await Task.Delay(3000, _stop.Token);
                        await Respond(stream, "200 OK", "late");
                        break;
                    case "/big":
                        // Respond announces the length, so here the client can see from the header
                        // that the body is too big.
                        await Respond(stream, "200 OK", new string('x', 100_000));
                        break;
                    case "/big-unsized":
                        // No Content-Length: the client can only find out by reading.
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"));
                        // With no length given, the body ends where the connection closes, which
                        // the using block above takes care of.
                        await stream.WriteAsync(new byte[100_000]);
                        break;
                    default:
                        await Respond(stream, "404 Not Found", "no such thing");
                        break;
                }
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
            {
                // The client gave up (a timeout test); nothing to answer.
            }
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers and returns the lines, request line first.
    /// The collected text is searched again after each read, so an end mark split across two reads
    /// is still found. If the client closes early, whatever has arrived is returned.
    /// </summary>
    private static async Task<string[]> ReadHead(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        return text.ToString().Split("\r\n");
    }

    private static async Task Respond(NetworkStream stream, string status, string body)
    {
        // Content-Length counts bytes, not characters, so the body is encoded before the head is
        // written. A two-byte letter such as "é" would otherwise make the length too short.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bytes);
    }
}
