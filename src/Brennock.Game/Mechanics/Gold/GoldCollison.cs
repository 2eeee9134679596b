using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>
/// One gold piece. Lava (any body or liquid on layer 8) burns it: the level is lost, a stone burst takes its place
/// and the piece goes. A body tagged "Platform" loses the level too (the piece stays). Hard knocks clink about one
/// time in seven, never while the pile settles in its first 1.5 s.
/// </summary>
public sealed class GoldCollison : Component, IReward, ILiquidContactListener
{
    /// <summary>Seconds after the start before knocks may clink.</summary>
    public const float SettleSeconds = 1.5f;

    private Collider2D? _col;
    private bool _delayComplete;
    private StateGame _state = StateGame.Begin;

    public RewardType RewardType => RewardType.Gold;

    /// <summary>True once the settling time is over (knocks may clink).</summary>
    public bool DelayComplete => _delayComplete;

    public Collider2D? Collider => _col;

    public override void Start()
    {
        _col = GetComponent<Collider2D>();
        Observable.Timer(TimeSpan.FromSeconds(SettleSeconds), Runtime.GameTime).Subscribe(_ => _delayComplete = true).AddTo(this);
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _state = _state.Follow(m.StateGame)).AddTo(this);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.Layer == TreasureLoss.LavaLayer) Burn();
        else if (other.CompareTag("Platform")) AnnounceLoss("level lost: gold on a platform");

        if (_delayComplete && collision.ContactCount > 0 && collision.GetContact(0).RelativeVelocity.Length() > 1f
            && Runtime.Random.NextSingle() > 0.85f)
            Runtime.Audio.Play(SoundNames.CoinDrop);
    }

    /// <summary>Lava particles (an emitter on layer 8) burn the piece like a lava body.</summary>
    public void OnLiquidEnter2D(in LiquidParticleHit hit)
    {
        if (hit.Emitter is { } emitter && emitter.GameObject.Layer == TreasureLoss.LavaLayer) Burn();
    }

    /// <summary>The piece touched lava: the level is lost and the piece turns into a stone burst.</summary>
    public void Burn()
    {
        if (!GameObject.ActiveInHierarchy) return;
        AnnounceLoss("level lost: gold burnt");
        InssParticleStone(Transform.Position);
    }

    /// <summary>Puts a "ParticleStone" burst from the pool at <paramref name="spawn"/> and deactivates this piece.</summary>
    public void InssParticleStone(Vector2 spawn)
    {
        if (PoolSeeds.Take(Runtime, PoolSeeds.ParticleStone) is { } burst)
        {
            burst.Transform.Position = spawn;
            burst.SetActive(true);
        }
        GameObject.SetActive(false);
    }

    private void AnnounceLoss(string reason)
    {
        // Every coin hears the first Lose at once, so a burning pile ends the level with one message, not one per coin.
        if (_state.IsFinal()) return;
        TreasureLoss.Announce(Runtime, reason);
    }
}
