using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brennock.Engine.Tests.Web;

/// <summary>
/// A bare TCP listener on 127.0.0.1 that answers every request with one fixed raw response, or never answers.
/// Raw bytes let a test send exactly what a broken server would.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    private LoopbackHttpServer(byte[]? response)
    {
        _listener.Start();
        if (response is not null)
        {
            _ = ServeAsync(response);
        }
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public static LoopbackHttpServer Answering(string rawResponse) => new(Encoding.UTF8.GetBytes(rawResponse));

    /// <summary>Accepts connections (the kernel completes the handshake) but never reads or answers.</summary>
    public static LoopbackHttpServer Silent() => new(null);

    public static string Response(int status, string reason, string body, string contentType = "text/plain; charset=utf-8") =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n" +
        $"Connection: close\r\n\r\n{body}";

    /// <summary>A loopback port nothing listens on, so connecting to it is refused.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task ServeAsync(byte[] response)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                await ReadRequestHeadAsync(stream);
                await stream.WriteAsync(response, _stop.Token);
                client.Client.Shutdown(SocketShutdown.Send);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // Stopped by Dispose, or the client hung up; either way the test has what it needs.
        }
    }

    private async Task ReadRequestHeadAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
