/*
 * Listens on a free loopback port and answers over raw sockets, so tests control the exact status,
 * headers and body. The constructor starts a background accept loop, which gives each connection
 * its own task; that task reads one request head, asks the redirect function and then the handler,
 * writes the answer and closes. Connections left unanswered go into a list shared between tasks
 * and Dispose, which must be locked for each use.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stackfall.Engine.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for tests: it answers each GET with the response its handler gives for the
/// path, or never answers (holding the connection open) when the handler gives null. A path with a redirect
/// answers 302 with that location instead.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide;
    /// Address reads the real one.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, (int status, byte[] body)?> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private readonly Func<string, string?> redirectOf;

    public LoopbackServer(Func<string, (int status, byte[] body)?> handler, Func<string, string?>? redirectOf = null)
    {
        this.handler = handler;
        this.redirectOf = redirectOf ?? (_ => null);
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>An address on 127.0.0.1 where nothing listens.</summary>
    public static string ClosedPortAddress()
    {
        // Binding finds a port that was free a moment ago, and stopping the listener leaves it
        // closed.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.txt";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // Serve closes the clients it answers, so only the held ones are left to close here.
        lock (held) foreach (var c in held) c.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // A request head may arrive in several reads; it is complete at the first blank line.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            var n = await stream.ReadAsync(buffer);
            // Zero bytes means the client closed its side before the head was complete.
            if (n == 0) { client.Dispose(); return; }
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // The request line reads "GET /config.txt HTTP/1.1", so the path is the second piece.
        var path = head.ToString().Split(' ')[1];
        if (redirectOf(path) is { } location)
        {
            // Content-Length 5 matches the body "moved"; a test can tell by that word if the
            // redirect's page leaks through.
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Type: text/plain\r\nContent-Length: 5\r\nConnection: close\r\n\r\nmoved"));
            client.Dispose();
            return;
        }
        var answer = handler(path);
        if (answer is null)
        {
            // Keeping a reference holds the socket open, so the client waits until its own
            // time-out.
            lock (held) held.Add(client);
            return;
        }
        var (status, body) = answer.Value;
        var header = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status} Status\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(header);
        await stream.WriteAsync(body);
        client.Dispose();
    }
}
