/*
 * Runs a small HTTP server inside the test process so client code can meet chosen statuses,
 * bodies, redirects and delays. The constructor picks a port, starts listening and launches one
 * background loop that takes a request, notes it, waits out the delay and answers. Requests are
 * handled one after another, so a delay also holds up those queued behind. Dispose stops the loop
 * and waits briefly for it to end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantrix.Game.Tests.Support;

/// <summary>What the server answers a request with: a status, a body, and optionally where it sends the client on to and its reason phrase.</summary>
public sealed record LoopbackReply(int Status, string Body, string ContentType = "application/json", string? Location = null, string? Reason = null);

/// <summary>A web server on the loopback address that answers every request with one fixed reply (or one made from the request), after an optional delay.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task serving;

    public LoopbackServer(int status, string body, string contentType = "application/json", TimeSpan delay = default)
        : this(_ => new LoopbackReply(status, body, contentType), delay)
    {
    }

    public LoopbackServer(Func<HttpListenerRequest, LoopbackReply> reply, TimeSpan delay = default)
    {
        // HttpListener accepts a prefix only if it ends in a slash.
        BaseAddress = "http://127.0.0.1:" + FreePort() + "/api/";
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        // Listening has begun before the loop starts, so a client may connect as soon as the
        // constructor returns.
        serving = Task.Run(async () =>
        {
            while (!stopping.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    // This wait takes no cancellation token; closing the listener in Dispose is
                    // what ends it, through one of the exceptions caught below.
                    context = await listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (Exception error) when (error is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
                // Noted before the delay, so a request whose client gives up waiting is still on
                // record.
                Requests.Add(context.Request.Url!.PathAndQuery);
                try
                {
                    // The default delay is zero and passes at once; cancelling throws and ends the
                    // loop.
                    await Task.Delay(delay, stopping.Token).ConfigureAwait(false);
                    var answer = reply(context.Request);
                    var bytes = Encoding.UTF8.GetBytes(answer.Body);
                    // Status and headers must be set before the body is written, because the first
                    // write sends them.
                    context.Response.StatusCode = answer.Status;
                    context.Response.ContentType = answer.ContentType;
                    if (answer.Location != null)
                    {
                        context.Response.RedirectLocation = answer.Location;
                    }
                    // Left null, the reason phrase follows from the status code.
                    if (answer.Reason != null)
                    {
                        context.Response.StatusDescription = answer.Reason;
                    }
                    await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                    context.Response.Close();
                }
                catch (Exception error) when (error is OperationCanceledException or HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
            }
        });
    }

    public string BaseAddress { get; }

    /// <summary>
    /// Filled by the serving loop while the test reads it, hence a concurrent collection; it keeps
    /// no order. Entries are path and query, such as "/api/items?page=2".
    /// </summary>
    public System.Collections.Concurrent.ConcurrentBag<string> Requests { get; } = [];

    /// <summary>A loopback address where nothing listens.</summary>
    public static string Unanswered() => "http://127.0.0.1:" + FreePort() + "/api/";

    /// <summary>
    /// Port 0 lets the system choose a free port; the probe is disposed on return, which frees that
    /// port for the listener.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        // Cancelling ends a delay in progress and closing ends a wait for the next request, so the
        // loop can finish in either state.
        stopping.Cancel();
        listener.Close();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener was closed under a pending request.
        }
        // Disposed after the wait, since the loop reads its token until it ends.
        stopping.Dispose();
    }
}
