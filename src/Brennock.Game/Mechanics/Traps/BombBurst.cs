using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Sound;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// How a bomb goes off, for every kind of bomb: the bang, the body held still with its shell and picture gone (the
/// body stays in the world, so whatever rides on it — a blast's hit box — stays put), the blast's picture swelling
/// with a burst of sparks and debris, and the bomb put away once the explosion has played. What the blast does to
/// its neighbours is the bomb's own business.
/// </summary>
public sealed class BombBurst
{
    private float _left;

    /// <summary>The bomb has gone off (it goes off once).</summary>
    public bool Started { get; private set; }

    /// <summary>Sets the bomb off unless it already went; false when it had.</summary>
    /// <param name="bomb">The bomb's own component (its object carries the body, shell and pictures).</param>
    /// <param name="blast">The blast's picture and emitters, hidden until now; may be missing.</param>
    /// <param name="seconds">How long the explosion plays before the bomb is put away.</param>
    /// <param name="particles">Sparks and debris thrown by each of the blast's emitters.</param>
    public bool Start(Component bomb, GameObject? blast, float seconds, int particles)
    {
        if (Started) return false;
        Started = true;
        _left = seconds;
        var runtime = bomb.Runtime;
        if (runtime.Audio.Has(SoundNames.Bomb)) runtime.Audio.Play(SoundNames.Bomb);
        if (bomb.GetComponent<Rigidbody2D>() is { } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        if (bomb.GetComponent<Collider2D>() is { } shell) shell.Enabled = false;
        foreach (var r in bomb.GameObject.GetComponents<SpriteRenderer>()) r.Enabled = false;
        if (blast is not null)
        {
            blast.SetActive(true);
            blast.Transform.LocalScale = new Vector2(0.3f, 0.3f);
            blast.Transform.ScaleTo(1f, seconds * 0.4f).SetEase(Ease.OutBack).SetLink(blast);
            foreach (var e in blast.GetComponentsInChildren<ParticleEmitter>()) e.Burst(particles);
        }
        return true;
    }

    /// <summary>Counts the explosion down by a frame; once it has played the bomb's object is put away.</summary>
    public void Tick(Component bomb)
    {
        if (!Started || !bomb.GameObject.ActiveSelf) return;
        _left -= bomb.Runtime.Clock.DeltaTime;
        if (_left <= 0) bomb.GameObject.SetActive(false);
    }
}
