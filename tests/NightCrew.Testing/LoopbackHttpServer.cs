/*
 * Listens on a loopback port from construction on and answers from a table of canned routes. The
 * accept loop hands each client to its own task, which reads one request, looks up its path and
 * writes the reply. Tests may change routes meanwhile, so the table is concurrent and the counter
 * atomic. Disposal cancels the token that the loop and handlers wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace NightCrew.Testing;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: each path answers with a status and body, or
/// hangs (never answers) to exercise time-outs. One request per connection.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (int Status, string Body, bool Hang)> _routes = new();
    private int _requests;

    public LoopbackHttpServer()
    {
        // Port 0 lets the system pick a free port, so the real number is known only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// The key must equal the raw request target, leading slash and query included, as in "/a?b=1";
    /// serving a path again replaces its answer.
    /// </summary>
    public void Serve(string path, string body, int status = 200) => _routes[path] = (status, body, false);
    public void Hang(string path) => _routes[path] = (0, "", true);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            // Not awaited, so a hanging route doesn't hold up other clients.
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
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                string? requestLine = await reader.ReadLineAsync(_stop.Token);
                // Skips headers up to the blank line, or to null if the client closes.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                // Counted before the lookup, so hung and 404 requests count too.
                Interlocked.Increment(ref _requests);
                string path = requestLine?.Split(' ') is { Length: >= 2 } parts ? parts[1] : "/";
                if (!_routes.TryGetValue(path, out var route)) route = (404, "not found", false);
                if (route.Hang)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                byte[] body = Encoding.UTF8.GetBytes(route.Body);
                // Content-Length is in UTF-8 bytes, not characters: "é" counts 2.
                string head = $"HTTP/1.1 {route.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch
            {
                // client gone or server stopping
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
