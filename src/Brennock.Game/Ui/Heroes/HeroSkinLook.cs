using Brennock.Engine.Animation;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Heroes;

/// <summary>Dresses a hero rig shown in the interface in one of the nine skins.</summary>
public static class HeroSkinLook
{
    /// <summary>Sets <paramref name="skin"/> on <paramref name="rig"/> (slots back to the set-up pose when <paramref name="resetSlots"/>).</summary>
    public static void Apply(SkeletonAnimation? rig, HeroSkin skin, bool resetSlots = true)
    {
        if (rig is null || !rig.IsInitialized) return;
        if (!rig.Skeleton.TrySetSkin(GameUtility.GetSkin(skin))) return;
        if (resetSlots) rig.Skeleton.SetSlotsToSetupPose();
    }
}
