/*
 * Sends HTTP requests from the thread pool and records each outcome as a state on the request.
 * Send accepts a request once, gives it a cancellation source and starts RunAsync, which does the
 * network work and sorts any failure into aborted, connect timed out, timed out or error. The
 * final state is written only inside the callback handed to deliver, so the deliverer decides
 * which thread applies it. Configure builds a new client to change the limits, because a
 * SocketsHttpHandler refuses changes once it has been used.
 */
using System.Net;
using System.Net.Sockets;

namespace IdleLifter.Network.Http;

/// <summary>
/// Our HTTP client over System.Net.Http: one shared connection pool with per-server limits and time-outs;
/// network work runs on the thread pool and every completion is handed to the request's deliverer, which puts
/// it on the game thread.
/// </summary>
public sealed class PlatformHttpClient : IHttpClient, IDisposable
{
    HttpClient client;
    TimeSpan requestTimeout = TimeSpan.FromSeconds(30);
    TimeSpan connectTimeout = TimeSpan.FromSeconds(10);
    int maxConnectionsPerServer = 4;

    public PlatformHttpClient() => client = Build();

    public bool SendsRequests => true;

    public int MaxConnectionsPerServer => maxConnectionsPerServer;
    public TimeSpan RequestTimeout => requestTimeout;
    public TimeSpan ConnectTimeout => connectTimeout;

    /// <summary>Applies to every request sent afterwards.</summary>
    public void Configure(int maxConnectionsPerServer, TimeSpan requestTimeout, TimeSpan connectTimeout)
    {
        // Out-of-range values are replaced, not rejected: 0 connections becomes 1, and a zero or
        // negative time-out, including Timeout.InfiniteTimeSpan (-1 ms), becomes 30 s or 10 s.
        this.maxConnectionsPerServer = Math.Max(1, maxConnectionsPerServer);
        this.requestTimeout = requestTimeout > TimeSpan.Zero ? requestTimeout : TimeSpan.FromSeconds(30);
        this.connectTimeout = connectTimeout > TimeSpan.Zero ? connectTimeout : TimeSpan.FromSeconds(10);
        var old = client;
        // Build reads the fields, so they must be set before this call.
        client = Build();
        old.Dispose();
    }

    HttpClient Build()
    {
        // With redirects off, a 3xx reaches the caller as an ordinary response. Replacing
        // connections after five minutes lets a changed DNS entry take effect.
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = maxConnectionsPerServer,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = false,
            UseCookies = false,
            ConnectCallback = ConnectWithTimeoutAsync,
        };
        // The client's own time-out is off because RunAsync times each request itself.
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    // A separate connect timer tells "could not connect in time" apart from "the server was slow to answer".
    async ValueTask<Stream> ConnectWithTimeoutAsync(SocketsHttpConnectionContext context, CancellationToken ct)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        // This source fires for the caller's cancellation or for the timer; the catch filter on ct
        // tells which one it was.
        using var connectCts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        connectCts.CancelAfter(connectTimeout);
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connectCts.Token).ConfigureAwait(false);
            // From here the stream owns the socket; on the failure paths nothing does, so they
            // dispose it themselves.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            socket.Dispose();
            throw new ConnectTimeoutException(context.DnsEndPoint);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Starts the request; returns at once.</summary>
    public void Send(PlatformHttpRequest request, Action<Action> deliver)
    {
        if (request.State != HttpRequestState.Initial) throw new InvalidOperationException("A request is sent once.");
        request.State = HttpRequestState.Processing;
        var abortion = request.Abortion = new CancellationTokenSource();
        // Captured now, so a later Configure changes neither the client nor the time-out of this
        // request.
        var http = client;
        var timeout = requestTimeout;
        _ = Task.Run(() => RunAsync(http, request, abortion, timeout, deliver));
    }

    static async Task RunAsync(HttpClient http, PlatformHttpRequest request, CancellationTokenSource abortion, TimeSpan timeout, Action<Action> deliver)
    {
        PlatformHttpResponse? response = null;
        var state = HttpRequestState.Finished;
        Exception? failure = null;
        // The countdown covers connecting, waiting for a free pooled connection and reading the
        // body.
        using var timeoutCts = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeoutCts.Token, abortion.Token);
        try
        {
            using var message = new HttpRequestMessage(request.MethodType, request.Uri);
            string? contentType = null;
            foreach (var (name, value) in request.Headers)
            {
                // Content-Type belongs to the body's headers and is refused among the request
                // headers, so it is held back; without RawData it is dropped.
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) { contentType = value; continue; }
                message.Headers.TryAddWithoutValidation(name, value);
            }
            if (request.RawData != null)
            {
                message.Content = new ByteArrayContent(request.RawData);
                if (contentType != null) message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
            // A 404 or 500 does not throw here: it ends as Finished with its status code.
            using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
            var body = await reply.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            response = new PlatformHttpResponse((int)reply.StatusCode, reply.ReasonPhrase ?? "", body);
        }
        catch (Exception ex) when (abortion.IsCancellationRequested)
        {
            // Abort is tested first because its cancellation would otherwise fall through to
            // Error.
            state = HttpRequestState.Aborted;
            failure = ex;
        }
        catch (Exception ex) when (FindConnectTimeout(ex))
        {
            state = HttpRequestState.ConnectionTimedOut;
            failure = ex;
        }
        catch (OperationCanceledException ex) when (timeoutCts.IsCancellationRequested)
        {
            state = HttpRequestState.TimedOut;
            failure = ex;
        }
        catch (Exception ex)
        {
            state = HttpRequestState.Error;
            failure = ex;
        }
        finally
        {
            abortion.Dispose();
        }

        deliver(() =>
        {
            // an abort on the game thread wins over a reply that raced it
            if (request.State != HttpRequestState.Aborted) request.State = state;
            if (request.State == HttpRequestState.Error) request.Exception = failure;
            // Only Finished passes a response on, so a 200 that lost to an abort completes with
            // null.
            request.TryComplete(request.State == HttpRequestState.Finished ? response : null);
        });
    }

    static bool FindConnectTimeout(Exception? ex)
    {
        // HttpClient may wrap the connect exception, so the whole inner chain is searched.
        for (; ex != null; ex = ex.InnerException)
            if (ex is ConnectTimeoutException) return true;
        return false;
    }

    public void Dispose() => client.Dispose();

    sealed class ConnectTimeoutException(DnsEndPoint endPoint) : Exception($"Connecting to {endPoint.Host}:{endPoint.Port} timed out.");
}
