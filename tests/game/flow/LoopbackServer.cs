using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ombrix.Game.Tests.Flow;

/// <summary>
/// A small http server on 127.0.0.1 that serves a folder, answering each request as the next scripted way says
/// (then plainly): an error status, silence, a file cut short, or a file sent in slow pieces.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public enum Answer
    {
        Serve,
        Error500,
        Silence,
        Truncated,
        Trickle,
    }

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly string _folder;
    readonly Queue<Answer> _script;
    readonly CancellationTokenSource _stop = new();
    int _requests;

    public LoopbackServer(string folder, params Answer[] script)
    {
        _folder = folder;
        _script = new Queue<Answer>(script);
        _listener.Start();
        _ = Task.Run(Accept);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/content/");

    /// <summary>Requests for bundles seen so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var reader = new StreamReader(stream, Encoding.ASCII);
        var requestLine = await reader.ReadLineAsync() ?? "";
        while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
        var path = requestLine.Split(' ')[1];
        var name = Uri.UnescapeDataString(path["/content/".Length..]);
        Answer answer;
        lock (_script)
        {
            _requests++;
            answer = _script.Count > 0 ? _script.Dequeue() : Answer.Serve;
        }
        var file = Path.Combine(_folder, name);
        if (answer == Answer.Silence)
        {
            try
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
            }
            catch (OperationCanceledException) { }
            return;
        }
        byte[] body = answer == Answer.Error500 || !File.Exists(file) ? [] : await File.ReadAllBytesAsync(file);
        if (answer == Answer.Truncated)
            body = body[..(body.Length / 2)];
        var status =
            answer == Answer.Error500 ? "500 Server Error"
            : File.Exists(file) ? "200 OK"
            : "404 Not Found";
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"
        );
        await stream.WriteAsync(head);
        if (answer != Answer.Trickle)
        {
            await stream.WriteAsync(body);
            return;
        }
        // Eight pieces a sixth of a second apart: longer in all than a short time-out, never silent for as long.
        var piece = Math.Max(1, (body.Length + 7) / 8);
        for (var at = 0; at < body.Length; at += piece)
        {
            await stream.WriteAsync(body.AsMemory(at, Math.Min(piece, body.Length - at)));
            await stream.FlushAsync();
            await Task.Delay(TimeSpan.FromSeconds(1 / 6.0), _stop.Token);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
