using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Mechanics.Pieces;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The gold box of the bomb mode. Its trigger (the inside) counts every gold piece that enters against the level's
/// total, announced by the gold groups (<see cref="CountGold"/>); the rounded-up share is published for the stone box
/// to show, and reaching 100 % wins. Anything deadly (layer 8) falling in loses. A second after the win the counted
/// gold rests frozen in the box.
/// </summary>
public sealed class BoxHolder : Component
{
    /// <summary>How long after the win the gold in the box is frozen, seconds.</summary>
    public const double FreezeDelaySeconds = 1;

    public int _totalGold;
    public int _goldInBox;
    public int _countGroup;

    /// <summary>The gold pieces that entered the box.</summary>
    public readonly List<Collider2D> cols = new();

    private StateGame _state = StateGame.Begin;

    /// <summary>The last share published, 0 to 100.</summary>
    public float Percent { get; private set; }

    public override void Awake()
    {
        _totalGold = 0;
        Runtime.Bus.Receive<CountGold.Message>().Subscribe(m => CountGold(m.Amount)).AddTo(this);
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            _state = _state.Follow(m.StateGame);
            if (m.StateGame == StateGame.Win)
                Observable.Timer(TimeSpan.FromSeconds(FreezeDelaySeconds), Runtime.GameTime).Subscribe(_ => FreezeGold()).AddTo(this);
        }).AddTo(this);
    }

    /// <summary>Adds a gold group of <paramref name="amount"/> pieces to the level's total.</summary>
    public void CountGold(int amount)
    {
        _countGroup++;
        _totalGold += Math.Max(0, amount);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Layer == Layers.Gold && go.CompareTag(GoldPile.GoldTag))
        {
            if (!cols.Contains(other)) cols.Add(other);
            go.Transform.SetParent(Transform, worldPositionStays: true);
            GoldInBox();
        }
        else if (go.Layer == Layers.Deadly)
        {
            DeadlyFellIn();
        }
    }

    /// <summary>
    /// Lava touched the box at <paramref name="at"/>: inside it (over the floor, between the sides) the level is lost;
    /// lava pooling against the outside of the box is not in it.
    /// </summary>
    public void LavaTouched(Vector2 at)
    {
        var local = at - (Vector2)Transform.Position;
        var inside = BombModeTemplates.BoxInside;
        if (MathF.Abs(local.X) < inside.X / 2 + 0.05f && local.Y > -0.05f && local.Y < inside.Y + 0.3f) DeadlyFellIn();
    }

    /// <summary>Something deadly came into the box: a body on layer 8, or lava poured onto its floor.</summary>
    public void DeadlyFellIn()
    {
        if (_state.IsFinal()) return;
        TreasureLoss.Announce(Runtime, "level lost: something deadly fell into the gold box");
    }

    /// <summary>A stone on the gold layer striking the box's floor shatters.</summary>
    public void StoneStruck(GameObject stone, Vector2 at)
    {
        if (stone.Layer == Layers.Gold && stone.CompareTag(Tags.Stone) && stone.GetComponent<GoldCollison>() is { } piece)
            piece.InssParticleStone(at);
    }

    /// <summary>Counts one entry (a piece that bounces out and back counts again) and publishes the share.</summary>
    public void GoldInBox()
    {
        _goldInBox++;
        int percent = Share(_goldInBox, _totalGold);
        Percent = percent;
        Runtime.Bus.Publish(new BoxPercentMessage(percent));
        if (percent >= 100 && !_state.IsFinal()) Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
    }

    /// <summary>
    /// ⌈<paramref name="inBox"/> × 100 ÷ <paramref name="total"/>⌉, at most 100, in whole numbers so no rounding error
    /// tips a share over. A level that announced no gold shows 0 % and is never won by the box.
    /// </summary>
    public static int Share(int inBox, int total)
    {
        if (total <= 0 || inBox <= 0) return 0;
        long up = ((long)inBox * 100 + total - 1) / total;
        return (int)Math.Min(up, 100);
    }

    private void FreezeGold()
    {
        foreach (var c in cols)
        {
            // Held where it lies: a kinematic body at rest, its collider off so nothing knocks it about.
            if (c.AttachedRigidbody is { } body)
            {
                body.BodyType = RigidbodyType2D.Kinematic;
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0;
            }
            c.Enabled = false;
        }
    }
}

/// <summary>
/// The box's solid floor: tells the box which stone struck it, and when lava lands on it (a liquid's particles are
/// not bodies the inside's trigger could see, so poured lava is caught where it lands).
/// </summary>
public sealed class BoxFloor : Component, ILiquidContactListener
{
    public BoxHolder? box;

    public void OnLiquidEnter2D(in LiquidParticleHit hit)
    {
        if (hit.Emitter is { } emitter && emitter.GameObject.Layer == Layers.Deadly) box?.LavaTouched(hit.Position);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : (Vector2)collision.Transform.Position;
        box?.StoneStruck(collision.GameObject, at);
    }
}

/// <summary>A side of the box: lava that touches it has come into the box.</summary>
public sealed class BoxLavaGuard : Component, ILiquidContactListener
{
    public BoxHolder? box;

    public void OnLiquidEnter2D(in LiquidParticleHit hit)
    {
        if (hit.Emitter is { } emitter && emitter.GameObject.Layer == Layers.Deadly) box?.LavaTouched(hit.Position);
    }
}
