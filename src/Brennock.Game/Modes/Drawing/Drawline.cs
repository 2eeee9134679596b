using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Game.Core;
using Brennock.Game.Sound;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The finger's stroke in the line-drawing scene. A press (not on a button) starts the ink line, a held finger draws
/// it and tests every new point against the drawing area, and the lift judges it: accepted strokes win the level,
/// turned-down ones play the wrong sound and fade away. Nothing is drawn while the pause panel is open or once the
/// level is won.
/// </summary>
public sealed class Drawline : Component
{
    /// <summary>Ink of the stroke, and the red a turned-down stroke fades to.</summary>
    public static readonly Color Ink = Color.FromHex("#2A2135"), Refused = Color.FromHex("#E8574A");

    /// <summary>Width of the stroke's core and of its soft wet edge (world units).</summary>
    public const float CoreWidth = 0.2f, EdgeWidth = 0.34f;

    /// <summary>The stroke object, reused for every stroke.</summary>
    public GameObject? currentLine;

    /// <summary>The stroke's renderer (its ink core).</summary>
    public LineRenderer? lineRenderer;

    /// <summary>The level controller of the scene.</summary>
    public GameControl_mode4? gamecontrol_mode4;

    /// <summary>The camera strokes are seen through (the main camera while missing).</summary>
    public Camera? _camera;

    /// <summary>The finger this frame, and the point the last area test looked at.</summary>
    public Vector2 tempFingerPos, crr;

    private LineRenderer? _edge;
    private LineRenderer? _fading;
    private StrokeJudge? _judge;
    private bool _drawing;

    /// <summary>The stroke's points in world units.</summary>
    public IReadOnlyList<Vector2> fingerPositions => Judge.Path.Points;

    /// <summary>The current stroke has left the drawing area at least once.</summary>
    public bool isNotRay => Judge.IsNotRay;

    /// <summary>The last verdict, for the scene's feedback and tests.</summary>
    public StrokeVerdict? LastVerdict { get; private set; }

    /// <summary>How many strokes were turned down in this scene.</summary>
    public int Rejected { get; private set; }

    private StrokeJudge Judge => _judge ??= new StrokeJudge(DrawingArea.Covers);

    /// <inheritdoc/>
    public override void Awake()
    {
        currentLine ??= new GameObject("Line");
        currentLine.Transform.SetParent(Transform, worldPositionStays: false);
        lineRenderer = currentLine.GetComponent<LineRenderer>() ?? Line(currentLine, CoreWidth, Ink, 31);
        var edgeObject = new GameObject("LineEdge");
        edgeObject.Transform.SetParent(currentLine.Transform, worldPositionStays: false);
        _edge = Line(edgeObject, EdgeWidth, Ink.WithAlpha(0.28f), 30);
        var fading = new GameObject("LineFading");
        fading.Transform.SetParent(Transform, worldPositionStays: false);
        _fading = Line(fading, CoreWidth, Ink, 29);
        currentLine.SetActive(false);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        _camera ??= Camera.Main;
        var control = gamecontrol_mode4 ?? GameControl_mode4.instance;
        if (control is { stateGame: GameControl_mode4.StateGame_mode4.win }) return;
        bool stopped = control?.isStopDraw == true;
        var input = Runtime.Input;
        if (stopped) return;
        if (input.WentDown && !input.OverUi)
        {
            crr = World(input.ScreenPosition);
            CreateLine();
        }
        if (input.IsDown && _drawing)
        {
            crr = tempFingerPos = World(input.ScreenPosition);
            UpdateLine(tempFingerPos);
        }
        if (input.WentUp && _drawing) Finish(control);
    }

    /// <summary>Starts a stroke at <see cref="crr"/>: two equal points, tested where the finger landed.</summary>
    public void CreateLine()
    {
        _drawing = true;
        currentLine!.Transform.Position = crr;
        currentLine.Transform.LocalRotation = 0;
        currentLine.SetActive(true);
        Judge.Press(crr);
        lineRenderer!.SetPositions(new[] { crr, crr });
        _edge!.SetPositions(new[] { crr, crr });
    }

    /// <summary>Draws on to <paramref name="newFingerPos"/>, adding the points on the way.</summary>
    public void UpdateLine(Vector2 newFingerPos) =>
        Judge.Hold(newFingerPos, p =>
        {
            lineRenderer!.AddPosition(p);
            _edge!.AddPosition(p);
        });

    private void Finish(GameControl_mode4? control)
    {
        _drawing = false;
        currentLine!.SetActive(false);
        var level = control?.lvcontrol_mode4 ?? LevelControl_mode4.instance;
        int least = level is null || level.numberLine == 0 ? LevelControl_mode4.DefaultNumberLine : level.numberLine;
        var verdict = Judge.Lift(least);
        LastVerdict = verdict;
        if (verdict == StrokeVerdict.Accepted)
        {
            if (Tutorial_mode4.instance?.step1 is { } hand) hand.SetActive(false);
            PlayerStore.For(Runtime).Write(PrefKeys.TutorialMode4, true);
            level?.CheckWin();
        }
        else
        {
            Rejected++;
            MusicManager.Instance?.PlaySfx(SoundNames.Wrong);
            FadeAway();
        }
        lineRenderer!.SetPositions(new[] { crr, crr });
        _edge!.SetPositions(new[] { crr, crr });
    }

    // A turned-down stroke does not blink out: its ink blushes red and fades in a quarter second.
    private void FadeAway()
    {
        var fading = _fading!;
        int n = lineRenderer!.PositionCount;
        var points = new Vector2[n];
        for (int i = 0; i < n; i++) points[i] = lineRenderer.GetPosition(i);
        fading.SetPositions(points);
        fading.KillTweens();
        fading.Color = Ink;
        Tween.To(() => 0f, t => fading.Color = Color.Lerp(Ink, Refused, Math.Min(1, t * 2)).WithAlpha(1 - t), 1f, 0.25f)
            .SetTarget(fading)
            .SetLink(fading.GameObject)
            .OnComplete(() => fading.Clear());
    }

    private Vector2 World(Vector2 screen) => _camera is { } cam && cam.IsAlive() ? cam.ScreenToWorld(screen) : Runtime.ScreenToWorld(screen);

    private static LineRenderer Line(GameObject go, float width, Color color, int order)
    {
        var line = go.AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = color;
        line.SortingOrder = order;
        return line;
    }
}
