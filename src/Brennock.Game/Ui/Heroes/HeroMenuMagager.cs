using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>The hero shop's preview: the rig dressed in the hero being looked at, idling with the sword.</summary>
public sealed partial class HeroMenuMagager : Component
{
    /// <summary>The idle the preview loops.</summary>
    public string _idle = HeroAnims.Armed(HeroAnims.Idle);

    private SkeletonAnimation? _rig;

    /// <summary>The skin shown now.</summary>
    public HeroSkin Shown { get; private set; }

    public override void Awake()
    {
        _rig = GetComponent<SkeletonAnimation>();
        Runtime.Bus.Receive<Message>().Subscribe(Show).AddTo(this);
    }

    private void Show(Message m)
    {
        Shown = m.skin;
        HeroSkinLook.Apply(_rig, m.skin, resetSlots: false);
        if (_rig is not { IsInitialized: true } rig) return;
        if (!string.IsNullOrEmpty(m.nameAnim) && m.nameAnim != _idle && rig.State.TrySetAnimation(0, m.nameAnim, false, out _))
            rig.State.TryAddAnimation(0, _idle, true, 0, out _);
        else rig.State.TrySetAnimation(0, _idle, true, out _);
        rig.Skeleton.SetSlotsToSetupPose();
    }
}
