using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using R3;

namespace Brennock.Game.Mechanics.Ropes;

/// <summary>
/// The finger as a blade (one per scene of the princess mode). While the finger is down, the segment from where it
/// was last frame to where it is now is cast against the cuttable layer, so a fast swipe cuts a rope it crossed even
/// though no frame's point lay on it. Every rope that segment crosses parts once, at the first of its links the
/// segment meets. Swipes that start over the interface, and every swipe while <see cref="Paused"/>, cut nothing.
/// </summary>
public sealed class CutMouse : Component
{
    /// <summary>True while the finger is down.</summary>
    public bool cutOn;

    /// <summary>World points of the finger in the previous and in this frame.</summary>
    public Vector2 oldMouse, currentMouse;

    /// <summary>The streak that follows the finger (optional).</summary>
    public SwipeTrail? line;

    /// <summary>The camera the finger is seen through (the main camera when not set).</summary>
    public Camera? _camera;

    /// <summary>Set while a popup over the level owns the finger.</summary>
    public bool _pause;

    /// <summary>How many links this cutter has cut (for tests and tools).</summary>
    public int CutCount { get; private set; }

    public bool Paused
    {
        get => _pause;
        set { _pause = value; if (value) cutOn = false; }
    }

    /// <inheritdoc/>
    public override void Start() => Runtime.Bus.Receive<KingdomViewMessage>().Subscribe(m => Paused = m.Onpopup).AddTo(this);

    public override void Update()
    {
        var input = Runtime.Input;
        if (_pause)
        {
            cutOn = false;
            if (line is not null) line.Emitting = false;
            return;
        }
        if (input.WentDown)
        {
            cutOn = !input.OverUi;
            oldMouse = currentMouse = ToWorld(input.ScreenPosition);
            if (line is not null) { line.Clear(); line.Transform.Position = oldMouse; }
        }
        if (input.WentUp || !input.IsDown) cutOn = false;
        else if (cutOn)
        {
            currentMouse = ToWorld(input.ScreenPosition);
            CutAlong(oldMouse, currentMouse);
        }
        if (line is not null)
        {
            line.Transform.Position = currentMouse;
            line.Emitting = cutOn;
        }
        oldMouse = currentMouse;
    }

    /// <summary>Parts every rope the segment crosses (once each, at the first of its links met); returns how many.</summary>
    public int CutAlong(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return 0;
        var mask = LayerMask.GetMask(Layers.Cuttable);
        // A cast does not see a box it starts inside; cast back from the far end too, so a swipe that begins or ends
        // on a rope still cuts it. Hits of the back cast are ordered by their distance from the start.
        var hits = Physics2D.RaycastAll(from, d / length, length, mask, includeTriggers: true)
            .Select(h => (h.Collider, h.Distance))
            .Concat(Physics2D.RaycastAll(to, -d / length, length, mask, includeTriggers: true).Select(h => (h.Collider, Distance: length - h.Distance)));
        int cut = 0;
        var seen = new HashSet<Rope>();
        foreach (var hit in hits.OrderBy(h => h.Distance))
        {
            var link = hit.Collider.GetComponent<RopeLink>() ?? hit.Collider.GameObject.GetComponentInParent<RopeLink>();
            if (link?.rope is not { IsCut: false } rope || !seen.Add(rope)) continue;
            rope.Cut(link);
            cut++;
        }
        CutCount += cut;
        return cut;
    }

    private Vector2 ToWorld(Vector2 pixels)
    {
        if (!_camera.IsAlive()) _camera = Runtime.MainCamera;
        return _camera.IsAlive() ? _camera!.ScreenToWorld(pixels) : Runtime.ScreenToWorld(pixels);
    }
}
