/*
 * Makes, checks and draws the line-drawing mode's picture levels through four subcommands. Write
 * saves the picture book as numbered level files, and the other three read those files back
 * through Load. Verify runs the gate over them in parallel, while render and sheet paint them with
 * Panel onto a Skia bitmap that Save encodes. Verify without arguments and sheet both take their
 * list of levels from Indices, so they see what is on disk and not what the book holds.
 */
using System.CommandLine;
using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Forge.Pictures;
using Brennock.Game.Art;
using Brennock.Game.Modes.Drawing;
using SkiaSharp;

namespace Brennock.Forge.Verbs;

/// <summary>
/// `pictures write|verify|render|sheet`: the line-drawing mode's picture levels. write draws the picture book into
/// content/LevelMode4; verify runs each picture's gate; render draws one picture (unsolved beside solved, with its
/// drawing area and winning stroke) to a PNG; sheet draws contact sheets of 20 pictures each to look over.
/// </summary>
public static class PicturesVerb
{
    public static Command Build(Option<string?> content)
    {
        var cmd = new Command("pictures", "The line-drawing mode's picture levels");

        var write = new Command("write", "Draw the picture book into LevelMode4/");
        write.SetAction(r => Forge.Guard(w =>
        {
            int n = Write(ContentFolder.Locate(r.GetValue(content)));
            w.WriteLine($"wrote {n} pictures");
            return 0;
        }));
        cmd.Add(write);

        var levels = new Argument<int[]>("levels") { Description = "Level indices (0 to 119); none means all", Arity = ArgumentArity.ZeroOrMore };
        var verify = new Command("verify", "Check every picture level against the gate") { levels };
        // An empty list is passed on as it is; Verify takes it to mean every level found on disk.
        verify.SetAction(r => Forge.Guard(w => Verify(ContentFolder.Locate(r.GetValue(content)), r.GetValue(levels) ?? Array.Empty<int>(), w)));
        cmd.Add(verify);

        var one = new Argument<int>("level") { Description = "Level index (0 to 119)" };
        var file = new Argument<string>("file") { Description = "PNG to write" };
        var render = new Command("render", "Draw one picture level to a PNG") { one, file };
        render.SetAction(r => Forge.Guard(w =>
        {
            var root = ContentFolder.Locate(r.GetValue(content));
            var level = Load(root, r.GetValue(one));
            // Two panels 500 wide stand side by side. A panel is as tall as it is wide, so the
            // lowest 100 rows show only the background.
            using var bitmap = new SKBitmap(1000, 600);
            // The inner block closes the canvas before Save reads the bitmap, so all drawing is
            // finished by then.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(0xBF, 0xE3, 0xF5));
                // Only the unsolved half gets the overlay; the solved half shows the finished
                // picture without it.
                Panel(canvas, level, PictureLayer.Unsolved, 0, 0, 500, overlay: true);
                Panel(canvas, level, PictureLayer.Solved, 500, 0, 500, overlay: false);
            }
            Save(bitmap, r.GetValue(file)!);
            w.WriteLine($"wrote {r.GetValue(file)}");
            return 0;
        }));
        cmd.Add(render);

