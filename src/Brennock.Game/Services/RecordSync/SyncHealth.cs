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

    private enum Trouble { None, Status, Unreadable }

    // None while the last request worked (or none was made yet); else what went wrong, with the HTTP status (0: no
    // answer). Compared before any line is written: a repeat, once a second, makes no text.
    private Trouble _trouble;
    private int _status;

    public SyncHealth(Diagnostics log) => _log = log;

    /// <summary>True after a failure that no success has followed yet.</summary>
    public bool Failing => _trouble != Trouble.None;

    /// <summary>Notes the outcome of a request whose body needs no reading (or was read without trouble).</summary>
    public void Report(WebResult result)
    {
        if (result.Ok)
        {
            Recovered();
            return;
        }
        // Timeouts and refused connections alternate on a flaky network; both are "no answer" and share one line.
        if (_trouble == Trouble.Status && _status == result.StatusCode) return;
        _trouble = Trouble.Status;
        _status = result.StatusCode;
        _log.Warn(result.StatusCode == 0
            ? $"record sync: server unreachable ({result.Error})"
            : $"record sync: server failed ({result.Error})");
    }

    /// <summary>Notes a 2xx answer whose body could not be read.</summary>
    public void ReportUnreadable(string problem)
    {
        if (_trouble == Trouble.Unreadable) return;
        _trouble = Trouble.Unreadable;
        _log.Warn($"record sync: server answer unreadable ({problem})");
    }

    private void Recovered()
    {
        if (_trouble == Trouble.None) return;
        _trouble = Trouble.None;
        _log.Info("record sync: server reachable again");
    }
}
