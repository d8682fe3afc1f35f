using System.Net;
using System.Net.Sockets;

namespace Pinfall.Backend.Tests.Store;

/// <summary>
/// A TCP relay on 127.0.0.1 to a database server, which a test stops (every connection cut, new ones
/// refused, as when the server has stopped) and starts again on the same port.
/// </summary>
public sealed class TcpRelay : IDisposable
{
    private readonly string _host;
    private readonly int _port;
    private readonly List<TcpClient> _open = new();
    private TcpListener _listener;

    public TcpRelay(string host, int port)
    {
        _host = host;
        _port = port;
        _listener = Listen(0);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(_listener);
    }

    /// <summary>The port the relay listens on.</summary>
    public int Port { get; }

    /// <summary>Cuts every connection and refuses new ones.</summary>
    public void Stop()
    {
        _listener.Stop();
        lock (_open)
        {
            foreach (var client in _open) client.Dispose();
            _open.Clear();
        }
    }

    /// <summary>Accepts connections again, on the same port.</summary>
    public void Start()
    {
        _listener = Listen(Port);
        _ = AcceptAsync(_listener);
    }

    public void Dispose() => Stop();

    private static TcpListener Listen(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        return listener;
    }

    private async Task AcceptAsync(TcpListener listener)
    {
        try
        {
            while (true)
            {
                var inbound = await listener.AcceptTcpClientAsync();
                var outbound = new TcpClient();
                await outbound.ConnectAsync(_host, _port);
                lock (_open) _open.AddRange([inbound, outbound]);
                _ = CopyAsync(inbound, outbound);
                _ = CopyAsync(outbound, inbound);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private static async Task CopyAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The relay or one side cut the connection.
        }
        finally
        {
            from.Dispose();
            to.Dispose();
        }
    }
}
