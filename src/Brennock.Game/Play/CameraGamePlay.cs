using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Game.Characters;
using R3;

namespace Brennock.Game.Play;

/// <summary>
/// Zooms the play scene's cameras onto the main character when asked (<see cref="Message"/>): the size goes to 4.5 and
/// the camera to the hero lowered by half a unit, both over 1 s with a cubic ease-out. Its tweens die with it.
/// </summary>
public sealed class CameraGamePlay : Component
{
    /// <summary>Asks for the zoom onto the main character.</summary>
    public sealed record Message;

    public const float ZoomSize = 4.5f;
    public const float ZoomSeconds = 1f;

    public Camera? _cam1;
    public Camera? _cam2;

    /// <summary>Normal mode: zoom onto the hero.</summary>
    public bool _mode1 = true;

    /// <summary>Treasure mode: zoom onto the hero.</summary>
    public bool _mode2;

    /// <summary>Princess mode: zoom onto the door (set by that mode's scene).</summary>
    public bool _mode3;

    /// <summary>The princess-mode door; null elsewhere.</summary>
    public Transform? door;

    private readonly List<Tween> _tweens = new();

    public override void Awake() => Runtime.Bus.Receive<Message>().Subscribe(_ => Zoom()).AddTo(this);

    /// <summary>Where the zoom goes: the hero lowered 0.5, the door lowered 1, or the origin.</summary>
    public Vector2 Target()
    {
        if (_mode1 || _mode2) return HeroController.Instance is { } hero ? hero.Transform.Position - new Vector2(0, 0.5f) : Vector2.Zero;
        if (_mode3 && door.IsAliveTransform()) return door!.Position - new Vector2(0, 1f);
        return Vector2.Zero;
    }

    public void Zoom()
    {
        var target = Target();
        foreach (var cam in new[] { _cam1, _cam2 })
        {
            if (!cam.IsAlive()) continue;
            var c = cam!;
            _tweens.Add(Tween.To(() => c.OrthographicSize, v => c.OrthographicSize = v, ZoomSize, ZoomSeconds).SetEase(Ease.OutCubic));
            _tweens.Add(c.Transform.MoveTo(target, ZoomSeconds).SetEase(Ease.OutCubic));
        }
    }

    public override void OnDestroy()
    {
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
    }
}
