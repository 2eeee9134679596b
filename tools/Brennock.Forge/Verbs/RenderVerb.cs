/*
 * Draws a level as it looks after a given stretch of game time. Build resolves the level and
 * actions and calls Render, which saves as PNG the bitmap that Paint returns. Paint runs the level
 * in a headless runtime, steps it without drawing, then renders one frame into a recording backend
 * and has a DrawListPainter turn that record into pixels.
 */
using System.CommandLine;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Forge.Levels;
using Brennock.Game.Art.Preview;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Verbs;

/// <summary>`render LEVEL FILE.png [--seconds S] [--do ACTIONS] [--seed N]`: draws a level headless to a PNG.</summary>
public static class RenderVerb
{
    public static Command Build(Option<string?> content)
    {
        var level = new Argument<string>("level") { Description = "Level: 7, treasure:3 (a mode's level) or a level file" };
        var file = new Argument<string>("file") { Description = "PNG to write" };
        var seconds = new Option<double>("--seconds") { Description = "Game seconds to run before the picture (default 0.5)", DefaultValueFactory = _ => 0.5 };
        var actions = new Option<string?>("--do") { Description = "Actions to play first, as JSON text or a file" };
        var seed = new Option<int>("--seed") { Description = "Seed of the run (the seed a refused play names)", DefaultValueFactory = _ => 1 };
        var cmd = new Command("render", "Draw a level to a PNG file") { level, file, seconds, actions, seed };
        cmd.SetAction(r => Forge.Guard(writer =>
        {
            var lv = LevelRef.Parse(r.GetRequiredValue(level), ContentFolder.Locate(r.GetValue(content)));
            // Without --do nothing is played, not even the level's own solution. A text that names
            // an existing file is read from it, and the first argument tells the reader which
            // source to name.
            var acts = r.GetValue(actions) is { } a
                ? LevelScriptReader.ReadListText(File.Exists(a) ? a : "--do", File.Exists(a) ? File.ReadAllText(a) : a)
                : Array.Empty<LevelAction>();
            var path = r.GetRequiredValue(file);
            Render(lv, path, r.GetValue(seconds), acts, r.GetValue(seed));
            writer.WriteLine($"wrote {path}");
            return 0;
        }));
        return cmd;
    }

    /// <summary>Plays <paramref name="actions"/>, runs until <paramref name="seconds"/> of game time and paints the last frame.</summary>
    public static void Render(LevelRef level, string path, double seconds, IReadOnlyList<LevelAction> actions, int seed = 1)
    {
        // Paint hands over ownership of the bitmap, so it is disposed here once the file is
        // written.
        using var bitmap = Paint(level, seconds, actions, seed);
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>The level's picture after <paramref name="actions"/> and <paramref name="seconds"/> of game time.</summary>
    public static SkiaSharp.SKBitmap Paint(LevelRef level, double seconds, IReadOnlyList<LevelAction> actions, int seed = 1)
    {
        if (!File.Exists(level.FilePath)) throw new ForgeException($"{level.DisplayName}: no such level in {level.ContentRoot}");
        var backend = new RecordingDrawBackend();
        using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = level.ContentRoot, DrawBackend = backend, Seed = seed });
        var session = LevelSessions.For(level);
        // Readiness is passed as a function because the session has not started yet; the input
        // asks again as the run goes on.
        var input = new LevelActionInput(runtime, actions, () => session.IsReady);
        // The input is attached before the session starts, so the actions are in place from the
        // first frame.
        runtime.InputSource = input;
        session.Start(runtime, level.Number);
        // Runs at least to the requested time, then up to 60 game seconds more while actions
        // remain. With 0.5 s and a long script the loop ends by about 60.5 s. A session error ends
        // it at once. Each step is a fixed 1/60 s, so the result doesn't hang on the machine's
        // speed.
        while ((runtime.Clock.Time < seconds || !input.Finished && runtime.Clock.Time < seconds + 60) && session.Error is null)
            runtime.Frame(1f / 60f, render: false);
        // A level that did not load would paint an empty frame; that is a failure, not a picture.
        if (session.Error is { } loadError) throw new ForgeException(level.Describe(loadError));
        // The steps above skip drawing, so this one call records the frame that is painted below.
        runtime.Render();
        // An action that failed would leave a picture of the wrong moment, so its error is raised
        // instead of returning the bitmap.
        if (input.Error is { } err) throw new ForgeException(err);
        using var painter = new DrawListPainter();
        return painter.Paint(backend.LastFrame, backend.LastView);
    }
}