        var dir = new Argument<string>("dir") { Description = "Folder for the sheets" };
        var sheet = new Command("sheet", "Draw contact sheets of the pictures, 20 a sheet") { dir };
        sheet.SetAction(r => Forge.Guard(w =>
        {
            var root = ContentFolder.Locate(r.GetValue(content));
            var outDir = r.GetValue(dir)!;
            Directory.CreateDirectory(outDir);
            // The indices come in rising order and may have gaps, so the sheets are paged by
            // position in this list and not by level index.
            var all = Indices(root);
            // With 45 pictures the starts are 0, 20 and 40, and the last sheet holds five.
            for (int start = 0; start < all.Count; start += 20)
            {
                var page = all.Skip(start).Take(20).ToList();
                // Five columns of 320 by four rows of 420 hold the 20 pictures. A short last page
                // keeps the full size and leaves its spare cells blank.
                using var bitmap = new SKBitmap(5 * 320, 4 * 420);
                using (var canvas = new SKCanvas(bitmap))
                {
                    canvas.Clear(new SKColor(0xBF, 0xE3, 0xF5));
                    for (int k = 0; k < page.Count; k++)
                    {
                        var level = Load(root, page[k]);
                        // The remainder gives the column and the whole-number quotient the row: k
                        // = 7 lands at x = 640, y = 420.
                        float x = k % 5 * 320, y = k / 5 * 420;
                        // The panel covers 300 by 300 from ten pixels inside the cell, so it ends
                        // at y + 310, clear of the caption at y + 408.
                        Panel(canvas, level, PictureLayer.Unsolved, x + 10, y + 10, 300, overlay: true);
                        using var font = new SKFont(SKTypeface.Default, 20);
                        using var ink = new SKPaint { Color = new SKColor(0x2A, 0x21, 0x35), IsAntialias = true };
                        canvas.DrawText($"{page[k]}: {level.Subject} (n>{level.NumberLine})", x + 14, y + 408, SKTextAlign.Left, font, ink);
                    }
                }
                // The number in the name is the position of the sheet's first picture in the list,
                // padded to three digits so the files sort in order.
                var path = Path.Combine(outDir, $"pictures-{start:000}.png");
                Save(bitmap, path);
                w.WriteLine($"wrote {path}");
            }
            return 0;
        }));
        cmd.Add(sheet);
        return cmd;
    }

    /// <summary>Writes the picture book's drawings as levels 0, 1, … into <paramref name="contentRoot"/>.</summary>
    public static int Write(string contentRoot)
    {
        // Files of the same index are overwritten, but files with an index beyond the book's count
        // are left in place and still found by Indices.
        var folder = Path.Combine(contentRoot, PictureLevelReader.Folder);
        Directory.CreateDirectory(folder);
        var drawings = PictureBook.Drawings();
        for (int i = 0; i < drawings.Count; i++)
        {
            // Spreads the drawings evenly from 0 to 1: of five, the middle one (i = 2) gets 0.5. A
            // lone drawing gets 0, which avoids dividing by zero.
            float t = drawings.Count == 1 ? 0 : i / (float)(drawings.Count - 1);
            File.WriteAllText(Path.Combine(folder, $"Mode4_Level{i.ToString(CultureInfo.InvariantCulture)}.json"), drawings[i].Level(t));
        }
        return drawings.Count;
    }

    /// <summary>Checks the given levels (all when none); prints one line per problem and a summary.</summary>
    public static int Verify(string contentRoot, IReadOnlyCollection<int> levels, TextWriter w)
    {
        var list = levels.Count > 0 ? levels.ToList() : Indices(contentRoot);
        // An empty folder is an error here; otherwise the check would report 0 of 0 and pass.
        if (list.Count == 0) throw new ForgeException($"no picture levels in {Path.Combine(contentRoot, PictureLevelReader.Folder)}");
        // Each parallel pass writes only the element of its own i, so no lock is needed and the
        // array is complete once Parallel.For returns.
        var results = new (int Index, List<string> Problems)[list.Count];
        Parallel.For(0, list.Count, i =>
        {
            List<string> problems;
            // A level that can't be read as a picture becomes a problem of that picture, so the
            // others are still checked. Exceptions other than AssetException are not caught here.
            try { problems = PictureGate.Check(Load(contentRoot, list[i])); }
            catch (Brennock.Engine.Content.AssetException e) { problems = new List<string> { e.Message }; }
            results[i] = (list[i], problems);
        });
        int bad = 0;
        // Sorting puts the report in index order whatever order the levels were asked for in.
        foreach (var (index, problems) in results.OrderBy(r => r.Index))
        {
            if (problems.Count == 0) continue;
            // Pictures are counted, not problems: one with three problems prints three rows and
            // adds 1.
            bad++;
            foreach (var p in problems) w.WriteLine($"{PictureLevelReader.PathOf(index)}.json: {p}");
        }
        w.WriteLine($"{list.Count - bad} of {list.Count} pictures pass");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Finds levels by file name. "Mode4_Level7.json" yields 7, while a name whose tail isn't plain
    /// digits, such as "7b" or "-7", becomes -1 and is dropped.
    /// </summary>
    private static List<int> Indices(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, PictureLevelReader.Folder);
        // Enumerating a missing folder would throw; an empty list lets the caller decide what
        // having no levels means.
        if (!Directory.Exists(folder)) return new List<int>();
        return Directory.EnumerateFiles(folder, "Mode4_Level*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)["Mode4_Level".Length..])
            .Select(s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1)
            .Where(n => n >= 0)
            .Order()
            .ToList();
    }

    /// <summary>
    /// Builds the path from PathOf, the counterpart of the name Write gives each file. The path
    /// relative to the content root is what both the error and the parser get as the level's name.
    /// </summary>
    private static PictureLevel Load(string contentRoot, int index)
    {
        var rel = PictureLevelReader.PathOf(index) + ".json";
        var file = Path.Combine(contentRoot, rel);
        if (!File.Exists(file)) throw new ForgeException($"{rel}: no such picture level in {contentRoot}");
        return PictureLevelReader.Parse(rel, File.ReadAllText(file));
    }

    // One picture at (x, y), size wide; with the overlay, its drawing area tinted and its winning stroke in ink.
    private static void Panel(SKCanvas canvas, PictureLevel level, PictureLayer layer, float x, float y, float size, bool overlay)
    {
        var palette = Palette.For(PaletteVariant.Normal);
        var frame = PictureLevel.FrameSize * PicturePainter.Scale;
        // The frame is fitted by height and then centred across the panel. A frame of 400 by 500
        // in a size of 300 gets scale 0.6, becomes 240 wide and is shifted 30 to the right.
        float scale = size / frame.Y * 1.0f;
        // Paired with Restore below, so the next panel on the same canvas doesn't inherit this
        // one's shift and scale.
        canvas.Save();
        // The shift comes before the scaling, so x and y stay in bitmap pixels.
        canvas.Translate(x + (size - frame.X * scale) / 2, y);
        canvas.Scale(scale);
        using (var art = new ArtCanvas(canvas, palette, 4.5f))
        {
            PicturePainter.Draw(art, level, layer);
            // The solved layer is completed with the shapes that the picture lacks before it is
            // solved.
            if (layer == PictureLayer.Solved) PicturePainter.Shapes(art, level.Missing);
            if (overlay)
            {
                using var area = new SKPaint { Color = new SKColor(255, 120, 40, 70), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
                // Path areas are the only kind tinted; a level's areas of other kinds leave no
                // mark in the overlay.
                foreach (var a in level.Area.Where(a => a.Kind == AreaShapeKind.Path))
                {
                    // A path's area reaches its radius to both sides, so the stroke is twice that
                    // wide. The radius is in level units and needs the painter's scale to match
                    // the art.
                    area.StrokeWidth = a.Radius * 2 * PicturePainter.Scale;
                    using var path = PicturePainter.Polyline(a.Points, smooth: false);
                    canvas.DrawPath(path, area);
                }
                using var stroke = new SKPaint { Color = new SKColor(0x2A, 0x21, 0x35, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
                // A line needs two points, so a shorter accepted stroke is not drawn. It comes
                // after the area and therefore lies on top of the tint.
                if (level.Strokes.Accept.Count >= 2)
                {
                    using var path = PicturePainter.Polyline(level.Strokes.Accept, smooth: false);
                    canvas.DrawPath(path, stroke);
                }
            }
        }
        canvas.Restore();
    }

    /// <summary>
    /// Replaces an existing file, but the folder must already exist.
    /// </summary>
    private static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
