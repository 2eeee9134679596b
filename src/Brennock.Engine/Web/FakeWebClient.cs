namespace Brennock.Engine.Web;

/// <summary>One request seen by <see cref="FakeWebClient"/>.</summary>
/// <param name="Url">The URL as passed to <see cref="IWebClient.Get"/>.</param>
/// <param name="Timeout">The timeout as passed.</param>
public readonly record struct FakeWebRequest(string Url, TimeSpan Timeout);

/// <summary>
/// <see cref="IWebClient"/> for tests: answers from a script, records every request, and holds each completion
/// until <see cref="CompleteAll"/> runs it, just as the real client only answers when the main thread drains
/// its queue.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly Dictionary<string, WebResult> _answers = new(StringComparer.Ordinal);
    private readonly List<FakeWebRequest> _requests = [];
    private readonly Queue<Action> _held = new();

    /// <summary>Every request so far, oldest first.</summary>
    public IReadOnlyList<FakeWebRequest> Requests => _requests;

    /// <summary>Completions waiting for <see cref="CompleteAll"/>.</summary>
    public int Pending => _held.Count;

    /// <summary>
    /// Answers every URL that starts with <paramref name="urlPrefix"/> with <paramref name="result"/>; the longest
    /// matching prefix wins, and scripting the same prefix again replaces its answer.
    /// </summary>
    public void Respond(string urlPrefix, WebResult result)
    {
        ArgumentNullException.ThrowIfNull(urlPrefix);
        _answers[urlPrefix] = result;
    }

    /// <summary>Answers URLs under <paramref name="urlPrefix"/> with 200 and <paramref name="body"/>.</summary>
    public void RespondOk(string urlPrefix, string body) => Respond(urlPrefix, WebResult.Success(200, body));

    /// <inheritdoc/>
    /// <remarks>A URL no script matches fails with Ok false, status 0 and an error naming the URL.</remarks>
    public void Get(string url, TimeSpan timeout, Action<WebResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        _requests.Add(new FakeWebRequest(url, timeout));
        var result = Answer(url);
        _held.Enqueue(() => onDone(result));
    }

    /// <summary>
    /// Runs the completions held when it is called, in request order, and returns how many ran. Requests made by
    /// those callbacks stay held for the next call, so a retrying caller cannot loop forever.
    /// </summary>
    public int CompleteAll()
    {
        var count = _held.Count;
        for (var i = 0; i < count; i++)
        {
            _held.Dequeue()();
        }

        return count;
    }

    private WebResult Answer(string? url)
    {
        var bestLength = -1;
        var best = WebResult.Failure($"no scripted answer for '{url}'");
        foreach (var (prefix, result) in _answers)
        {
            if (url is not null && prefix.Length > bestLength && url.StartsWith(prefix, StringComparison.Ordinal))
            {
                bestLength = prefix.Length;
                best = result;
            }
        }

        return best;
    }
}
