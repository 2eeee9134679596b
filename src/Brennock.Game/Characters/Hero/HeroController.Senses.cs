using System.Numerics;
using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

public partial class HeroController
{
    /// <summary>How far the target scan reaches on each side.</summary>
    public const float TargetRange = 5f;

    // Queries see triggers: gold, chests and enemies' sensors are often triggers.
    private static RaycastHit2D? Cast(Vector2 from, Vector2 to, LayerMask mask) =>
        Physics2D.Linecast(from, to, mask.Value, includeTriggers: true);

    private Vector2 P => Transform.Position;

    /// <summary>
    /// Looks 5 units right, then left, at chest height for a target; faces each side that has one, so a target on
    /// both sides leaves the hero facing left. True when either side has one.
    /// </summary>
    public bool DetectTargetMove()
    {
        var from = P + new Vector2(0, 0.6f);
        HasTargetRight = Cast(from, from + new Vector2(TargetRange, 0), _layerTarget);
        HasTargetLeft = Cast(from, from - new Vector2(TargetRange, 0), _layerTarget);
        if (HasTargetRight is { } r)
        {
            Face(Direction.Right);
            PosTarget = r.Transform.Position;
        }
        if (HasTargetLeft is { } l)
        {
            Face(Direction.Left);
            PosTarget = l.Transform.Position;
        }
        return HasTargetRight is not null || HasTargetLeft is not null;
    }

    /// <summary>Is a static obstacle just ahead of the hero's face.</summary>
    public bool FaceToStaticObject()
    {
        var from = P + new Vector2(0, 0.5f);
        float dx = CurrentDirection == Direction.Right ? _rangeFaceStatic : -_rangeFaceStatic;
        return Cast(from, from + new Vector2(dx, 0), _layerStatic) is not null;
    }

    /// <summary>The default of <see cref="_rangeStrike"/>: the blade's far edge less a margin for the wind-up.</summary>
    public const float StrikeReach = 0.8f;

    /// <summary>
    /// Looks for enemies within <see cref="_rangeAttack"/> on both sides, facing each side that has one. An enemy
    /// behind a wall, a pin or a step is not seen, and an enemy's own sensors are not its body.
    /// </summary>
    public bool AroundHasEnemy()
    {
        var from = P + new Vector2(0, 0.4f);
        HasEnemyRight = EnemySeen(from, from + new Vector2(_rangeAttack, 0));
        if (HasEnemyRight is not null) Face(Direction.Right);
        HasEnemyLeft = EnemySeen(from, from - new Vector2(_rangeAttack, 0));
        if (HasEnemyLeft is not null) Face(Direction.Left);
        return HasEnemyRight is not null || HasEnemyLeft is not null;
    }

    /// <summary>
    /// An enemy near enough to strike, on either side (the scan of <see cref="AroundHasEnemy"/>, which turns the
    /// hero). Striking only then keeps the armed hero from swinging at the air forever before an enemy that does not
    /// come to him (a crossbow goblin, one held in a trap, one behind the next wall).
    /// </summary>
    public bool EnemyWithinStrike()
    {
        if (!AroundHasEnemy()) return false;
        return HasEnemyRight is { } r && r.Distance <= _rangeStrike || HasEnemyLeft is { } l && l.Distance <= _rangeStrike;
    }

    private RaycastHit2D? EnemySeen(Vector2 from, Vector2 to)
    {
        var hit = Physics2D.Linecast(from, to, _enemyLayer.Value | _enemySightBlock.Value);
        return hit is { } h && _enemyLayer.Contains(h.GameObject.Layer) ? h : null;
    }

    /// <summary>Is a wall between the hero's chest and the point ahead of its face.</summary>
    public bool HasChangeDirection()
    {
        if (raycastFace is null) return false;
        var from = P + new Vector2(0, 0.6f);
        return Cast(from, raycastFace.Position, _faceHero) is not null;
    }

    /// <summary>Applies <see cref="CurrentDirection"/>: x scale −1 faces right, 1 faces left.</summary>
    public void SetCurrentDirection()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(CurrentDirection == Direction.Right ? -1f : 1f, Math.Abs(s.Y) > 0 ? s.Y : 1f);
    }

    /// <summary>Turns round.</summary>
    public void ChangeDirection()
    {
        CurrentDirection = Transform.LocalScale.X == 1f ? Direction.Right : Direction.Left;
        SetCurrentDirection();
    }

    /// <summary>Chooses the side of the level's chest (does not apply it).</summary>
    public void SetDirectionByReward()
    {
        if (LevelMap.Of(Runtime) is not { HasChest: true, Chest: { } chest }) return;
        CurrentDirection = P.X > chest.Transform.Position.X ? Direction.Left : Direction.Right;
    }

    private void Face(Direction d)
    {
        CurrentDirection = d;
        SetCurrentDirection();
    }

    /// <summary>The sign of a step forward along x.</summary>
    internal float Forward => CurrentDirection == Direction.Right ? 1f : -1f;
}
