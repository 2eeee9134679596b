using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using static Brennock.Game.Art.Rigs.HumanoidBones;

namespace Brennock.Game.Art.Rigs;

/// <summary>
/// The proportions of a two-legged character, in units from its feet: where the hip, neck and shoulders sit, how
/// long the upper arm is (shoulder to hand) and how far apart the legs hang.
/// </summary>
public sealed record HumanoidBuild(float Hip, float Neck, float Shoulder, float ShoulderBack, float ShoulderFront, float Arm, float Legs)
{
    /// <summary>The hero's build (1.3 units tall); the thief shares it.</summary>
    public static readonly HumanoidBuild Hero = new(Hip: 0.24f, Neck: 0.34f, Shoulder: 0.3f, ShoulderBack: 0.12f, ShoulderFront: -0.11f, Arm: 0.224f, Legs: 0.08f);

    /// <summary>The goblins' build: a little lower in the hip, broader in the shoulders.</summary>
    public static readonly HumanoidBuild Goblin = new(Hip: 0.22f, Neck: 0.33f, Shoulder: 0.3f, ShoulderBack: 0.13f, ShoulderFront: -0.12f, Arm: 0.22f, Legs: 0.09f);

    /// <summary>The princess's build (1.2 units tall, narrow).</summary>
    public static readonly HumanoidBuild Princess = new(Hip: 0.2f, Neck: 0.29f, Shoulder: 0.26f, ShoulderBack: 0.1f, ShoulderFront: -0.09f, Arm: 0.19f, Legs: 0.05f);
}

/// <summary>
/// A character's own slots placed among the shared body slots: <see cref="Behind"/> everything, over the back arm,
/// over the torso, over the head, and <see cref="InFront"/> of the front arm.
/// </summary>
public sealed record HumanoidLayers
{
    public IReadOnlyList<SlotPart> Behind { get; init; } = [];
    public IReadOnlyList<SlotPart> OverBackArm { get; init; } = [];
    public IReadOnlyList<SlotPart> OverTorso { get; init; } = [];
    public IReadOnlyList<SlotPart> OverHead { get; init; } = [];
    public IReadOnlyList<SlotPart> InFront { get; init; } = [];
}

/// <summary>One slot of a character: its name, its bone, the attachment shown at setup, and a tint.</summary>
public sealed record SlotPart(string Name, string Bone, string? Attachment = null, Color? Tint = null);

/// <summary>
/// The skeleton every two-legged rig shares, built in one place: the bones of <see cref="HumanoidBones"/> placed by a
/// <see cref="HumanoidBuild"/>, then the body slots back to front (back arm, back leg, front leg, torso, head, front
/// arm; the far limbs tinted darker) with the character's own slots layered between them.
/// </summary>
public static class HumanoidSkeleton
{
    /// <summary>A builder for rig <paramref name="name"/> holding the humanoid bones and slots; characters add attachments and animations.</summary>
    public static SkeletonBuilder Start(string name, HumanoidBuild build, Color backTint, HumanoidLayers? layers = null)
    {
        layers ??= new HumanoidLayers();
        var b = new SkeletonBuilder(name)
            .Bone(Root)
            .Bone(Hip, Root, y: build.Hip)
            .Bone(Torso, Hip)
            .Bone(Head, Torso, y: build.Neck)
            .Bone(ArmBack, Torso, x: build.ShoulderBack, y: build.Shoulder)
            .Bone(HandBack, ArmBack, y: -build.Arm)
            .Bone(ArmFront, Torso, x: build.ShoulderFront, y: build.Shoulder)
            .Bone(HandFront, ArmFront, y: -build.Arm)
            .Bone(LegBack, Hip, x: build.Legs)
            .Bone(LegFront, Hip, x: -build.Legs);
        Slots(b, layers.Behind);
        b.Slot(ArmBack, ArmBack, "arm", backTint);
        Slots(b, layers.OverBackArm);
        b.Slot(LegBack, LegBack, "leg", backTint)
            .Slot(LegFront, LegFront, "leg")
            .Slot(Torso, Torso, "torso");
        Slots(b, layers.OverTorso);
        b.Slot(Head, Head, "head");
        Slots(b, layers.OverHead);
        b.Slot(ArmFront, ArmFront, "arm");
        Slots(b, layers.InFront);
        return b;
    }

    /// <summary>Dresses both arms, both legs and the torso in the sprites "<paramref name="prefix"/>/arm", "/leg" and "/torso".</summary>
    public static SkeletonBuilder AttachBody(this SkeletonBuilder b, ArtKit kit, string prefix) => b
        .Attach(ArmBack, "arm", kit.Get(prefix + "/arm"))
        .Attach(ArmFront, "arm", kit.Get(prefix + "/arm"))
        .Attach(LegBack, "leg", kit.Get(prefix + "/leg"))
        .Attach(LegFront, "leg", kit.Get(prefix + "/leg"))
        .Attach(Torso, "torso", kit.Get(prefix + "/torso"));

    private static void Slots(SkeletonBuilder b, IEnumerable<SlotPart> parts)
    {
        foreach (var p in parts) b.Slot(p.Name, p.Bone, p.Attachment, p.Tint);
    }
}
