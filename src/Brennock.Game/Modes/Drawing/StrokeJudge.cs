using System.Numerics;

namespace Brennock.Game.Modes.Drawing;

/// <summary>Why a stroke was turned down, or that it was not.</summary>
public enum StrokeVerdict
{
    Accepted,
    /// <summary>Some point of it lay outside the drawing area (where it started counts too).</summary>
    LeftArea,
    /// <summary>It stayed inside but had no more points than the level asks for.</summary>
    TooShort,
}

/// <summary>
/// Judges one stroke as the finger makes it: the press starts a <see cref="StrokePath"/>, every move adds its points
/// and tests each against the drawing area, and the lift gives the verdict. A stroke is accepted when no point of it
/// ever left the area and it has more points than the level's least count. Once a point fell outside, the stroke
/// is lost however it goes on; the next press starts afresh.
/// </summary>
public sealed class StrokeJudge
{
    private readonly Func<Vector2, bool> _inArea;

    /// <param name="inArea">Whether a world point lies in the drawing area.</param>
    public StrokeJudge(Func<Vector2, bool> inArea) => _inArea = inArea ?? throw new ArgumentNullException(nameof(inArea));

    /// <summary>The stroke's points.</summary>
    public StrokePath Path { get; } = new();

    /// <summary>The stroke has left the drawing area at least once.</summary>
    public bool IsNotRay { get; private set; }

    /// <summary>A press at <paramref name="at"/>: a new stroke, tested where it starts.</summary>
    public void Press(Vector2 at)
    {
        IsNotRay = false;
        Path.Begin(at);
        Test(at);
    }

    /// <summary>The finger held at <paramref name="at"/>; <paramref name="added"/> hears of each new point.</summary>
    public void Hold(Vector2 at, Action<Vector2>? added = null)
    {
        Path.MoveTo(at, p =>
        {
            Test(p);
            added?.Invoke(p);
        });
        Test(at);
    }

    /// <summary>The lift: the verdict against <paramref name="numberLine"/>; the stroke is then forgotten.</summary>
    public StrokeVerdict Lift(int numberLine)
    {
        var verdict = IsNotRay ? StrokeVerdict.LeftArea
            : Path.Count > numberLine ? StrokeVerdict.Accepted
            : StrokeVerdict.TooShort;
        IsNotRay = false;
        Path.Clear();
        return verdict;
    }

    /// <summary>
    /// The verdict on a whole stroke given as the finger's positions, one per frame (press at the first, lift at the
    /// last): the way Forge proves a picture's stored strokes.
    /// </summary>
    public static StrokeVerdict Judge(IReadOnlyList<Vector2> finger, int numberLine, Func<Vector2, bool> inArea)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (finger.Count == 0) return StrokeVerdict.TooShort;
        var judge = new StrokeJudge(inArea);
        judge.Press(finger[0]);
        for (int i = 0; i < finger.Count; i++) judge.Hold(finger[i]);
        return judge.Lift(numberLine);
    }

    private void Test(Vector2 p)
    {
        if (IsNotRay) return;
        if (!_inArea(p)) IsNotRay = true;
    }
}
