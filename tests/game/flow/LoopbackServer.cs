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
        // Threads of its own, not the pool's: a test run that keeps the pool busy would hold an answer back past the
        // short time-outs the tests set, and a slow answer would read as a silent one.
        new Thread(Accept) { IsBackground = true, Name = "loopback server" }.Start();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/content/");

    /// <summary>Requests for bundles seen so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    void Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (Exception)
            {
                return;
            }
            new Thread(() => Handle(client)) { IsBackground = true, Name = "loopback answer" }.Start();
        }
    }

    void Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            Reply(client.GetStream());
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    void Reply(NetworkStream stream)
    {
        var reader = new StreamReader(stream, Encoding.ASCII);
        var requestLine = reader.ReadLine() ?? "";
        while (!string.IsNullOrEmpty(reader.ReadLine())) { }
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
            _stop.Token.WaitHandle.WaitOne();
            return;
        }
        byte[] body = answer == Answer.Error500 || !File.Exists(file) ? [] : File.ReadAllBytes(file);
        if (answer == Answer.Truncated)
            body = body[..(body.Length / 2)];
        var status =
            answer == Answer.Error500 ? "500 Server Error"
            : File.Exists(file) ? "200 OK"
            : "404 Not Found";
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"
        );
        stream.Write(head);
        if (answer != Answer.Trickle)
        {
            stream.Write(body);
            return;
        }
        // Eight pieces a sixth of a second apart: longer in all than a short time-out, never silent for as long.
        var piece = Math.Max(1, (body.Length + 7) / 8);
        for (var at = 0; at < body.Length; at += piece)
        {
            stream.Write(body.AsSpan(at, Math.Min(piece, body.Length - at)));
            stream.Flush();
            if (_stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1 / 6.0)))
                return;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
