namespace Brennock.Engine.Web;

/// <summary>
/// <see cref="IWebClient"/> over one <see cref="HttpClient"/> reused for every request (so connections are pooled).
/// </summary>
/// <remarks>
/// Requests run on the thread pool; each completion is handed to the <c>postToMainThread</c> callback given at
/// construction, so <c>onDone</c> runs wherever the game drains that queue. <see cref="Get"/> and
/// <see cref="Pending"/> may be called from any thread, but are meant for the main thread.
/// </remarks>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>Bodies are buffered in memory; anything larger than this is refused rather than read.</summary>
    public const int MaxBodyBytes = 8 * 1024 * 1024;

    private readonly HttpClient _http;
    private readonly Action<Action> _postToMainThread;
    private readonly TimeProvider _clock;
    private readonly CancellationTokenSource _disposed = new();
    private int _pending;

    /// <summary>Creates the client.</summary>
    /// <param name="postToMainThread">Queues an action to run on the game's main thread.</param>
    /// <param name="clock">Measures request timeouts; the system clock when null.</param>
    public HttpWebClient(Action<Action> postToMainThread, TimeProvider? clock = null)
        : this(postToMainThread, clock, connect: null)
    {
    }

    /// <summary>Creates the client with its own way of opening connections (tests resolve names without a network).</summary>
    internal HttpWebClient(Action<Action> postToMainThread, TimeProvider? clock,
        Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>>? connect)
    {
        ArgumentNullException.ThrowIfNull(postToMainThread);
        _postToMainThread = postToMainThread;
        _clock = clock ?? TimeProvider.System;
        var handler = new SocketsHttpHandler
        {
            // A long-lived client must still notice DNS changes; recycling pooled connections does that.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (connect is not null) handler.ConnectCallback = connect;
        _http = new HttpClient(handler)
        {
            // Each request carries its own timeout; the client-wide one would only cut those short.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    /// <summary>
    /// Requests started whose <c>onDone</c> has not run yet (including completions waiting in the main-thread queue),
    /// so a caller can avoid piling up requests.
    /// </summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <inheritdoc/>
    public void Get(string url, TimeSpan timeout, Action<WebResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Interlocked.Increment(ref _pending);
        _ = FetchThenDeliverAsync(url, timeout, onDone);
    }

    /// <summary>Cancels requests in flight (their callbacks still run, with a failure) and releases the connections.</summary>
    public void Dispose()
    {
        if (_disposed.IsCancellationRequested)
        {
            return;
        }

        _disposed.Cancel();
        _http.Dispose();
    }

    private async Task FetchThenDeliverAsync(string url, TimeSpan timeout, Action<WebResult> onDone)
    {
        WebResult result;
        try
        {
            result = await FetchAsync(url, timeout).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Last line of defence: nothing may escape into an unobserved task, and onDone must still run.
            result = WebResult.Failure($"request failed ({e.Message})");
        }

        Deliver(onDone, result);
    }

    private async Task<WebResult> FetchAsync(string? url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return WebResult.Failure($"not an http(s) URL: '{url}'");
        }

        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
        {
            return WebResult.Failure($"timeout must be positive, was {timeout}");
        }

        using var timer = new CancellationTokenSource(timeout, _clock);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, _disposed.Token);
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? WebResult.Success(status, body)
                : new WebResult(false, status, body, WebFailureText.Status(status, response.ReasonPhrase));
        }
        catch (OperationCanceledException) when (_disposed.IsCancellationRequested)
        {
            return WebResult.Failure(WebFailureText.Cancelled);
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return WebResult.Failure(WebFailureText.TimedOut(timeout));
        }
        catch (ObjectDisposedException)
        {
            return WebResult.Failure(WebFailureText.Cancelled);
        }
        catch (HttpRequestException e)
        {
            return WebResult.Failure(WebFailureText.Describe(e));
        }
    }

    private void Deliver(Action<WebResult> onDone, WebResult result)
    {
        try
        {
            _postToMainThread(() =>
            {
                // Counted down just before the callback so a callback that checks Pending sees itself finished.
                Interlocked.Decrement(ref _pending);
                onDone(result);
            });
        }
        catch (Exception)
        {
            // The queue refused the completion (the game is shutting down): nobody is left to tell.
            Interlocked.Decrement(ref _pending);
        }
    }
}
