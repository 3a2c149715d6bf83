/*
 * Serves HTTP on a loopback port so that tests can run a real client against scripted answers. The
 * constructor picks a port, starts listening and runs Serve in the background; Serve passes each
 * request to Handle, which records it and replies with the status, body and delay that the test's
 * function gives for the request's number. Requests, Paths and the counter change together under
 * one lock, so index n in either list is the request numbered n, counting from 0. Disposing stops
 * the listener, and that ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace PigPath.Game.Tests.Level.Text;

/// <summary>A spreadsheet endpoint on 127.0.0.1 that answers every post the way a case asks.</summary>
internal sealed class LoopbackSheetServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<int, (int Status, string Body, int DelayMs)> _answer;
    private readonly Task _loop;
    private int _count;

    public LoopbackSheetServer(Func<int, (int Status, string Body, int DelayMs)> answer)
    {
        _answer = answer;
        Port = FreePort();
        Url = $"http://127.0.0.1:{Port}/macros/s/TESTDEPLOYMENT/exec";
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>Where an answer of status 3xx points; null for none.</summary>
    public Func<int, string?>? Location { get; init; }
    /// <summary>Send the answer without a length, in chunks, as a server that streams would.</summary>
    public bool Chunked { get; init; }

    public int Port { get; }
    public string Url { get; }
    public List<(string Method, string ContentType, string Body)> Requests { get; } = new();
    /// <summary>The path of each request, in the order of <see cref="Requests"/>.</summary>
    public List<string> Paths { get; } = new();

    public static int FreePort()
    {
        // Binding to port 0 makes the system choose an unused port, which can be read back only
        // once the probe has started.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a delayed answer does not hold up later requests: if request 0 waits
            // 600 ms and request 1 waits none, request 1 is answered first.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream)) body = await reader.ReadToEndAsync();
            int n;
            lock (Requests)
            {
                Requests.Add((context.Request.HttpMethod, context.Request.ContentType ?? "", body));
                Paths.Add(context.Request.Url?.AbsolutePath ?? "");
                n = _count++;
            }
            var (status, answer, delay) = _answer(n);
            if (delay > 0) await Task.Delay(delay);
            context.Response.StatusCode = status;
            if (Location?.Invoke(n) is { } location) context.Response.RedirectLocation = location;
            if (Chunked) context.Response.SendChunked = true;
            var bytes = System.Text.Encoding.UTF8.GetBytes(answer);
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception)
        {
            // the client gave up first
        }
    }

    public void Dispose()
    {
        // Stopping makes the pending GetContextAsync throw, so Serve returns and the wait below
        // normally ends well before its two seconds.
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
