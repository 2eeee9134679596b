using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Input;
using Brennock.Engine.Timing;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;
using Microsoft.Data.Sqlite;
using R3;

namespace Brennock.Game.Tests.Modes.Drawing;

/// <summary>
/// The line-drawing scene on a headless runtime: real SQLite and a content folder of its own holding small picture
/// fixtures, the whole game installed, analytics recorded. Strokes are dragged in picture units, as a finger would
/// make them, a few frames per segment.
/// </summary>
internal sealed class DrawingRig : IDisposable
{
    /// <summary>A gap along y = 0 from x = −2 to 2; the area reaches 0.4 either side; a stroke needs more than 30 points (a trace makes about 41).</summary>
    public const string Bar = """
        {
          "subject": "bar", "title": "Draw the bar!", "numberLine": 30,
          "picture": [ { "kind": "rect", "at": [0, 2], "size": [4, 1], "fill": "#C08449" } ],
          "missing": [ { "kind": "line", "points": [[-2, 0], [2, 0]], "fill": "#C08449", "width": 0.3 } ],
          "solved": [ { "kind": "star", "at": [3, 3], "r": 0.5, "fill": "#FFC93C" } ],
          "area": [ { "kind": "path", "points": [[-2, 0], [2, 0]], "r": 0.4 } ],
          "hint": [[-2, 0], [2, 0]],
          "camera": [0, -0.5],
          "strokes": { "accept": [[-2, 0], [2, 0]] }
        }
        """;

    private readonly string _root;

    public DrawingRig(params (int Index, string Json)[] levels) : this(null, levels)
    {
    }

    /// <summary>A rig whose ad network runs on <paramref name="ads"/> (fill, load and video lengths).</summary>
    public DrawingRig(ServiceSettings? ads, params (int Index, string Json)[] levels)
    {
        _root = Path.Combine(Path.GetTempPath(), "brennock-mode4-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(_root, "content");
        DataDir = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(Content, PictureLevelReader.Folder));
        Directory.CreateDirectory(DataDir);
        if (levels.Length == 0) levels = new[] { (0, Bar) };
        foreach (var (index, json) in levels)
            File.WriteAllText(Path.Combine(Content, PictureLevelReader.PathOf(index) + ".json"), json);
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions
        {
            ContentRoot = Content, DataDir = DataDir, WallClock = new FakeWallClock(GameTestHost.Start), RethrowComponentErrors = true,
        });
        Runtime.MakeCurrent();
        if (ads is not null) Runtime.Services.Set(ads);
        GameInstaller.Install(Runtime);
        (_, Sink) = TrackingFixture.Install(Runtime);
        // The ad network starts loading when the ads manager is first asked for, as at the game's start.
        if (ads is not null) _ = Brennock.Game.Ads.AdsManager.For(Runtime);
        Host = new HeadlessHost(Runtime, render: false);
    }

    public string Content { get; }
    public string DataDir { get; }
    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public RecordingSink Sink { get; }
    public GameData Data => GameData.For(Runtime);
    public GameControl_mode4 Control => GameControl_mode4.instance!;
    public Drawline Line => GameObject.FindObjectOfType<Drawline>()!;

    /// <summary>Opens "IngameMode4" at <paramref name="level"/> and lets it settle.</summary>
    public DrawingRig Open(int level = 0)
    {
        Data.Mode4.CurrentLevel = level;
        Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MODE_4);
        Host.RunFrames(3);
        return this;
    }

    /// <summary>The world point of a picture point.</summary>
    public static Vector2 World(Vector2 picture) => picture + PictureLevel.FrameCenter;

    /// <summary>Presses at the first point, moves through the rest (<paramref name="frames"/> frames a segment) and lifts.</summary>
    public void Drag(IReadOnlyList<Vector2> picture, int frames = 4, bool world = false)
    {
        double t = Runtime.Clock.UnscaledTime + 0.02;
        double dt = 1.0 / 60;
        var events = new List<PointerEvent>();
        Vector2 Px(Vector2 p) => Runtime.WorldToScreen(world ? p : World(p));
        events.Add(new PointerEvent(t, PointerEventKind.Down, Px(picture[0])));
        for (int i = 1; i < picture.Count; i++)
        {
            t += frames * dt;
            events.Add(new PointerEvent(t, PointerEventKind.Move, Px(picture[i])));
        }
        t += 2 * dt;
        events.Add(new PointerEvent(t, PointerEventKind.Up, Px(picture[^1])));
        Runtime.InputSource = new ScriptedInput(events);
        Host.RunSeconds(t - Runtime.Clock.UnscaledTime + 0.1);
    }

    /// <summary>A straight drag between two picture points, cut into <paramref name="steps"/> moves.</summary>
    public static Vector2[] Straight(Vector2 a, Vector2 b, int steps = 12) =>
        Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(a, b, i / (float)steps)).ToArray();

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Runtime.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
