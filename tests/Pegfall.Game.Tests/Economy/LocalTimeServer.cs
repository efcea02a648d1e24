/*
 * Plays the part of the world-time web service: a TCP listener on loopback answers whatever
 * arrives with one canned HTTP response. The constructor starts the listener and then an accept
 * loop on the thread pool, which hands each connection to its own AnswerAsync task. The loop, the
 * answers and Dispose share one cancellation source, so disposal ends the loop and cuts short
 * answers still being delayed or written.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pegfall.Game.Tests.Economy;

/// <summary>An HTTP server on loopback that gives every request the same status and body, after a delay; it counts the requests.</summary>
internal sealed class LocalTimeServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port. The number is known only after Start, which is
    /// why the constructor builds Url afterwards.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LocalTimeServer(string body, int status = 200, int delayMs = 0)
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/api/time?timeZone=Europe/Istanbul";
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient socket;
                try
                {
                    socket = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    return;
                }

                // Not awaited, so an answer held back by delayMs does not keep the loop from
                // accepting the next connection.
                _ = Task.Run(() => AnswerAsync(socket, body, status, delayMs));
            }
        });
    }

    public const string GoodAnswer =
        """{"year":2024,"month":3,"day":5,"hour":21,"minute":7,"seconds":9,"milliSeconds":120,"dateTime":"2024-03-05T21:07:09.12","timeZone":"Europe/Istanbul","dayOfWeek":"Tuesday","dstActive":false}""";

    public string Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AnswerAsync(TcpClient socket, string body, int status, int delayMs)
    {
        using (socket)
        {
            try
            {
                var stream = socket.GetStream();
                var buffer = new byte[4096];
                _ = await stream.ReadAsync(buffer, _stop.Token);
                // Counted before the delay, so a request whose client gives up waiting still
                // counts.
                Interlocked.Increment(ref _requests);
                await Task.Delay(delayMs, _stop.Token);
                var payload = Encoding.UTF8.GetBytes(body);
                var head = Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, _stop.Token);
                await stream.WriteAsync(payload, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }
}
