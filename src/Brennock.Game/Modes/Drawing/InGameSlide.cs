using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The line-drawing scene's in-level interface as two named states: <see cref="Off"/> slides every item out by its
/// offset, <see cref="On"/> brings it back to where it was built.
/// </summary>
public sealed class InGameSlide : Component
{
    /// <summary>State names of the in-level interface.</summary>
    public const string On = "OnUI_ingame4", Off = "OffUI_ingame4";

    /// <summary>The items that slide, with how far each moves when hidden.</summary>
    public List<Transform> items = new();

    /// <summary>Offset of each item of <see cref="items"/> when hidden (canvas units).</summary>
    public List<Vector2> offsets = new();

    public float duration = 0.35f;

    private readonly List<Vector2> _home = new();

    /// <summary>The last state played.</summary>
    public string State { get; private set; } = On;

    /// <inheritdoc/>
    public override void Start()
    {
        _home.Clear();
        foreach (var t in items) _home.Add(t.LocalPosition);
    }

    /// <summary>Plays <see cref="On"/> or <see cref="Off"/>; any other name is ignored.</summary>
    public void Play(string state)
    {
        if (state is not (On or Off)) return;
        State = state;
        if (_home.Count != items.Count) Start();
        bool off = state == Off;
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
