using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>
/// Appends every event as one JSON object per line to <c>events.jsonl</c> in the data folder:
/// <c>{"time": ISO-8601 with offset, "name": ..., "params": {parameter: value}}</c>.
/// </summary>
/// <remarks>
/// Each event is one write of one buffer followed by a flush, so a crash tears at most the last line. A torn line
/// (no newline at the end of the file) is closed with a newline inside the next write, so the next event starts on
/// a fresh line and readers skip only the torn one. The file is opened per event: events come a few per
/// tap, and opening keeps no handle that another tool or a crash could leave locked. Failures are one diagnostic
/// line each (the first per sink), never an error for the player.
/// </remarks>
public sealed class JsonLinesEventSink : IAnalyticsSink
{
    /// <summary>Name of the log file inside the data folder.</summary>
    public const string FileName = "events.jsonl";

    // The relaxed encoder keeps "+07:00" and non-ASCII names readable; quotes and control characters are still escaped.
    // Its looseness only matters when JSON is pasted into HTML, which this log never is.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Diagnostics _log;
    private bool _failureReported;

    /// <summary>A sink appending to <paramref name="path"/>.</summary>
    public JsonLinesEventSink(string path, Diagnostics log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The sink of a data folder (<c>DIR/events.jsonl</c>).</summary>
    public static JsonLinesEventSink InFolder(string dataDir, Diagnostics log) =>
        new(System.IO.Path.Combine(dataDir, FileName), log);

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Send(AnalyticsEvent e)
    {
        var line = Encode(e);
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            bool closeTornLine = false;
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                closeTornLine = file.ReadByte() != '\n';
            }
            file.Seek(0, SeekOrigin.End);
            var buffer = new byte[line.Length + (closeTornLine ? 2 : 1)];
            int at = 0;
            if (closeTornLine) buffer[at++] = (byte)'\n';
            line.CopyTo(buffer.AsSpan(at));
            buffer[^1] = (byte)'\n';
            file.Write(buffer);
            // To the OS, not to the platters: that survives a crash of the game, and a per-tap fsync would stall frames.
            file.Flush(flushToDisk: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            _log.Warn($"analytics: cannot append to {Path}: {ex.Message}");
        }
    }

    /// <summary>The UTF-8 JSON text of one event, without the newline.</summary>
    public static byte[] Encode(AnalyticsEvent e)
    {
        var output = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(output, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("name", e.Name);
            w.WriteStartObject("params");
            if (!e.Value.IsNumber) w.WriteString(e.Parameter, e.Value.Text);
            else if (double.IsFinite(e.Value.Number)) w.WriteNumber(e.Parameter, e.Value.Number);
            else w.WriteNull(e.Parameter); // JSON has no NaN or infinity
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return output.WrittenSpan.ToArray();
    }
}
