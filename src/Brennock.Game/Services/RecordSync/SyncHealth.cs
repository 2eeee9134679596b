using Brennock.Engine;
using Brennock.Engine.Web;

namespace Brennock.Game.Services;

/// <summary>
/// Says in one diagnostic line when the record server stops answering usefully, and in one more when it is back.
/// The game polls every second, so a server that is down for an hour would otherwise cost 3,600 identical lines;
/// here it costs one. A change of kind (no answer → HTTP 503 → unreadable body) is a new line, a repeat is not.
/// </summary>
internal sealed class SyncHealth
{
    private readonly Diagnostics _log;

    // Null while the last request worked (or none was made yet); else what went wrong, e.g. "status 0".
    private string? _failure;

    public SyncHealth(Diagnostics log) => _log = log;

    /// <summary>True after a failure that no success has followed yet.</summary>
    public bool Failing => _failure is not null;

    /// <summary>Notes the outcome of a request whose body needs no reading (or was read without trouble).</summary>
    public void Report(WebResult result)
    {
        if (result.Ok)
        {
            Recovered();
            return;
        }
        // Timeouts and refused connections alternate on a flaky network; both are "no answer" and share one line.
        var kind = "status " + result.StatusCode;
        var line = result.StatusCode == 0
            ? $"record sync: server unreachable ({result.Error})"
            : $"record sync: server failed ({result.Error})";
        Fail(kind, line);
    }

    /// <summary>Notes a 2xx answer whose body could not be read.</summary>
    public void ReportUnreadable(string problem) => Fail("unreadable", $"record sync: server answer unreadable ({problem})");

    private void Recovered()
    {
        if (_failure is null) return;
        _failure = null;
        _log.Info("record sync: server reachable again");
    }

    private void Fail(string kind, string line)
    {
        if (_failure == kind) return;
        _failure = kind;
        _log.Warn(line);
    }
}
