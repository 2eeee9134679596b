/*
 * Builds the goblin's skeleton data from the shared humanoid. Build attaches the body, defines
 * three skins that fill the weapon slot and, for two of them, the hat slot, adds the faces and
 * then defines the clips. Because the skins use the same attachment name for their weapons, the
 * clips serve all three without naming a weapon. The hit and shoot events mark the moments inside
 * the clips that other code can react to.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;
using static Brennock.Game.Art.Rigs.HumanoidBones;

namespace Brennock.Game.Art.Rigs;

/// <summary>Animation, skin and event names of the melee enemy rig.</summary>
public static class EnemyAnims
{
    public const string Idle = "idle", Walk = "walk", Run = "run", Attack = "attack", Shoot = "shoot", Die = "die";

    /// <summary>Skins: the sword goblin, the axe goblin (with a helmet) and the crossbow goblin (hooded).</summary>
    public const string SwordSkin = "sword", AxeSkin = "axe", CrossbowSkin = "crossbow";

    /// <summary>Event in <see cref="Attack"/> when the blow lands, and in <see cref="Shoot"/> when the bolt leaves.</summary>
    public const string HitEvent = "hit", ShootEvent = "shoot";
}

/// <summary>A goblin facing left, 1.3 units tall; its skins arm it with a sword, an axe or a crossbow.</summary>
public static class EnemyRig
{
    public const string Name = "enemy";
    private const string WeaponSlot = "weapon";
    private static readonly Color BackTint = Color.FromHex("#D0D6C8");

    public static SkeletonData Build(ArtKit kit)
    {
        // The skins fill these slots under the names "hat" and "weapon" given here; a skin that
        // used another name would not match the slot's starting attachment. The sword skin adds no
        // hat.
        var b = HumanoidSkeleton.Start(Name, HumanoidBuild.Goblin, BackTint, new HumanoidLayers
        {
            OverHead = [new("hat", Head, "hat"), new(WeaponSlot, HandFront, "weapon")],
        })
            .AttachBody(kit, "enemy")
            .Skin(EnemyAnims.SwordSkin, s => s.Attach(WeaponSlot, "weapon", kit.Get(ArtNames.Sword), rotation: 60))
            .Skin(EnemyAnims.AxeSkin, s => s
                .Attach(WeaponSlot, "weapon", kit.Get(ArtNames.Axe), rotation: 60)
                .Attach("hat", "hat", kit.Get("enemy/helmet")))
            .Skin(EnemyAnims.CrossbowSkin, s => s
                .Attach(WeaponSlot, "weapon", kit.Get(ArtNames.Crossbow), rotation: 25, scaleX: -1)
                .Attach("hat", "hat", kit.Get("enemy/hood")))
            .DefaultMix(0.12f);
        // The clips below key head, head_angry, head_hurt and head_dead, so EnemyPieces.Faces has
        // to cover those.
        foreach (var e in EnemyPieces.Faces)
            b.Attach(Head, "head" + CharacterParts.Suffix(e), kit.Get(EnemyPieces.Head(e)));

        // The -25 matches the front arm's angle at both ends of Attack and Shoot and at the start
        // of Die, which keeps the weapon from jumping between clips.
        b.Animation(EnemyAnims.Idle, a => a.Breathe(1.4f, -25));
        // Gait leaves the front arm alone because this clip keys it, holding the weapon forward.
        // Both lengths must stay equal to keep arm and legs in step; Run follows the same rule.
        b.Animation(EnemyAnims.Walk, a => a.Gait(0.7f, 20, 14, 0.02f, 6, swingFrontArm: false).Rotate(ArmFront, k => k.Even(0.7f, -25, -35)));
        b.Animation(EnemyAnims.Run, a => a.Gait(0.45f, 32, 26, 0.04f, 12, swingFrontArm: false).Rotate(ArmFront, k => k.Even(0.45f, -40, -55)));
        // The arm sweeps from 150 to -95 degrees in 0.12 s; the hit event comes 0.02 s before the
        // end of that sweep.
        b.Animation(EnemyAnims.Attack, a => a.DefaultCurve(Curve.EaseOut)
            .Rotate(ArmFront, k => k.At(0, -25).At(0.2f, 150, Curve.EaseIn).At(0.32f, -95).At(0.45f, -85).At(0.65f, -25))
            .Rotate(HandFront, k => k.At(0, 0).At(0.2f, -10, Curve.EaseIn).At(0.32f, 125).At(0.45f, 160).At(0.65f, 0))
            .Rotate(Torso, k => k.At(0, 0).At(0.2f, -10, Curve.EaseIn).At(0.32f, 16).At(0.65f, 0))
            .Rotate(LegFront, k => k.At(0, 0).At(0.32f, -20).At(0.65f, 0))
            .Attachment(Head, (0, "head_angry"), (0.55f, "head"))
            .Event(0.3f, EnemyAnims.HitEvent));
        // Arm and wrist add up to -25 at each key, as in -80 with 55 and -95 with 70, which
        // cancels the crossbow's 25 degree attachment. The bolt leaves at 0.5 s, after the aim has
        // been held, and the recoil follows at 0.56.
        b.Animation(EnemyAnims.Shoot, a => a.DefaultCurve(Curve.EaseOut)
            .Rotate(ArmFront, k => k.At(0, -25).At(0.25f, -80).At(0.5f, -80).At(0.56f, -95).At(0.8f, -80).At(1.0f, -25))
            // The wrist keeps the crossbow level while the arm comes up to aim.
            .Rotate(HandFront, k => k.At(0, 0).At(0.25f, 55).At(0.5f, 55).At(0.56f, 70).At(0.8f, 55).At(1.0f, 0))
            .Rotate(Torso, k => k.At(0, 0).At(0.5f, 0).At(0.56f, -6).At(0.8f, 0))
            .Attachment(Head, (0, "head_angry"))
            .Event(0.5f, EnemyAnims.ShootEvent));
        // The body hits the ground at 0.6 s, where the thud and the dead face are keyed, then
        // bounces 6 degrees and settles at 0.8. The explicit duration keeps it lying still until
        // 1.0.
        b.Animation(EnemyAnims.Die, a => a.DefaultCurve(Curve.EaseIn)
            .Rotate(Hip, k => k.At(0, 0).At(0.12f, 0).At(0.6f, -90, Curve.Linear).At(0.7f, -84).At(0.8f, -90))
            .Translate(Hip, k => k.At(0, 0, 0).At(0.12f, 0, 0.04f).At(0.6f, 0.12f, -0.1f).At(0.7f, 0.12f, -0.07f).At(0.8f, 0.12f, -0.1f))
            .Rotate(ArmFront, k => k.At(0, -25).At(0.12f, -80).At(0.6f, -30))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.12f, 70).At(0.6f, 20))
            .Attachment(Head, (0, "head_hurt"), (0.6f, "head_dead"))
            .Event(0.6f, "thud"), duration: 1.0f);
        return b.Build();
    }
}
