namespace Brennock.Engine;

/// <summary>
/// The engine's few console lines: failed web requests, recovered stores, bad assets. Game code logs here instead of
/// writing to the console, so tests can read what was said and the program can switch the console off.
/// </summary>
public sealed class Diagnostics
{
    private readonly List<string> _lines = new();

    /// <summary>Lines written so far (kept so tests and the developer overlay can show them; capped to the last 500).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Where every line is also written, or null. The desktop program sets it for development runs.</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>When true every line also goes to standard error.</summary>
    public bool EchoToConsole
    {
        get => Echo is not null;
        set => Echo = value ? Console.Error : null;
    }

    /// <summary>Raised for every line, after it was stored.</summary>
    public event Action<string>? Written;

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write("warning: " + line);

    public void Error(string line) => Write("error: " + line);

    private void Write(string line)
    {
        if (_lines.Count >= 500) _lines.RemoveAt(0);
        _lines.Add(line);
        Echo?.WriteLine(line);
        Written?.Invoke(line);
    }
}
