using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Mechanics.Traps;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// A bomb of the bomb mode. It goes off when it strikes something, or slides along it, faster than
/// <see cref="_manitudeActiveBomb"/>: a contact that began after the last contact ended, met while the bomb is fast.
/// The blast acts on what lies within <see cref="blastRadius"/> at that moment: gold (layer 12) that no wall shields
/// is blown away, unshielded bombs go off at once (each only once), and a blast that reaches the gold box loses the
/// level whatever the wall in between.
/// </summary>
public sealed class BombMode5 : Component, IActive
{
    /// <summary>Speed above which a contact sets the bomb off, units per second.</summary>
    [Engine.Content.ValueRange(0.1, 20)] public float _manitudeActiveBomb = 2f;

    /// <summary>How far the blast reaches from the bomb's centre, units.</summary>
    [Engine.Content.ValueRange(0.2, 6)] public float blastRadius = 1.5f;

    /// <summary>Layers whose solid colliders shield from the blast: walls and ground.</summary>
    public int _wallLayer = (1 << Layers.Ground) | (1 << Layers.Wall);

    /// <summary>The blast's picture and debris, shown while the explosion plays.</summary>
    public GameObject? _collisionObj;

    /// <summary>How long the explosion plays before the bomb is gone, seconds.</summary>
    public float explosionSeconds = 0.6f;

    /// <summary>The bomb has exploded.</summary>
    public bool _activeBomb;

    private bool _contactArmed;
    private readonly List<GameObject> _golds = new();
    private readonly List<BombMode5> _otherBomb = new();
    private BoxHolder? _boxHolder;
    private readonly BombBurst _burst = new();

    /// <summary>Published once per explosion, where it happened (the scene shakes its camera).</summary>
    public sealed record Message(Vector2 At);

    /// <summary>The gold the last explosion blew away.</summary>
    public IReadOnlyList<GameObject> BlownGold => _golds;

    public override void Awake() => _collisionObj?.SetActive(false);

    public void ActiveObject()
    {
        if (!_activeBomb) PlayExplosion();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        _contactArmed = true;
        if (collision.RelativeVelocity.Length() > _manitudeActiveBomb) ActiveObject();
    }

    // A contact that ends re-arms the bomb: only a contact begun after it counts.
    public override void OnCollisionExit2D(Collision2D collision) => _contactArmed = false;

    public override void FixedUpdate()
    {
        if (_activeBomb || !_contactArmed) return;
        if (GetComponent<Rigidbody2D>() is { } body && body.Velocity.Length() > _manitudeActiveBomb) ActiveObject();
    }

    /// <summary>Explodes now: the blast shows, the sound plays, and what lies within reach is hit.</summary>
    public void PlayExplosion()
    {
        if (_activeBomb || !_burst.Start(this, _collisionObj, explosionSeconds, particles: 28)) return;
        _activeBomb = true;
        Runtime.Bus.Publish(new Message(Transform.Position));
        ObjectNearBomb();
    }

    /// <summary>Blows away the gold in reach, loses the level if the box is in reach, and sets off the bombs in reach.</summary>
    public void ObjectNearBomb()
    {
        CollectInReach();
        foreach (var gold in _golds) gold.SetActive(false);
        if (_boxHolder is not null)
        {
            OutcomeReason.Note(Runtime, "level lost: a bomb blew up the gold box");
            Runtime.Bus.Publish(new AnimUiTreasure.Message(true));
            Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        }
        foreach (var other in _otherBomb) other.ActiveObject();
    }

    private void CollectInReach()
    {
        _golds.Clear();
        _otherBomb.Clear();
        Vector2 centre = Transform.Position;
        foreach (var c in Physics2D.OverlapCircleAll(centre, blastRadius, includeTriggers: true))
        {
            var go = c.GameObject;
            if (go == GameObject || !go.ActiveInHierarchy) continue;
            if (_boxHolder is null && (go.GetComponent<BoxHolder>() ?? go.Transform.Parent?.GameObject.GetComponent<BoxHolder>()) is { } box) _boxHolder = box;
            if (go.Layer == Layers.Gold && !_golds.Contains(go) && !CheckWall(c)) _golds.Add(go);
            if (go.GetComponent<BombMode5>() is { } bomb && !_otherBomb.Contains(bomb) && !CheckWall(c)) _otherBomb.Add(bomb);
        }
    }

    /// <summary>True when a solid collider on <see cref="_wallLayer"/> lies between <paramref name="c"/> and the bomb.</summary>
    public bool CheckWall(Collider2D c) => CheckWall(c, out _);

    /// <inheritdoc cref="CheckWall(Collider2D)"/>
    public bool CheckWall(Collider2D c, out Collider2D? wall)
    {
        Vector2 from = c.Transform.Position, to = Transform.Position;
        var d = to - from;
        float length = d.Length();
        wall = null;
        if (length < 1e-4f) return false;
        foreach (var hit in Physics2D.RaycastAll(from, d / length, length, _wallLayer, includeTriggers: true))
        {
            if (hit.Collider.IsTrigger) continue;
            wall = hit.Collider;
            return true;
        }
        return false;
    }

    public override void Update() => _burst.Tick(this);
}
