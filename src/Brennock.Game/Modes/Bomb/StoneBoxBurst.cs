using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// What the stone box looks like when it bursts: at the burst frame of its animation the stone shell vanishes in a
/// spray of chips and dust and the gold heap inside shines. The sound and the label are the stone box's own work
/// (<see cref="Mechanics.Liquids.BreakStone"/>); this is only the picture.
/// </summary>
public sealed class StoneBoxBurst : Component
{
    /// <summary>The frame event of the burst.</summary>
    public string burstEvent = "explode";

    public SpriteRenderer? shell;
    public ParticleEmitter? chips;
    public ParticleEmitter? shine;

    /// <summary>True once the shell has burst.</summary>
    public bool Burst { get; private set; }

    private bool _hooked;

    // The shell is a child, woken after the box: its animator is taken once everything is awake.
    public override void Awake() => Runtime.Bus.Receive<Core.GameStateMessage>().Take(1).Subscribe(_ => Hook()).AddTo(this);

    public override void Start() => Hook();

    private void Hook()
    {
        if (_hooked || shell?.GetComponent<FrameAnimator>() is not { } animator) return;
        _hooked = true;
        animator.FrameEvent += OnFrameEvent;
        AddDisposable(Disposable.Create(() => animator.FrameEvent -= OnFrameEvent));
    }

    private void OnFrameEvent(FrameAnimator _, string name)
    {
        if (name != burstEvent || Burst) return;
        Burst = true;
        if (shell is not null) shell.Enabled = false;
        chips?.Burst(26);
        shine?.Burst(30);
    }
}
