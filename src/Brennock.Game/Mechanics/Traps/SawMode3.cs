using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Ropes;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A spinning saw blade of the princess mode. It may hang on a rope (<see cref="rope"/>): while the rope holds, the
/// blade only spins and sways; once the rope is cut, the object's <see cref="MoveFollowPath"/> is switched on and
/// carries the blade along its path. A saw without a rope follows its path from the start.
/// </summary>
public sealed class SawMode3 : Component
{
    /// <summary>The blade that spins.</summary>
    public Transform? _saw;

    /// <summary>Seconds per turn.</summary>
    [ValueRange(0.05, 60)] public float _duartionRotation = 1f;

    /// <summary>The rope the saw hangs on, or none.</summary>
    public Rope? rope;

    private MoveFollowPath? _path;
    private bool _released;

    public override void Start()
    {
        _path = GetComponent<MoveFollowPath>();
        if (rope is null) Release();
    }

    public override void Update()
    {
        if (_saw is not null) _saw.LocalRotation -= 360f / _duartionRotation * Runtime.Clock.DeltaTime;
        if (!_released && rope is not null && !rope.IsHolding) Release();
    }

    /// <summary>Starts the spin again (the blade never stops spinning here).</summary>
    public void SawActive() { }

    public void Open() { }

    public void Idle() { }

    public void AnimSawIdle() { }

    private void Release()
    {
        _released = true;
        if (_path is not null) _path.Enabled = true;
    }
}
