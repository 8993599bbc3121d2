using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Vantrix.Game.Tests.Support;

/// <summary>
/// A web service as a test scripts it: every request is answered by the test's function, with no
/// network and no waiting on the wall clock; the addresses asked for are kept in order.
/// </summary>
internal sealed class ScriptedHttp(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    private readonly ConcurrentQueue<Uri> requests = new();

    public ScriptedHttp(Func<HttpRequestMessage, HttpResponseMessage> answer)
        : this((request, _) => Task.FromResult(answer(request)))
    {
    }

    public IReadOnlyCollection<Uri> Requests => requests;

    public static HttpResponseMessage Reply(int status, string body, string contentType = "application/json", string? location = null, string? reason = null)
    {
        var reply = new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body, Encoding.UTF8, contentType) };
        if (location != null)
        {
            reply.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        }
        if (reason != null)
        {
            reply.ReasonPhrase = reason;
        }
        return reply;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        requests.Enqueue(request.RequestUri!);
        return answer(request, cancellationToken);
    }
}
