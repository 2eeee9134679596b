using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The hero shop's "+1 piece for a video", showing the piece offered: shown only while a hero of pieces not yet owned is looked at, and gives
/// that hero one piece per completed video.
/// </summary>
public sealed partial class AdsGetPieceHeroBtn : RewardedVideoButton
{
    private SkinHero? _skinHero;

    /// <summary>The piece of the hero offered (his face on a jigsaw piece).</summary>
    public Image? _icon;

    /// <summary>The hero offered, or null while hidden.</summary>
    public SkinHero? SkinHero => _skinHero;

    protected override string Placement => TrackingEvents.Placements.GetPieceHero;

    public override void Awake()
    {
        Runtime.Bus.Receive<Message>().Subscribe(m =>
        {
            _skinHero = m.Open ? m.SkinHero : null;
            if (_skinHero is not null && _icon is not null) _icon.Sprite = ItemSprite.GetItemSpriteBy(Runtime, _skinHero.heroType);
            GameObject.SetActive(m.Open);
        }).AddTo(this);
        GameObject.SetActive(false);
    }

    protected override void OnClickEvent() => Runtime.Bus.Publish(Track.HeroMain("click_ads_skadi"));

    protected override void Grant()
    {
        if (_skinHero is null) return;
        _skinHero.amountPiece += 1;
        Runtime.Bus.Publish(new BuyUnlockHeroBtn.Message(_skinHero));
    }
}
