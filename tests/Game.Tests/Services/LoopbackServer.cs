using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarnock.Game.Tests.Services;

/// <summary>
/// A tiny HTTP server on the loopback address: records request bodies and answers as told — with <see cref="Answer"/>,
/// or, made to serve pages, with the page of <see cref="Pages"/> at the request's path (404 for any other path).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    private readonly object _gate = new();
    private readonly List<string> _bodies = new();

    private readonly bool _servesPages;

    public LoopbackServer(bool servesPages = false)
    {
        _servesPages = servesPages;
        int port = FreePort();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Url { get; }

    /// <summary>The status answered (200 by default).</summary>
    public volatile int Status = 200;
    /// <summary>A wait before each answer.</summary>
    public TimeSpan Delay = TimeSpan.Zero;
    /// <summary>The body answered to every request.</summary>
    public string Answer = "{}";
    /// <summary>Pages by path (without the leading slash), with their content type.</summary>
    public readonly ConcurrentDictionary<string, (string Type, string Body)> Pages = new();

    public IReadOnlyList<string> Bodies
    {
        get { lock (_gate) return _bodies.ToArray(); }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                try
                {
                    using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
                    string body = await reader.ReadToEndAsync();
                    if (Delay > TimeSpan.Zero) await Task.Delay(Delay);
                    int status = Status;
                    string answer = Answer;
                    if (_servesPages)
                    {
                        if (Pages.TryGetValue(ctx.Request.Url!.AbsolutePath.Trim('/'), out var page))
                        {
                            ctx.Response.ContentType = page.Type;
                            answer = page.Body;
                        }
                        else
                        {
                            status = 404;
                            answer = "";
                        }
                    }
                    if (status / 100 == 2) lock (_gate) _bodies.Add(body);
                    ctx.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(answer);
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
                catch (Exception) { /* the client went away */ }
            });
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
        try { _loop.Wait(TimeSpan.FromSeconds(1)); } catch (Exception) { }
    }
}
