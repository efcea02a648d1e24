/*
 * Puts a Unix socket of its own in the X11 socket folder, between a client program and a private
 * Xvfb. The constructor starts that server, claims a display number and leaves AcceptLoop running
 * in the background. The loop numbers each connection, then either closes it or joins it to the
 * real server through two Pump tasks, one per direction. Construction does not throw when no
 * display can be had: it sets Error, and Require turns that into an exception.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// An X display that passes connections through to a private Xvfb but refuses the ones it is told to
/// (counted from 1), as a busy X server does now and then.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private readonly VirtualDisplay _server = VirtualDisplay.StartPrivate();
    private readonly Socket? _listener;
    private readonly string? _socketPath;
    private readonly Func<int, bool> _refuse;
    private int _connections;

    public RefusingDisplay(Func<int, bool> refuse)
    {
        _refuse = refuse;
        if (_server.Display is not { } real)
        {
            Error = _server.Error;
            return;
        }

        // A display of ":5" gives the socket path "/tmp/.X11-unix/X5".
        var realSocket = "/tmp/.X11-unix/X" + real.TrimStart(':');
        for (var number = 700; number < 800; number++)
        {
            var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // A socket or lock file marks the number as taken, even if its server is gone.
            if (File.Exists(path) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
            }
            catch (SocketException)
            {
                // Another process can claim the path after the check above, so a failed bind just
                // moves on to the next number.
                listener.Dispose();
                continue;
            }

            // Listening starts before Display is set, so a client can connect at once and queue
            // until the loop accepts it.
            listener.Listen(16);
            _listener = listener;
            _socketPath = path;
            Display = ":" + number.ToString(CultureInfo.InvariantCulture);
            _ = Task.Run(() => AcceptLoop(listener, realSocket));
            return;
        }

        Error = "no free display number for the refusing display";
    }

    public string? Display { get; }

    public string? Error { get; }

    /// <summary>How many connections the program made, refused ones included.</summary>
    public int Connections => Volatile.Read(ref _connections);

    public string Require() => Display ?? throw new InvalidOperationException(Error);

    public void Dispose()
    {
        // Closing the listener makes the pending accept throw, which ends AcceptLoop.
        _listener?.Dispose();
        if (_socketPath != null)
        {
            File.Delete(_socketPath);
        }

        _server.Dispose();
    }

    private async Task AcceptLoop(Socket listener, string realSocket)
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            // The count rises before the question is asked, so n => n == 1 refuses only the first
            // connection.
            if (_refuse(Interlocked.Increment(ref _connections)))
            {
                client.Dispose();
                continue;
            }

            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(realSocket));
            // Neither pump is awaited, so the loop can accept further connections while this one
            // is open.
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer)) > 0)
            {
                await to.SendAsync(buffer.AsMemory(0, read));
            }

            // A read of zero means the sender has finished; passing on only that half-close lets
            // replies still flow the other way.
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // One side closed; the other follows.
        }
    }
}
