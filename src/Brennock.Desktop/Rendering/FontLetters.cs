namespace Brennock.Desktop.Rendering;

/// <summary>
/// Which letters one font (one face at one pixel size) holds, and what to load when a text needs more. Below
/// <see cref="OnDemandFrom"/> pixels a font starts with ASCII and the few symbols the interface writes everywhere, and
/// takes the whole letter set the first time a text needs a letter beyond them. From that size up it holds only the
/// letters its texts have used (and the digits), growing as new ones come: large text is titles and numbers, and
/// every letter at 160 pixels is a 4096×2048 texture, plain ASCII still 2048×1024. Each growth is one reload of the
/// font, so a letter is never asked for twice.
/// </summary>
internal sealed class FontLetters
{
    public const int OnDemandFrom = 80;

    /// <summary>What every font below <see cref="OnDemandFrom"/> starts with, beside ASCII.</summary>
    public const string CommonSymbols = "…•★☆✓♥–—‘’“”×°";

    private static readonly int[] Common = Enumerable.Range(32, 95).Concat(CommonSymbols.Select(c => (int)c)).ToArray();
    private static readonly int[] Digits = Enumerable.Range('0', 10).Append(' ').ToArray();

    private readonly HashSet<int> _letters = new();
    private readonly int[] _everything;
    private readonly bool _onDemand;
    // Every letter the game writes is in: one still missing is a letter the font file lacks, and reloading won't help.
    private bool _complete;
    private bool _loaded;

    /// <param name="pixelSize">The font's size.</param>
    /// <param name="everything">The whole letter set the game writes.</param>
    public FontLetters(int pixelSize, int[] everything)
    {
        _everything = everything;
        _onDemand = pixelSize >= OnDemandFrom;
        _letters.UnionWith(_onDemand ? Digits : Common);
    }

    public int Count => _letters.Count;

    /// <summary>Whether the font as loaded draws every letter of <paramref name="text"/>; allocates nothing.</summary>
    public bool Covers(string text)
    {
        if (!_loaded) return false;
        if (_complete) return true;
        foreach (char c in text)
            if (!_letters.Contains(c)) return false;
        return true;
    }

    /// <summary>The letters to load the font with so that it covers <paramref name="text"/> (sorted).</summary>
    public int[] Grow(string text)
    {
        if (_loaded && !_onDemand)
        {
            // A small font met a letter beyond its start: it takes the whole set, once.
            _letters.UnionWith(_everything);
            _complete = true;
        }
        foreach (char c in text) _letters.Add(c);
        _loaded = true;
        return _letters.Order().ToArray();
    }
}
