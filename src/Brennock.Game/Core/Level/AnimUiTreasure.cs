using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Game.Core;

/// <summary>
/// The special modes' in-level interface: on <see cref="Message"/> with offUI true it plays "OffUITreasure" (each
/// item slides away by its offset), with false "OnUITreasure" (back to where it was built). The hero, the princess,
/// falling stones and burning gold hide it on a loss; the level controller brings it back when a level starts.
/// </summary>
public sealed class AnimUiTreasure : Component
{
    /// <summary>Hides (<paramref name="offUI"/> true) or shows the special modes' in-level buttons.</summary>
    public sealed record Message(bool offUI);

    public const string OffState = "OffUITreasure";
    public const string OnState = "OnUITreasure";

    /// <summary>The items that slide, with how far each moves when hidden.</summary>
    public List<Transform> items = new();

    /// <summary>Offset of each item of <see cref="items"/> when hidden (canvas units).</summary>
    public List<Vector2> offsets = new();

    public float duration = 0.35f;

    private readonly List<Vector2> _home = new();

    /// <summary>The state last played: "OnUITreasure", "OffUITreasure", or empty before any message.</summary>
    public string CurrentState { get; private set; } = "";

    public override void Awake() => Runtime.Bus.Receive<Message>().Subscribe(m => Play(m.offUI ? OffState : OnState)).AddTo(this);

    public override void Start()
    {
        if (_home.Count == items.Count) return;
        _home.Clear();
        foreach (var t in items) _home.Add(t.LocalPosition);
    }

    private void Play(string state)
    {
        CurrentState = state;
        bool off = state == OffState;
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
