/*
 * Builds the princess's skeleton data: the shared humanoid bones and slots with her own slots
 * between them, then the sprites, then the animations. Sprites are attached by slot and attachment
 * name, and the animations pick them by those same strings, so both steps have to agree. Dying and
 * winning each have one local motion function shared by the chained and unchained variants; the
 * chained ones add the cuffs on top.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;
using static Brennock.Game.Art.Rigs.HumanoidBones;

namespace Brennock.Game.Art.Rigs;

/// <summary>Animation names of the princess rig ("_cuffs"/"_no_cuffs" say whether her hands are chained).</summary>
public static class PrincessAnims
{
    /// <summary>
    /// For idle the plain name is the unchained animation and the suffix marks the chained one; for
    /// die and win it is the other way round, so "die" and "win" show cuffs.
    /// </summary>
    public const string Idle = "idle", IdleCuffs = "idle_cuffs", Run = "run", Hanging = "hanging";
    public const string Die = "die", DieNoCuffs = "die_no_cuffs", Win = "win", WinNoCuffs = "win_no_cuffs";
}

/// <summary>
/// The princess: 1.2 units tall, facing left, in a pink dress with long golden hair and a small crown. Cuffs show
/// on her wrists in the chained animations; while hanging her raised hands meet above her head, where the level's
/// rope or chain holds her (the short "chain" pieces are there for content that wants them).
/// </summary>
public static class PrincessRig
{
    public const string Name = "princess";
    private static readonly Color BackTint = Color.FromHex("#D6D6E0");

    public static SkeletonData Build(ArtKit kit)
    {
        // The cuff and chain slots name no attachment, so they start empty until an animation sets
        // one. The skirt slot follows the legs and torso, so it is drawn over them.
        var b = HumanoidSkeleton.Start(Name, HumanoidBuild.Princess, BackTint, new HumanoidLayers
        {
            Behind = [new("hair_back", Head, "hair_back")],
            OverBackArm = [new("cuff_back", HandBack, null, BackTint)],
            OverTorso = [new("skirt", Hip, "skirt"), new("chain_back", HandBack)],
            OverHead = [new("chain", HandFront)],
            InFront = [new("cuff_front", HandFront)],
        })
            .Attach("hair_back", "hair_back", kit.Get("princess/hair_back"), 0.03f)
            .AttachBody(kit, "princess")
            .Attach("skirt", "skirt", kit.Get("princess/skirt"), 0.01f, 0.14f)
            .Attach("cuff_back", "cuff", kit.Get("princess/cuff"), 0, 0.04f)
            .Attach("cuff_front", "cuff", kit.Get("princess/cuff"), 0, 0.04f)
            // The chain leaves the hand away from the shoulder, so it rises when her arms are up.
            .Attach("chain", "chain", kit.Get("princess/chain"), 0, -0.02f, 180)
            .Attach("chain_back", "chain", kit.Get("princess/chain"), 0, -0.02f, 180)
            .DefaultMix(0.15f);
        foreach (var e in PrincessPieces.Faces)
            b.Attach(Head, "head" + CharacterParts.Suffix(e), kit.Get(PrincessPieces.Head(e)));

        // One key at time 0 is enough, since nothing later in the animation takes the cuffs off
        // again.
        static AnimationBuilder Cuffed(AnimationBuilder a) => a.Attachment("cuff_front", (0, "cuff")).Attachment("cuff_back", (0, "cuff"));

        b.Animation(PrincessAnims.Idle, a => a.Breathe(1.8f)
            .Attachment(Head, (0, "head"), (1.4f, "head_blink"), (1.52f, "head")));
        // The front arm's sway is turned off in Breathe because this pose keys that arm itself:
        // -38 degrees at 0, -34 at 0.9 and -38 again at 1.8.
        b.Animation(PrincessAnims.IdleCuffs, a => Cuffed(a.Breathe(1.8f, swayFrontArm: false)
            .Rotate(ArmFront, k => k.Even(1.8f, -38, -34))
            .Rotate(ArmBack, k => k.Even(1.8f, -26, -22))
            .Rotate(Head, k => k.Even(1.8f, 6, 3))
            .Attachment(Head, (0, "head_sad"))));
        b.Animation(PrincessAnims.Run, a => a.Gait(0.42f, 30, 36, 0.035f, 7));
        // The arms turn about 150 degrees in opposite senses, which lifts both hanging hands from
        // either side to above the head.
        b.Animation(PrincessAnims.Hanging, a => Cuffed(a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.Even(1.6f, -150, -146))
            .Rotate(ArmBack, k => k.Even(1.6f, 148, 152))
            .Rotate(Hip, k => k.Even(1.6f, -4, 4))
            .Rotate(LegFront, k => k.Even(1.6f, -14, 8))
            .Rotate(LegBack, k => k.Even(1.6f, 10, -10))
            .Rotate(Head, k => k.Even(1.6f, -6, 6))
            .Attachment(Head, (0, "head_sad"), (1.1f, "head_blink"), (1.22f, "head_sad"))));
        // The torso and legs hang from the hip bone, so turning the hip by -90 lays the whole body
        // on its back. It lands at 0.7, together with the dead face and the thud, then bounces to
        // -84 and settles at 0.9.
        void DieMotion(AnimationBuilder a) => a.DefaultCurve(Curve.EaseIn)
            .Rotate(Hip, k => k.At(0, 0).At(0.15f, 0).At(0.7f, -90, Curve.Linear).At(0.8f, -84).At(0.9f, -90))
            .Translate(Hip, k => k.At(0, 0, 0).At(0.15f, 0, 0.03f).At(0.7f, 0.1f, -0.1f).At(0.8f, 0.1f, -0.08f).At(0.9f, 0.1f, -0.1f))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.15f, -70).At(0.7f, -20))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.15f, 70).At(0.7f, 20))
            .Attachment(Head, (0, "head_hurt"), (0.7f, "head_dead"))
            .Event(0.7f, "thud");
        b.Animation(PrincessAnims.Die, a => { DieMotion(a); Cuffed(a); }, duration: 1.2f);
        b.Animation(PrincessAnims.DieNoCuffs, DieMotion, duration: 1.2f);
        // The hop is over at 0.5; the repeated zero key at 1.0 keeps her standing for the second
        // half, matching the 1.0 period of the arm motions added by the callers.
        void Hop(AnimationBuilder a) => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.At(0, 0, 0).At(0.25f, 0, 0.12f, Curve.EaseOut).At(0.5f, 0, 0, Curve.EaseIn).At(1.0f, 0, 0))
            .Rotate(LegFront, k => k.At(0, 0).At(0.25f, -18).At(0.5f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.25f, 18).At(0.5f, 0))
            .Attachment(Head, (0, "head_happy"));
        b.Animation(PrincessAnims.Win, a =>
        {
            Hop(a);
            // Both arms take negative angles, so the cuffed hands stay close together in front;
            // the unchained win uses opposite signs to throw them apart.
            Cuffed(a).Rotate(ArmFront, k => k.Even(1.0f, -120, -100)).Rotate(ArmBack, k => k.Even(1.0f, -110, -90));
        });
        b.Animation(PrincessAnims.WinNoCuffs, a =>
        {
            Hop(a);
            a.Rotate(ArmFront, k => k.Even(1.0f, -140, -115)).Rotate(ArmBack, k => k.Even(1.0f, 140, 115));
        });
        return b.Build();
    }
}
