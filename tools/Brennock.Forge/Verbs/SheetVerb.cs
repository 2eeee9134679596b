/*
 * Draws a range of numbered levels as thumbnails on one PNG grid. The command handler checks the
 * numbers, keeps the levels whose files exist and hands that list to Write, which paints and
 * shrinks the pictures in parallel and then places them one after another on a single canvas. List
 * order links the two stages: index i names the level, its thumbnail and its grid cell.
 */
using System.CommandLine;
using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;
using SkiaSharp;

namespace Brennock.Forge.Verbs;

/// <summary>`sheet FROM TO FILE.png [--columns N]`: a contact sheet of levels FROM..TO, each drawn as `render` draws it, with its number.</summary>
public static class SheetVerb
{
    public const int ThumbWidth = 216;
    public const int ThumbHeight = 384;

    public static Command Build(Option<string?> content)
    {
        var from = new Argument<int>("from") { Description = "First level number" };
        var to = new Argument<int>("to") { Description = "Last level number" };
        var file = new Argument<string>("file") { Description = "PNG to write" };
        var columns = new Option<int>("--columns") { Description = "Pictures a row", DefaultValueFactory = _ => 10 };
        var cmd = new Command("sheet", "Draw levels side by side on one contact sheet") { from, to, file, columns };
        cmd.SetAction(r => Forge.Guard(w =>
        {
            var root = ContentFolder.Locate(r.GetValue(content));
            int a = r.GetValue(from), b = r.GetValue(to), cols = r.GetValue(columns);
            if (a < 1 || b < a) throw new ForgeException($"the levels run from a number of at least 1 up to one no smaller, got {a}..{b}");
            if (cols < 1) throw new ForgeException($"--columns must be at least 1, got {cols}");
            // Numbers without a file are dropped, so later levels move up and a cell's position
            // doesn't give its number; the label drawn on it does.
            var levels = Enumerable.Range(a, b - a + 1).Select(n => new LevelRef(root, n)).Where(l => File.Exists(l.FilePath)).ToList();
            if (levels.Count == 0) throw new ForgeException($"no levels {a}..{b} in {Path.Combine(root, "Map")}");
            Write(levels, r.GetRequiredValue(file), cols);
            w.WriteLine($"wrote {r.GetRequiredValue(file)}: {levels.Count} levels");
            return 0;
        }));
        return cmd;
    }

    public static void Write(IReadOnlyList<LevelRef> levels, string path, int columns)
    {
        var thumbs = new SKBitmap[levels.Count];
        // Each iteration fills only its own slot, so the array needs no lock and keeps the order
        // of levels whichever picture finishes first.
        Parallel.For(0, levels.Count, i =>
        {
            using var full = RenderVerb.Paint(levels[i], 0.5, Array.Empty<LevelAction>());
            thumbs[i] = full.Resize(new SKImageInfo(ThumbWidth, ThumbHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        });
        // The sheet is never wider than its levels need, and rows round up: 23 levels at 10
        // columns give (23 + 9) / 10 = 3 rows, while 3 levels give 3 columns and 1 row.
        int cols = Math.Min(columns, levels.Count), rows = (levels.Count + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * ThumbWidth, rows * ThumbHeight);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Black);
            using var font = new SKFont { Size = 28, Embolden = true };
            using var ink = new SKPaint { Color = SKColors.Yellow, IsAntialias = true };
            using var shade = new SKPaint { Color = new SKColor(0, 0, 0, 170) };
            for (int i = 0; i < thumbs.Length; i++)
            {
                // Cells fill left to right, then down: with 10 columns, i = 12 lands at x = 2 *
                // 216 = 432, y = 1 * 384 = 384.
                float x = i % cols * ThumbWidth, y = i / cols * ThumbHeight;
                using (var thumb = SKImage.FromBitmap(thumbs[i])) canvas.DrawImage(thumb, x, y, SKSamplingOptions.Default);
                canvas.DrawRect(x, y + ThumbHeight - 36, 80, 36, shade);
                canvas.DrawText(levels[i].Number.ToString(CultureInfo.InvariantCulture), x + 6, y + ThumbHeight - 8, SKTextAlign.Left, font, ink);
                thumbs[i].Dispose();
            }
        }
        using var image = SKImage.FromBitmap(sheet);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // The file is created only after encoding, so a failure while drawing leaves an earlier
        // sheet untouched.
        using var output = File.Create(path);
        data.SaveTo(output);
    }
}
