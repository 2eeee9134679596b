using Brennock.Engine;
using Brennock.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// DejaVu Sans and DejaVu Sans Bold, rasterized by raylib at a few pixel sizes on first use, each with the letters
/// the game writes: Latin-1, Vietnamese and a few symbols (stars, hearts, ticks, arrows). Text is drawn from the
/// smallest loaded size at least as large as asked (scaled down a little, with bilinear filtering). Without the font
/// files raylib's built-in font is used, after one diagnostic. It also measures text for labels, with the very
/// font and size it will be drawn with.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Pixel sizes fonts are rasterized at.</summary>
    public static readonly int[] Sizes = { 18, 28, 40, 56, 80, 112, 160 };

    /// <summary>Gap between letters in pixels, as raylib adds it; the same for drawing and measuring.</summary>
    public const float Spacing = 0f;

    /// <summary>
    /// From this pixel size up a font starts with plain ASCII and takes the whole letter set only when a text
    /// needs a letter beyond it: at 160 pixels the whole set packs into a 4096×2048 texture, ASCII into a quarter of
    /// that, and large text is mostly titles and numbers.
    /// </summary>
    public const int AsciiFirstFrom = 80;

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly int[] Ascii = Enumerable.Range(32, 95).ToArray();

    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = new();
    // Fonts loaded with ASCII only; they are loaded again with every letter when a text needs more.
    private readonly HashSet<(bool Bold, int Size)> _asciiOnly = new();
    private readonly Diagnostics _log;
    private readonly string _regular;
    private readonly string _bold;
    private bool _warned;

    public FontCache(Diagnostics log, string regular = RegularPath, string bold = BoldPath)
    {
        _log = log;
        _regular = regular;
        _bold = bold;
    }

    /// <summary>The font to draw <paramref name="text"/> in at <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(bool bold, float pixelSize, string text)
    {
        int size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize) { size = s; break; }
        var key = (bold, size);
        if (_fonts.TryGetValue(key, out var f))
        {
            if (!_asciiOnly.Contains(key) || IsAscii(text)) return f;
            // A letter beyond ASCII: this size takes the whole set from now on.
            _asciiOnly.Remove(key);
            if (f.Texture.Id != GetFontDefault().Texture.Id)
            {
                // Text drawn earlier this frame may still wait in the batch with this font's texture.
                Rlgl.DrawRenderBatchActive();
                UnloadFont(f);
            }
        }
        bool ascii = size >= AsciiFirstFrom && IsAscii(text);
        f = Load(bold ? _bold : _regular, size, ascii ? Ascii : Codepoints);
        _fonts[key] = f;
        if (ascii) _asciiOnly.Add(key);
        return f;
    }

    private static bool IsAscii(string text)
    {
        foreach (char c in text)
            if (c > '~') return false;
        return true;
    }

    private Font Load(string path, int size, int[] codepoints)
    {
        if (File.Exists(path))
        {
            var font = LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphPictures(font);
                return font;
            }
        }
        if (!_warned)
        {
            _warned = true;
            _log.Warn($"font {path} could not be loaded; using raylib's built-in font");
        }
        return GetFontDefault();
    }

    /// <summary>
    /// Frees the picture raylib keeps of every glyph once they are packed into the font's texture: drawing and
    /// measuring read only the texture, the glyph rectangles and advances. A few hundred glyphs at each loaded size
    /// add up to megabytes held for nothing.
    /// </summary>
    private static unsafe void DropGlyphPictures(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.Image.Data == null) continue;
            UnloadImage(glyph.Image);
            glyph.Image = default;
        }
    }

    public float MeasureWidth(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return 0;
        return MeasureTextEx(Get(bold, size, text), text, size, Spacing).X;
    }

    private static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        // Vietnamese: the base letters with breve, horn and stroke, then the toned letters of Latin Extended Additional.
        foreach (int c in new[] { 0x102, 0x103, 0x110, 0x111, 0x128, 0x129, 0x168, 0x169, 0x1A0, 0x1A1, 0x1AF, 0x1B0 }) set.Add(c);
        for (int c = 0x1EA0; c <= 0x1EF9; c++) set.Add(c);
        foreach (char c in "★☆✓✔✕✖✗♥♡♪♫…•→←↑↓€©®™°±×÷·–—‘’“”▶◀■□●○⏸") set.Add(c);
        return set.ToArray();
    }

    public void Dispose()
    {
        var defaultId = _fonts.Count > 0 ? GetFontDefault().Texture.Id : 0;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != defaultId) UnloadFont(f);
        _fonts.Clear();
    }
}
