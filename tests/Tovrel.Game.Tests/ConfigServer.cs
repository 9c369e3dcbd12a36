/*
 * Serves a canned HTTP answer on a loopback port so that tests can fetch a config over a real
 * connection. The constructor starts a background loop that answers one request after another
 * until disposal closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tovrel.Game.Tests;

/// <summary>A real HTTP server on 127.0.0.1 that answers every request with the status and body it is given.</summary>
internal sealed class ConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _serving;
    private int _requests;

    public ConfigServer(int status, string body)
    {
        Status = status;
        Body = body;
        Url = $"http://127.0.0.1:{FreePort()}/config.json";
        _listener.Prefixes.Add(Url[..(Url.LastIndexOf('/') + 1)]);
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    public string Url { get; }

    /// <summary>
    /// Read afresh for each request, as Body is, so a test can change the answer between two
    /// fetches.
    /// </summary>
    public int Status { get; set; }

    public string Body { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A port nothing listens on, for a refused connection.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read before the probe stops.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is how the loop ends.
                return;
            }

            // Counted before the answer goes out, so a client holding its response finds its
            // request included.
            Interlocked.Increment(ref _requests);
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
