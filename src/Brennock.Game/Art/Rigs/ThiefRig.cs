/*
 * Builds the thief's skeleton data from the shared humanoid skeleton in the hero's proportions,
 * adding a sack slot, his sprites and four animations. The head sprites are attached under names
 * the animations switch between, so a face used in a key has to be attached first.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;
using static Brennock.Game.Art.Rigs.HumanoidBones;

namespace Brennock.Game.Art.Rigs;

/// <summary>Animation names of the thief rig.</summary>
public static class ThiefAnims
{
    public const string Idle = "idle", Run = "run", Escape = "escape", Lose = "lose";
}

/// <summary>The thief: the hero's build in a striped shirt and mask, his loot on his back.</summary>
public static class ThiefRig
{
    public const string Name = "thief";
    private static readonly Color BackTint = Color.FromHex("#D6D6E0");

    public static SkeletonData Build(ArtKit kit)
    {
        // The sack slot lies behind all body slots but hangs on the torso bone, so it leans and
        // bobs with his back.
        var b = HumanoidSkeleton.Start(Name, HumanoidBuild.Hero, BackTint, new HumanoidLayers { Behind = [new("sack", Torso, "sack")] })
            .Attach("sack", "sack", kit.Get("thief/sack"), 0.2f, 0.32f, -12)
            .AttachBody(kit, "thief")
            .DefaultMix(0.12f);
        foreach (var e in ThiefPieces.Faces)
            b.Attach(Head, "head" + CharacterParts.Suffix(e), kit.Get(ThiefPieces.Head(e)));

        // He grins until 0.6, looks plain until a 0.12 second blink at 1.1, and grins again when
        // the loop restarts.
        b.Animation(ThiefAnims.Idle, a => a.Breathe(1.5f)
            .Rotate(Head, k => k.Even(1.5f, 0, 4))
            .Attachment(Head, (0, "head_happy"), (0.6f, "head"), (1.1f, "head_blink"), (1.22f, "head")));
        b.Animation(ThiefAnims.Run, a => a.Gait(0.38f, 38, 40, 0.05f, 14));
        // He crouches until 0.15, when the leap event fires, then flies left and up. The hip
        // carries the travel, ending at (-1.4, 2.2), while the root bone stays put. The duration
        // equals the last hip key, so the animation ends in mid-air.
        b.Animation(ThiefAnims.Escape, a => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.At(0, 0, 0).At(0.15f, 0, -0.08f).At(0.5f, -0.6f, 1.2f, Curve.EaseOut).At(0.9f, -1.4f, 2.2f))
            .Rotate(Hip, k => k.At(0, 0).At(0.15f, 0).At(0.9f, 40))
            .Rotate(LegFront, k => k.At(0, 0).At(0.15f, -20).At(0.5f, -60))
            .Rotate(LegBack, k => k.At(0, 0).At(0.15f, 20).At(0.5f, 40))
            .Rotate(ArmFront, k => k.At(0, 0).At(0.15f, 30).At(0.5f, -160))
            .Rotate(ArmBack, k => k.At(0, 0).At(0.15f, -30).At(0.5f, 160))
            .Attachment(Head, (0, "head_happy"))
            .Event(0.15f, "leap"), duration: 0.9f);
        // Lowering the hip and holding the legs apart at -70 and 60 seats him on the ground, with
        // both arms raised.
        b.Animation(ThiefAnims.Lose, a => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.EvenY(1.0f, -0.08f, -0.07f))
            .Rotate(LegFront, k => k.At(0, -70))
            .Rotate(LegBack, k => k.At(0, 60))
            .Rotate(ArmFront, k => k.Even(1.0f, -150, -160))
            .Rotate(ArmBack, k => k.Even(1.0f, 150, 160))
            .Rotate(Head, k => k.Even(1.0f, 10, 6))
            .Attachment(Head, (0, "head_sad")));
        return b.Build();
    }
}
