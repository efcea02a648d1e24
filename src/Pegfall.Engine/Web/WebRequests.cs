using Pegfall.Engine.Logging;
using Pegfall.Engine.Threading;

namespace Pegfall.Engine.Web;

/// <summary>
/// GET requests with a timeout. The network work runs off the main thread; the answer is posted
/// back through the main-thread queue, so callbacks and routine waits see it inside the frame loop.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly HttpClient _http;
    private readonly MainThreadQueue _mainThread;
    private readonly ILog _log;

    public WebRequests(MainThreadQueue mainThread, ILog log, HttpMessageHandler? handler = null)
    {
        _mainThread = mainThread;
        _log = log;
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    public PendingRequest Get(string url, TimeSpan timeout)
    {
        var request = new PendingRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning("Web", $"not an http(s) address: '{url}'");
            _mainThread.Post(() => request.Complete(new WebResult(0, "", "invalid address")));
            return request;
        }

        _ = RunAsync(request, uri, timeout);
        return request;
    }

    public void Dispose() => _http.Dispose();

    private async Task RunAsync(PendingRequest request, Uri uri, TimeSpan timeout)
    {
        WebResult response;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var answer = await _http.GetAsync(uri, cancel.Token).ConfigureAwait(false);
            var body = await answer.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            response = new WebResult(status, body, answer.IsSuccessStatusCode ? null : $"HTTP {status}");
        }
        catch (OperationCanceledException)
        {
            response = new WebResult(0, "", $"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            response = new WebResult(0, "", e.Message);
        }
        catch (Exception e)
        {
            // A body that cannot be decoded, a refused redirect, ...: still an answer, so no waiter is left hanging.
            response = new WebResult(0, "", e.GetType().Name + ": " + e.Message);
        }

        _mainThread.Post(() => request.Complete(response));
    }
}
