using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>How full the bomb mode's gold box is, published by the box as gold lands in it.</summary>
/// <param name="Percent">Share of the level's gold in the box, 0 to 100.</param>
public sealed record BoxPercentMessage(float Percent);

/// <summary>
/// The bomb mode's stone box: shows how much gold has been gathered ("42%") and, when the level is won, plays its
/// burst; at the burst's event frame it plays the bomb sound and hides the label. Animated by the frame animator on
/// its object (states <see cref="_idle"/> and <see cref="_win"/>, event <see cref="_event"/>).
/// </summary>
public sealed class BreakStone : Component
{
    /// <summary>Animation state shown while waiting.</summary>
    public string _idle = "idle";

    /// <summary>Animation state played once on a win.</summary>
    public string _win = "burst";

    /// <summary>Name of the frame event at which the box bursts.</summary>
    public string _event = "explode";

    /// <summary>The label showing the gathered share.</summary>
    public TextRenderer? _percent;

    private FrameAnimator? _animator;
    private Action? _cbEvent;

    public override void Awake()
    {
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            if (m.StateGame == StateGame.Win) PlayExplosive(() => { if (_percent is not null) _percent.Enabled = false; });
        }).AddTo(this);
        Runtime.Bus.Receive<BoxPercentMessage>().Subscribe(m => CheckBomb(m.Percent)).AddTo(this);
    }

    public override void Start() => Animator();

    // The animator sits on a child, which a copied box wakes only after the box itself, so it is looked up on first
    // need (the first frame, or a win that comes sooner) rather than in Awake.
    private FrameAnimator? Animator()
    {
        if (_animator is not null) return _animator;
        _animator = GetComponentInChildren<FrameAnimator>();
        if (_animator is not { } animator) return null;
        animator.TryPlay(_idle);
        animator.FrameEvent += OnFrameEvent;
        AddDisposable(Disposable.Create(() => animator.FrameEvent -= OnFrameEvent));
        return animator;
    }

    /// <summary>Shows <paramref name="percent"/> followed by "%".</summary>
    public void CheckBomb(float percent)
    {
        if (_percent is not null) _percent.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Plays the burst once and remembers <paramref name="cbEvent"/> for its event frame.</summary>
    public void PlayExplosive(Action cbEvent)
    {
        _cbEvent = cbEvent;
        if (Animator() is not { } animator || !animator.TryPlay(_win)) Burst(); // no animation: burst at once
    }

    private void OnFrameEvent(FrameAnimator _, string name)
    {
        if (name == _event) Burst();
    }

    private void Burst()
    {
        if (Runtime.Audio.Has(SoundNames.Bomb)) Runtime.Audio.Play(SoundNames.Bomb);
        var cb = _cbEvent;
        _cbEvent = null;
        cb?.Invoke();
    }
}
