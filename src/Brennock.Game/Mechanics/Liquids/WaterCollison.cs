using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Sound;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// Water: the body object of a water emitter (layer 4). Where a water particle meets a lava particle both turn into
/// stone lumps ("Stone" from the pool) with a burst of grit and steam ("ParticleStone"), and one meeting in five
/// sizzles. A pool of water poured onto lava hardens into a heap the hero can hop across.
/// </summary>
public sealed class WaterCollison : LiquidBody
{
    /// <summary>Chance that one meeting plays the sizzle (a whole pour would otherwise be one long hiss).</summary>
    public const float SizzleChance = 0.2f;

    // Stone owed by meetings of particles finer than a stone lump, carried to the next meeting.
    private float _stoneOwed;

    public override void Awake()
    {
        base.Awake();
        Runtime.Physics.Liquid.OnKindsTouch(LiquidKinds.Lava, LiquidKinds.Water, OnLavaMeetsWater).AddTo(this);
    }

    // Several water bodies each hook the same pair; the first to hear a meeting removes both particles and the
    // engine skips the meeting for the rest, so a meeting makes stone once.
    private void OnLavaMeetsWater(LiquidContact contact)
    {
        if (!IsActiveAndEnabled) return;
        var system = contact.System;
        float ra = system.GetRadius(contact.ParticleA), rb = system.GetRadius(contact.ParticleB);
        if (ra >= LiquidTuning.StoneRadius && rb >= LiquidTuning.StoneRadius)
        {
            InssStone(system, contact.ParticleA, contact.PositionA);
            InssStone(system, contact.ParticleB, contact.PositionB);
        }
        else
        {
            // Finer particles make as much stone as the lava they were (the water goes off as steam): a lump for each
            // stone's area of lava, so a pool of thousands hardens into a bed the size of the pool, not thousands of lumps.
            var lava = contact.KindA == LiquidKinds.Lava ? ra : rb;
            _stoneOwed += lava * lava / (LiquidTuning.StoneRadius * LiquidTuning.StoneRadius);
            system.RemoveParticle(contact.ParticleA);
            system.RemoveParticle(contact.ParticleB);
            if (_stoneOwed < 1f) return;
            _stoneOwed -= 1f;
            MechanicsPool.Spawn(Runtime, Tags.Stone, contact.Midpoint);
            InssParticleStone(contact.Midpoint);
        }
        if (Runtime.Random.NextSingle() > 1f - SizzleChance && Runtime.Audio.Has(SoundNames.Sizzle))
            Runtime.Audio.Play(SoundNames.Sizzle);
    }

    /// <summary>Replaces particle <paramref name="particle"/> (at <paramref name="at"/>) by a stone lump and a burst.</summary>
    public void InssStone(LiquidSystem system, int particle, Vector2 at)
    {
        MechanicsPool.Spawn(Runtime, Tags.Stone, at);
        InssParticleStone(at);
        system.RemoveParticle(particle);
    }

    /// <summary>Plays the stone burst (grit and steam) at <paramref name="at"/>.</summary>
    public void InssParticleStone(Vector2 at) => MechanicsPool.Spawn(Runtime, Tags.ParticleStone, at);
}
