/*
 * Builds the skeleton data for the kingdom's workers. Build starts from the shared humanoid, adds
 * the hard hat, three tools and three faces, dresses a default look and one skin per hero look,
 * then defines the clips and finishes the builder. Both Dress overloads end in the same five body
 * attachments, so the default look and the skins stay alike. Clips pick the tool by keying the
 * tool slot at time 0, and BuilderAnims holds the strings that tie clips and events to their
 * players.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art.Pieces;
using static Brennock.Game.Art.Rigs.HumanoidBones;

namespace Brennock.Game.Art.Rigs;

/// <summary>The kingdom's builder and workers: their animations, their tool changes and the events that sound.</summary>
public static class BuilderAnims
{
    /// <summary>Walks in from the right and stops at its place (once).</summary>
    public const string MoveIn = "move_in";

    /// <summary>The four working loops: hammering standing, sawing, carrying a plank, hammering on one knee.</summary>
    public const string Work1 = "work_hammer", Work2 = "work_saw", Work3 = "work_carry", Work4 = "work_kneel";

    /// <summary>Cheers once: a building step went up.</summary>
    public const string End = "end";

    /// <summary>Events whose names are the sounds they play (one hammer blow, one stroke of the saw).</summary>
    public const string TapEvent = "build_tap", SawEvent = "build_saw";

    /// <summary>
    /// A new working loop needs an entry here and a clip of the same name in
    /// BuilderRig.AddAnimations, since the two are matched only by string.
    /// </summary>
    public static readonly string[] Works = [Work1, Work2, Work3, Work4];
}

/// <summary>
/// The kingdom's builders on the shared humanoid skeleton, dressed in the hero skins (the builder wears the
/// player's hero, the workers others) under a yellow hard hat, with a tool in the front hand.
/// </summary>
public static class BuilderRig
{
    public const string Name = "builder";
    public const string ToolSlot = "tool";
    private static readonly Color BackTint = Color.FromHex("#D6D6E0");

    public static SkeletonData Build(ArtKit kit)
    {
        // Both extra slots start with a picture: the hat stays on in every clip here, while the
        // hammer is replaced when a clip keys the saw or the plank.
        var b = HumanoidSkeleton.Start(Name, HumanoidBuild.Hero, BackTint, new HumanoidLayers
        {
            OverHead = [new("hat", Head, "hard_hat"), new(ToolSlot, HandFront, "hammer")],
        })
            .Attach("hat", "hard_hat", kit.Get(ArtNames.HardHat), y: 0.43f)
            .Attach(ToolSlot, "hammer", kit.Get(ArtNames.ToolHammer), rotation: 90)
            .Attach(ToolSlot, "saw", kit.Get(ArtNames.ToolSaw), rotation: 90)
            .Attach(ToolSlot, "plank", kit.Get(ArtNames.ToolPlank), y: 0.02f)
            .DefaultMix(0.1f);
        // The clips key head, head_blink and head_happy; a clip that needs another face must have
        // its expression added to this list first.
        foreach (var e in new[] { Expression.Normal, Expression.Happy, Expression.Blink })
            b.Attach(Head, "head" + CharacterParts.Suffix(e), kit.Get(HeroPieces.Head(e)));
        // Dresses the skeleton itself in the first look, so it has clothes even when no skin is
        // set; HeroLooks.All must not be empty.
        Dress(b.Attach, kit, HeroLooks.All[0]);
        foreach (var look in HeroLooks.All)
            b.Skin(look.Skin, s => Dress((slot, name, sprite) => s.Attach(slot, name, sprite), kit, look));
        AddAnimations(b);
        return b.Build();
    }

    /// <summary>
    /// Attaches torso, arms and legs only. A look's own cape and hat are left out, because the hard
    /// hat takes the hat's place. Front and back limbs share one picture.
    /// </summary>
    private static void Dress(Func<string, string, Sprite, object> attach, ArtKit kit, HeroLook look)
    {
        attach(Torso, "torso", kit.Get(HeroLooks.Part(look, "torso")));
        attach(ArmFront, "arm", kit.Get(HeroLooks.Part(look, "arm")));
        attach(ArmBack, "arm", kit.Get(HeroLooks.Part(look, "arm")));
        attach(LegFront, "leg", kit.Get(HeroLooks.Part(look, "leg")));
        attach(LegBack, "leg", kit.Get(HeroLooks.Part(look, "leg")));
    }

    /// <summary>
    /// Exists so that b.Attach can be passed as it is: a method group can't drop optional
    /// parameters, so the delegate lists all eight. It fills in no offset, no rotation and scale 1,
    /// then calls the three-argument overload.
    /// </summary>
    private static void Dress(Func<string, string, Sprite, float, float, float, float, float, SkeletonBuilder> attach, ArtKit kit, HeroLook look) =>
        Dress((slot, name, sprite) => attach(slot, name, sprite, 0, 0, 0, 1, 1), kit, look);

    private static void AddAnimations(SkeletonBuilder b)
    {
        // The root covers 0.9 units in 0.8 s at a linear pace while the legs swing in opposite
        // phase; the two step events lie half a clip apart.
        b.Animation(BuilderAnims.MoveIn, a => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Root, k => k.At(0, 0.9f, 0, Curve.Linear).At(0.8f, 0, 0))
            .Translate(Hip, k => k.EvenY(0.8f, 0, 0.03f, 0, 0.03f))
            .Rotate(LegFront, k => k.Even(0.8f, -26, 26, -26, 26))
            .Rotate(LegBack, k => k.Even(0.8f, 26, -26, 26, -26))
            .Rotate(ArmBack, k => k.Even(0.8f, -20, 20, -20, 20))
            .Rotate(ArmFront, k => k.Even(0.8f, -40, -20, -40, -20))
            .Attachment(ToolSlot, (0, "hammer"))
            .Attachment(Head, (0, "head"))
            .Event(0, "step").Event(0.4f, "step"));
        // The arm drops from -165 to -40 degrees between 0.32 and 0.42 s, and the tap, the torso's
        // lean and the blink all fall on 0.42. Move them together, or the sound leaves the blow.
        // First and last arm keys match so the loop closes.
        b.Animation(BuilderAnims.Work1, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.At(0, -150).At(0.32f, -165).At(0.42f, -40, Curve.EaseIn).At(0.6f, -150))
            .Rotate(Torso, k => k.At(0, -4).At(0.32f, -6).At(0.42f, 12).At(0.6f, -4))
            .Rotate(Head, k => k.At(0, 0).At(0.42f, 8).At(0.6f, 0))
            .Rotate(ArmBack, k => k.Even(0.6f, -30, -20))
            .Attachment(ToolSlot, (0, "hammer"))
            .Attachment(Head, (0, "head"), (0.42f, "head_blink"), (0.5f, "head"))
            .Event(0.42f, BuilderAnims.TapEvent));
        // The wrist cancels the arm's swing: -55 with -30 and -95 with 10 both make -85, so the
        // saw slides without tilting.
        b.Animation(BuilderAnims.Work2, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(Torso, k => k.At(0, 18))
            .Rotate(Head, k => k.At(0, -10))
            .Rotate(ArmFront, k => k.Even(0.5f, -55, -95))
            .Rotate(HandFront, k => k.Even(0.5f, -30, 10))
            .Rotate(ArmBack, k => k.At(0, -60))
            .Rotate(LegFront, k => k.At(0, -14))
            .Attachment(ToolSlot, (0, "saw"))
            .Event(0, BuilderAnims.SawEvent));
        b.Animation(BuilderAnims.Work3, a => a.DefaultCurve(Curve.EaseInOut)
            .Rotate(ArmFront, k => k.Even(0.8f, -168, -160))
            .Rotate(ArmBack, k => k.Even(0.8f, 168, 160))
            .Translate(Hip, k => k.EvenY(0.8f, 0, 0.02f, 0, 0.02f))
            .Rotate(LegFront, k => k.Even(0.8f, -10, 10, -10, 10))
            .Rotate(LegBack, k => k.Even(0.8f, 10, -10, 10, -10))
            .Attachment(ToolSlot, (0, "plank"))
            .Attachment(Head, (0, "head_happy")));
        // Single keys hold the kneeling pose; only the front arm moves, and the tap falls on its
        // lowest key at 0.26 s.
        b.Animation(BuilderAnims.Work4, a => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.At(0, 0, -0.09f))
            .Rotate(LegFront, k => k.At(0, -75))
            .Rotate(LegBack, k => k.At(0, 95))
            .Rotate(Torso, k => k.At(0, 14))
            .Rotate(ArmFront, k => k.At(0, -120).At(0.18f, -130).At(0.26f, -30, Curve.EaseIn).At(0.4f, -120))
            .Rotate(ArmBack, k => k.At(0, -40))
            .Attachment(ToolSlot, (0, "hammer"))
            .Event(0.26f, BuilderAnims.TapEvent));
        // The hop peaks at 0.2 s and is down at 0.4, where the land event sits. The arms finish
        // still raised, near 160 degrees.
        b.Animation(BuilderAnims.End, a => a.DefaultCurve(Curve.EaseInOut)
            .Translate(Hip, k => k.At(0, 0, 0).At(0.2f, 0, 0.14f, Curve.EaseOut).At(0.4f, 0, 0, Curve.EaseIn).At(0.8f, 0, 0))
            .Rotate(ArmFront, k => k.At(0, -60).At(0.2f, -170).At(0.8f, -160))
            .Rotate(ArmBack, k => k.At(0, 60).At(0.2f, 170).At(0.8f, 160))
            .Rotate(LegFront, k => k.At(0, 0).At(0.2f, -20).At(0.4f, 0))
            .Rotate(LegBack, k => k.At(0, 0).At(0.2f, 20).At(0.4f, 0))
            .Attachment(ToolSlot, (0, "hammer"))
            .Attachment(Head, (0, "head_happy"))
            .Event(0.4f, "land"));
    }
}
