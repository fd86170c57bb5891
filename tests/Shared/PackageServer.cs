/*
 * Runs an HttpListener on a loopback port and answers each request with the handler registered for
 * its path. The constructor finds a port, sets BaseUrl and starts the accept loop, so routes can
 * be added at any time afterwards. The loop gives each request its own task, and the stop token
 * links Dispose to the loop and to handlers that watch Stopping.
 */
using System.Net;
using System.Net.Sockets;

namespace Vesk.TestSupport;

/// A real HTTP server on loopback for the downloader's tests: each path answers with a handler
/// the test gives it, so a test can serve a good package, cut one short, stall, or hold half of
/// a download until it has looked at the progress.
public sealed class PackageServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> routes = new();
    private readonly CancellationTokenSource stop = new();
    public readonly string BaseUrl;

    public PackageServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            // Port 0 makes the system pick a free port. It is released before the listener takes
            // it, so another process can get in between; five failures are retried with a new port
            // and the sixth is thrown.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Clear();
            listener.Prefixes.Add(BaseUrl);
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Task.Run(LoopAsync);
    }

    public void Route(string path, Func<HttpListenerContext, Task> handler)
    {
        // Requests look up routes on pool threads, hence the lock. A second handler for a path
        // replaces the first.
        lock (routes) routes[path] = handler;
    }

    public void Serve(string path, byte[] body) => Route(path, async c =>
    {
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    });

    /// <summary>
    /// A handler that stalls on purpose can wait on this, so that Dispose ends it.
    /// </summary>
    public CancellationToken Stopping => stop.Token;

    private async Task LoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try
            {
                c = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // Not awaited, so a handler holding its response does not block other requests.
            _ = Task.Run(async () =>
            {
                Func<HttpListenerContext, Task>? h;
                // AbsolutePath leaves out the query, so "/a?x=1" finds "/a". The handler runs
                // outside the lock.
                lock (routes) routes.TryGetValue(c.Request.Url!.AbsolutePath, out h);
                try
                {
                    if (h == null)
                    {
                        c.Response.StatusCode = 404;
                        c.Response.Close();
                    }
                    else await h(c);
                }
                catch (Exception)
                {
                    // A handler that throws drops the connection, and Abort's own failure is
                    // ignored.
                    try { c.Response.Abort(); } catch (Exception) { }
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so the loop's pending wait fails with the token
        // already set and returns quietly.
        stop.Cancel();
        try { listener.Stop(); } catch (ObjectDisposedException) { }
        listener.Close();
    }
}
