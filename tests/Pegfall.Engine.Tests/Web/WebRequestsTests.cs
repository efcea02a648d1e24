/*
 * Runs the web client against a real loopback socket and checks that replies, timeouts and
 * rejected addresses come back as results. The client is built on the scene's MainThread, so a
 * request finishes only while the host is being stepped, which StepUntil does. TinyServer answers
 * in background tasks, with a delay that lets a test provoke a timeout.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Web;

namespace Pegfall.Engine.Tests.Web;

public class WebRequestsTests
{
    [Fact]
    public void A_reply_arrives_inside_the_frame_loop_and_a_routine_can_wait_for_it()
    {
        // Declared before the client, so disposal in reverse order closes the client first.
        using var server = new TinyServer("{\"ok\":true}", delayMs: 0);
        var host = new HeadlessHost();
        using var client = new WebRequests(host.Scene.MainThread, host.Log);
        WebResult? seen = null;
        host.Scene.Routines.Start(Fetch(client, server.Url, r => seen = r));

        StepUntil(host, () => seen != null);

        Assert.NotNull(seen);
        Assert.True(seen!.Succeeded);
        Assert.Equal("{\"ok\":true}", seen.Body);
    }

    [Fact]
    public void A_silent_server_times_out_and_a_bad_address_fails_without_throwing()
    {
        // Five seconds is far beyond the 200 ms allowed below, so the timeout decides the outcome.
        using var server = new TinyServer("late", delayMs: 5000);
        var host = new HeadlessHost();
        using var client = new WebRequests(host.Scene.MainThread, host.Log);
        var slow = client.Get(server.Url, TimeSpan.FromMilliseconds(200));
        var bad = client.Get("file:///etc/passwd", TimeSpan.FromSeconds(1));

        // Even an address that cannot be fetched is not finished at once; its failure arrives
        // through a later step.
        Assert.False(bad.IsDone);
        StepUntil(host, () => slow.IsDone && bad.IsDone);

        // No HTTP reply came, so the status stays 0 and the reason is in Error.
        Assert.Equal(0, slow.Response!.Status);
        Assert.Contains("timed out", slow.Response.Error, StringComparison.Ordinal);
        Assert.False(bad.Response!.Succeeded);
    }

    /// <summary>
    /// Gives up silently after ten seconds, leaving the caller's asserts to fail. The short sleep
    /// gives the socket tasks time between frames.
    /// </summary>
    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Yielding the request suspends the routine until it is done, so Response is set when the
    /// callback runs.
    /// </summary>
    private static IEnumerator Fetch(WebRequests client, string url, Action<WebResult> done)
    {
        var request = client.Get(url, TimeSpan.FromSeconds(5));
        yield return request;
        done(request.Response!);
    }

    /// <summary>A one-route HTTP server on loopback.</summary>
    private sealed class TinyServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; the real number is known only after Start, so
        /// Url is built after it.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        public TinyServer(string body, int delayMs)
        {
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/time";
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    TcpClient socket;
                    try
                    {
                        socket = await _listener.AcceptTcpClientAsync(_stop.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }

                    // Handled in its own task, so a delayed reply does not hold up the next
                    // accept.
                    _ = Task.Run(async () =>
                    {
                        using (socket)
                        {
                            var stream = socket.GetStream();
                            var buffer = new byte[4096];
                            _ = await stream.ReadAsync(buffer);
                            // The empty continuation swallows the cancellation, so disposal merely
                            // cuts the wait short.
                            await Task.Delay(delayMs, _stop.Token).ContinueWith(_ => { });
                            var payload = Encoding.UTF8.GetBytes(body);
                            // The length counts UTF-8 bytes, not characters: {"ok":true} gives 11.
                            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                            // A client that timed out may have closed the connection, which makes
                            // the write fail.
                            try
                            {
                                await stream.WriteAsync(head);
                                await stream.WriteAsync(payload);
                            }
                            catch (IOException)
                            {
                            }
                        }
                    });
                }
            });
        }

        public string Url { get; }

        public void Dispose()
        {
            // Cancelling first ends the pending accept with the exception the loop returns on.
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
