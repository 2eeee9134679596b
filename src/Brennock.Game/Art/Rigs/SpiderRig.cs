/*
 * Builds the spider's skeleton data: a body carrying the head and eight two-bone legs, then slots,
 * sprites and animations. Upper and Lower produce the name that a leg's bone and slot share, and
 * the animations find the legs through the same two methods. Slots are added back to front, far
 * legs, body, head, near legs, so the order of those calls is the drawing order. Leg keys are
 * offsets around the resting angles, with 0 meaning the rest pose.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;

namespace Brennock.Game.Art.Rigs;

/// <summary>Animation and event names of the spider rig.</summary>
public static class SpiderAnims
{
    public const string Idle = "idle", Move = "move", Attack = "attack", Die = "die";

    /// <summary>Event in <see cref="Attack"/> when the front legs strike.</summary>
    public const string HitEvent = "hit";
}

/// <summary>
/// The spider, facing left: a body with the head in front, four legs on the near side and four behind, each an
/// upper and a lower bone. Leg i counts from the front.
/// </summary>
public static class SpiderRig
{
    public const string Name = "spider";
    private static readonly Color FarTint = Color.FromHex("#B8B0C8");
    /// <summary>
    /// Where each leg joins the body, front to back; negative x is forward because the spider faces
    /// left.
    /// </summary>
    private static readonly float[] LegX = { -0.16f, -0.06f, 0.05f, 0.15f };

    /// <summary>Resting upper-leg angles front to back: front legs reach forward, back legs back.</summary>
    private static readonly float[] UpperRest = { -128, -150, 150, 128 };

    /// <summary>Knee angles that bring each foot down to the ground from its knee.</summary>
    private static readonly float[] LowerRest = { 95, 140, -140, -95 };

    /// <summary>
    /// The index is zero-based but the name counts from one: Upper(0, true) gives "leg1_far_upper".
    /// </summary>
    public static string Upper(int leg, bool far) => $"leg{leg + 1}{(far ? "_far" : "")}_upper";

    public static string Lower(int leg, bool far) => $"leg{leg + 1}{(far ? "_far" : "")}_lower";

    public static SkeletonData Build(ArtKit kit)
    {
        var b = new SkeletonBuilder(Name).Bone("root").Bone("body", "root", y: 0.3f).Bone("head", "body", x: -0.28f, y: -0.02f);
        foreach (bool far in new[] { true, false })
            for (int i = 0; i < 4; i++)
            {
                // Far legs fan out 10 degrees wider so they show past the near ones. The knee
                // takes the spread back, so the lower leg keeps its slant: near -128 + 95 and far
                // -118 + 85 both give -33.
                float spread = far ? (i < 2 ? 10 : -10) : 0;
                b.Bone(Upper(i, far), "body", x: LegX[i] + (far ? 0.04f : 0), y: -0.04f, rotation: UpperRest[i] + spread)
                 .Bone(Lower(i, far), Upper(i, far), y: -0.32f, rotation: LowerRest[i] - spread);
            }
        for (int i = 0; i < 4; i++) LegSlots(b, kit, i, far: true);
        b.Slot("body", "body", "body").Slot("head", "head", "head")
            .Attach("body", "body", kit.Get("spider/body"), 0.03f, 0.06f);
        // Near legs come after the body and head slots, so they are drawn in front of both.
        for (int i = 0; i < 4; i++) LegSlots(b, kit, i, far: false);
        foreach (var e in SpiderPieces.Faces)
            b.Attach("head", "head" + CharacterParts.Suffix(e), kit.Get(SpiderPieces.Head(e)));
        b.DefaultMix(0.1f);

        b.Animation(SpiderAnims.Idle, a =>
        {
            a.DefaultCurve(Curve.EaseInOut)
                .Translate("body", k => k.EvenY(1.2f, 0, -0.012f))
                .Rotate("head", k => k.Even(1.2f, 0, 4));
            // Only the near legs stir, neighbours in opposite directions; the far legs just follow
            // the body's bob.
            for (int i = 0; i < 4; i++) a.Rotate(Upper(i, false), k => k.Even(1.2f, 0, i % 2 == 0 ? 3 : -3));
        });
        b.Animation(SpiderAnims.Move, a =>
        {
            a.DefaultCurve(Curve.EaseInOut).Translate("body", k => k.EvenY(0.5f, 0, 0.02f, 0, 0.02f));
            foreach (bool far in new[] { false, true })
                for (int i = 0; i < 4; i++)
                {
                    // Neighbouring legs alternate, and the far side is flipped against the near
                    // side. Near legs 1 and 3 therefore move with far legs 2 and 4, while the
                    // other four do the opposite.
                    bool phase = (i % 2 == 0) ^ far;
                    a.Rotate(Upper(i, far), k => k.Even(0.5f, phase ? -12 : 12, phase ? 12 : -12));
                    a.Rotate(Lower(i, far), k => k.Even(0.5f, phase ? 6 : -6, phase ? -6 : 6));
                }
        });
        // The body rears up and back until 0.2, then lunges forward to its furthest point at 0.34.
        // The hit event fires at 0.32, just before full reach, so retiming the strike means moving
        // the event too.
        b.Animation(SpiderAnims.Attack, a => a.DefaultCurve(Curve.EaseOut)
            .Rotate("body", k => k.At(0, 0).At(0.2f, -18).At(0.34f, 8).At(0.6f, 0))
            .Translate("body", k => k.At(0, 0, 0).At(0.2f, 0.04f, 0.06f).At(0.34f, -0.1f, -0.02f).At(0.6f, 0, 0))
            .Rotate(Upper(0, false), k => k.At(0, 0).At(0.2f, -40).At(0.34f, 20).At(0.6f, 0))
            .Rotate(Upper(0, true), k => k.At(0, 0).At(0.2f, -35).At(0.34f, 18).At(0.6f, 0))
            .Attachment("head", (0, "head_angry"))
            .Event(0.32f, SpiderAnims.HitEvent));
        b.Animation(SpiderAnims.Die, a =>
        {
            a.DefaultCurve(Curve.EaseIn)
                .Translate("body", k => k.At(0, 0, 0).At(0.15f, 0, 0.06f).At(0.6f, 0, -0.12f))
                .Attachment("head", (0, "head_dead"))
                .Event(0.6f, "thud");
            foreach (bool far in new[] { false, true })
                for (int i = 0; i < 4; i++)
                {
                    // Front and back pairs curl in opposite senses, mirroring each other. For the
                    // first leg the upper bone goes from -128 to -168 and the knee from 95 to 35,
                    // folding the leg up. Keys end at 0.6 with the thud, and the 1.0 duration
                    // holds the pose.
                    float curl = i < 2 ? -40 : 40;
                    a.Rotate(Upper(i, far), k => k.At(0, 0).At(0.6f, curl));
                    a.Rotate(Lower(i, far), k => k.At(0, 0).At(0.6f, curl * 1.5f));
                }
        }, duration: 1.0f);
        return b.Build();
    }

    /// <summary>
    /// Needs the leg's bones to exist already. The lower slot follows the upper one, so the shin is
    /// drawn over the thigh.
    /// </summary>
    private static void LegSlots(SkeletonBuilder b, ArtKit kit, int leg, bool far)
    {
        var tint = far ? FarTint : Color.White;
        b.Slot(Upper(leg, far), Upper(leg, far), "leg_upper", tint).Attach(Upper(leg, far), "leg_upper", kit.Get("spider/leg_upper"));
        b.Slot(Lower(leg, far), Lower(leg, far), "leg_lower", tint).Attach(Lower(leg, far), "leg_lower", kit.Get("spider/leg_lower"));
    }
}
