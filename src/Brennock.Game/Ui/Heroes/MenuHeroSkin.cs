using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>Keeps a menu's hero rig dressed as the hero in use, following every change of choice.</summary>
public sealed class MenuHeroSkin : Component
{
    public override void Start()
    {
        var rig = GetComponent<SkeletonAnimation>();
        HeroSkinLook.Apply(rig, GameData.For(Runtime).CurrentSkinHero.skin);
        Runtime.Bus.Receive<SkinHero.SelectedMessage>().Subscribe(m => HeroSkinLook.Apply(rig, m.Skin.skin)).AddTo(this);
    }
}
