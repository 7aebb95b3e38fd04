using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wandtown.Tests.Shared;

/// <summary>
/// A real HTTP server on 127.0.0.1 for tests: each path answers with a set status and body, after an
/// optional delay (<see cref="Timeout.InfiniteTimeSpan"/>: never, for a server that does not answer).
/// Requests are counted per path. Stopped (and its port closed) on dispose.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Reply> _replies = [];
    private readonly Dictionary<string, int> _hits = [];
    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();

    public sealed record Reply(int Status, string Body, TimeSpan Delay = default);

    public LoopbackHttpServer()
    {
        // A free port can be taken by another test or process before the listener binds it: try another.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                _listener.Prefixes.Clear();
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; private set; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Answer(string path, int status, string body, TimeSpan delay = default)
    {
        lock (_gate) _replies[path] = new Reply(status, body, delay);
    }

    public int Hits(string path)
    {
        lock (_gate) return _hits.GetValueOrDefault(path);
    }

    /// <summary>An address on a port that refuses every connection, for a dead server.</summary>
    public static string DeadUrl(string path) => $"http://127.0.0.1:{((IPEndPoint)DeadSocket.Value.LocalEndPoint!).Port}{path}";

    // Bound but never listening: connections are refused, and as the socket is held for the whole run,
    // no other test or process can start listening on that port meanwhile.
    private static readonly Lazy<Socket> DeadSocket = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => ReplyAsync(context));
        }
    }

    private async Task ReplyAsync(HttpListenerContext context)
    {
        string path = context.Request.Url?.AbsolutePath ?? "/";
        Reply reply;
        lock (_gate)
        {
            _hits[path] = _hits.GetValueOrDefault(path) + 1;
            reply = _replies.GetValueOrDefault(path) ?? new Reply(404, "");
        }
        try
        {
            if (reply.Delay != TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
            byte[] body = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body, _stop.Token);
            context.Response.Close();
        }
        catch (Exception) when (_stop.IsCancellationRequested)
        {
            context.Response.Abort();
        }
        catch (HttpListenerException)
        {
            // The client gave up (a timeout test); nothing to answer.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Close alone: after Stop has let the port go, Close binds it once more to take the prefix off,
        // and fails when another test's server has taken the port meanwhile.
        _listener.Close();
        _stop.Dispose();
    }
}
