using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Game.Core;

/// <summary>
/// Slides the in-level buttons off the screen and back: on <see cref="Message"/> with offUI true each item moves by
/// its offset ("OffUIingame"), with false it moves back to where it was built ("OnUIingame").
/// </summary>
public sealed class AnimUiNormal : Component
{
    /// <summary>Hide (true) or show (false) the in-level interface.</summary>
    public sealed record Message(bool offUI);

    /// <summary>The items that slide, with how far each moves when hidden.</summary>
    public List<Transform> items = new();

    /// <summary>Offset of each item of <see cref="items"/> when hidden (canvas units).</summary>
    public List<Vector2> offsets = new();

    public float duration = 0.35f;

    private readonly List<Vector2> _home = new();

    /// <summary>True while the interface is hidden (or hiding).</summary>
    public bool IsOff { get; private set; }

    public override void Awake() => Runtime.Bus.Receive<Message>().Subscribe(m => Play(m.offUI)).AddTo(this);

    public override void Start()
    {
        _home.Clear();
        foreach (var t in items) _home.Add(t.LocalPosition);
    }

    private void Play(bool off)
    {
        IsOff = off;
        if (_home.Count != items.Count) Start();
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i];
            if (!t.GameObject.IsAlive()) continue;
            t.KillTweens();
            var target = _home[i] + (off ? offsets.ElementAtOrDefault(i) : Vector2.Zero);
            t.LocalMoveTo(target, duration).SetEase(off ? Ease.InBack : Ease.OutBack).SetLink(t.GameObject);
        }
    }
}
