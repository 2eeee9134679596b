using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The hero shop's "+1 piece for a video": shown only while a hero of pieces not yet owned is looked at, and gives
/// that hero one piece per completed video.
/// </summary>
public sealed partial class AdsGetPieceHeroBtn : RewardedVideoButton
{
    private SkinHero? _skinHero;

    /// <summary>The hero offered, or null while hidden.</summary>
    public SkinHero? SkinHero => _skinHero;

    protected override string Placement => TrackingEvents.Placements.GetPieceHero;

    public override void Awake()
    {
        Runtime.Bus.Receive<Message>().Subscribe(m =>
        {
            _skinHero = m.Open ? m.SkinHero : null;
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
