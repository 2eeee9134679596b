using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Sound;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>
/// A hero piece lying in a level, pulsing gently. When the hero walks through it, it counts one piece for the hero it
/// belongs to at once (whatever the level's outcome, and whether or not a banner is there to show it), announces it
/// with <see cref="RecievedPieceHeroUI.Message"/> and shrinks away.
/// </summary>
public sealed class PieceHero : Component
{
    /// <summary>Seconds the piece takes to shrink away once picked up.</summary>
    public const float VanishSeconds = 1;

    /// <summary>Whose piece this is; anything but the three piece types is read as the first.</summary>
    [SerializeField] private GiftType _typeHero = GiftType.Piece_Hero_1;

    // Found on this copy (the trigger here, the picture on the "Art" child), never carried over from a template.
    private Collider2D? _col;
    private SpriteRenderer? _icon;

    private Tween? _pulse, _vanish;

    public GiftType TypeHero => _typeHero;

    /// <summary>Sets whose piece this is (before the level starts; levels set it in their document).</summary>
    public void SetType(GiftType type) => _typeHero = type;

    /// <summary>True once the hero has taken it.</summary>
    public bool Taken { get; private set; }

    public override void Awake()
    {
        _col = GetComponent<Collider2D>();
        if (_col is not null) _col.Enabled = true;
    }

    public override void Start()
    {
        // Looked up here, not at wake-up: a level document adds the children after it wakes the parent.
        _icon = GetComponentInChildren<SpriteRenderer>();
        if (!IsPieceType(_typeHero)) _typeHero = GiftType.Piece_Hero_1;
        if (_icon is not null)
        {
            var sprite = ItemSprite.GetItemSpriteBy(Runtime, _typeHero);
            _icon.Sprite = sprite;
            // Interface pictures are measured in reference pixels; here the piece is drawn one unit across.
            _icon.DrawScale = new Vector2(1f / sprite.Size.X, 1f / sprite.Size.Y);
        }
        _pulse = Transform.PunchScale(new Vector2(0.05f, 0.05f), 1, vibrato: 1, elasticity: 1).SetLoops(-1).SetLink(this);
    }

    public override void OnDestroy()
    {
        _pulse?.Kill();
        _vanish?.Kill();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (Taken || !other.CompareTag("Hero") || !GameObject.ActiveInHierarchy) return;
        Taken = true;
        Runtime.Audio.Play(SoundNames.GetPiece);
        if (HeroCatalog.For(Runtime).ByPieceType(_typeHero) is { } hero) hero.amountPiece += 1;
        Runtime.Bus.Publish(new RecievedPieceHeroUI.Message(_typeHero));
        if (_col is not null) _col.Enabled = false;
        _pulse?.Kill();
        _vanish = Transform.ScaleTo(Vector2.Zero, VanishSeconds).SetLink(this).OnComplete(() => GameObject.SetActive(false));
    }

    private static bool IsPieceType(GiftType type) => type is GiftType.Piece_Hero_1 or GiftType.Piece_Hero_2 or GiftType.Piece_Hero_3;
}
